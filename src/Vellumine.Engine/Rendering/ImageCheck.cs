using SkiaSharp;

namespace Vellumine.Engine.Rendering;

/// <summary>Whether a picture file decodes whole, without making a texture of it. Any thread.</summary>
public static class ImageCheck
{
    /// <summary>
    /// Decodes every pixel of <paramref name="data"/> into a scratch buffer; answers null with the picture's size
    /// when all of it decodes, else why not (empty, not a picture, over the size caps, cut short or damaged).
    /// </summary>
    public static string? Problem(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (data.IsEmpty)
        {
            return "empty file";
        }

        if (ImageCodec.ReadPngSize(data) is { } header && !ImageCodec.SizeAllowed(header.Width, header.Height))
        {
            return $"size {header.Width}x{header.Height} over the limit";
        }

        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (codec is null)
            {
                return "not a picture";
            }

            int w = codec.Info.Width, h = codec.Info.Height;
            if (!ImageCodec.SizeAllowed(w, h))
            {
                return $"size {w}x{h} over the limit";
            }

            using var pixels = new NativePixels(w * h);
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            SKCodecResult result = codec.GetPixels(info, pixels.Address);
            if (result != SKCodecResult.Success)
            {
                return "damaged (" + result + ")";
            }

            width = w;
            height = h;
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "damaged (" + e.GetType().Name + ")";
        }
    }
}
