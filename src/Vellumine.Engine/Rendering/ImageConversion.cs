using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>PNG encoding and image decoding for <see cref="Texture2D"/>.</summary>
public static class ImageConversion
{
    /// <summary>
    /// Replaces the texture's size and pixels with the decoded image (PNG, or JPEG and the other formats the
    /// decoder reads) and uploads it. Bad data, or an image over 8192 pixels a side or 64 MiB decoded, logs one line
    /// and answers false, leaving the texture as it was.
    /// </summary>
    public static bool LoadImage(this Texture2D texture, byte[] data, bool markNonReadable = false) =>
        Load(texture, data, markNonReadable, 0);

    private static bool Load(Texture2D texture, byte[] data, bool markNonReadable, int maxWidth)
    {
        if (data == null)
        {
            Debug.LogWarning($"LoadImage: no data ({texture.name})");
            return false;
        }

        // Decoded outside the managed heap: a texture keeps big pixels there (small ones move to a managed array).
        if (ImageCodec.DecodeNative(data, texture.name, maxWidth) is not { } n)
        {
            return false;
        }

        texture.ReplaceContents(n.Width, n.Height, n.Pixels);

        texture.Apply(false, markNonReadable);
        return true;
    }

    /// <summary>
    /// Reads (<paramref name="read"/>), decodes and flips a picture on a worker thread, then hands the new texture to
    /// <paramref name="done"/> on the frame loop once it is on the GPU (the upload queue sends at most one large
    /// picture a frame). Unless <paramref name="readable"/>, the texture keeps no pixels of its own once uploaded.
    /// With <paramref name="maxWidth"/> above zero a wider picture is scaled down to it on the worker, for pictures
    /// shown smaller than they are. Unreadable or bad data logs one line and answers null.
    /// </summary>
    public static void LoadImageAsync(Func<byte[]?> read, string name, bool readable, Action<Texture2D?> done, int maxWidth = 0)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(done);
        OffLoopLoad.Run(
            () =>
            {
                byte[]? data = read();
                if (data is null)
                {
                    Debug.LogWarning($"LoadImage: no data ({name})");
                    return null;
                }

                var texture = new Texture2D(1, 1) { name = name };
                return Load(texture, data, false, maxWidth) ? texture : null;
            },
            readable,
            name,
            done);
    }

    /// <summary>Whether a PNG file's header promises that no pixel shows what lies beneath (no alpha channel, no
    /// transparent colour); the encoder writes opaque pictures so. Any thread; false for anything else.</summary>
    public static bool IsOpaquePng(ReadOnlySpan<byte> data) => ImageCodec.IsOpaquePng(data);

    /// <summary>Pixels (rows from the bottom, as a texture holds them) as a PNG file, or null (logged). Any thread.</summary>
    public static byte[]? EncodeToPNG(ReadOnlySpan<Color32> pixels, int width, int height) => ImageCodec.EncodePng(pixels, width, height);

    /// <summary>The texture as a PNG file, or null (logged) when it is not readable.</summary>
    public static byte[]? EncodeToPNG(this Texture2D texture)
    {
        if (!texture.isReadable)
        {
            Debug.LogError($"EncodeToPNG: texture '{texture.name}' is not readable");
            return null;
        }

        return ImageCodec.EncodePng(texture.GetPixelSpan(), texture.width, texture.height);
    }
}
