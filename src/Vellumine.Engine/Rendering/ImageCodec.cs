using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// PNG (and other Skia-readable formats) to and from RGBA32 pixels with rows from the bottom. The size is read
/// from the file header and checked against the caps before any pixel is decoded, so a crafted header cannot make
/// the decoder allocate gigabytes. Nothing here throws for bad input: it logs one line and answers null.
/// </summary>
internal static class ImageCodec
{
    public const int MaxSide = 8192;
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Width and height from a PNG's IHDR chunk, or null when the bytes do not start like a PNG.</summary>
    public static (int Width, int Height)? ReadPngSize(ReadOnlySpan<byte> data)
    {
        if (data.Length < 24 || !data[..8].SequenceEqual(PngSignature) || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(20, 4));
        return (w > int.MaxValue || h > int.MaxValue) ? (-1, -1) : ((int)w, (int)h);
    }

    public static bool SizeAllowed(int width, int height) =>
        width > 0 && height > 0 && width <= MaxSide && height <= MaxSide && (long)width * height * 4 <= MaxDecodedBytes;

    /// <summary>
    /// Decodes a picture into pixels with rows from the bottom; with <paramref name="maxWidth"/> above zero, a wider
    /// picture comes out scaled down (smoothly, keeping its proportions) to that width. The decoded pixels, or null
    /// with the reason logged as a warning: the caller reports the failure itself.
    /// </summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(ReadOnlySpan<byte> data, string what, int maxWidth = 0)
    {
        if (!HeaderAllowed(data, what))
        {
            return null;
        }

        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (OpenedSize(codec, what) is not (int w, int h))
            {
                return null;
            }

            var pixels = new Color32[w * h];
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            try
            {
                if (!DecodeInto(codec!, info, handle.AddrOfPinnedObject(), what))
                {
                    return null;
                }

                if (maxWidth > 0 && w > maxWidth)
                {
                    (w, h) = ScaledSize(info, maxWidth);
                    var scaled = new Color32[w * h];
                    var to = GCHandle.Alloc(scaled, GCHandleType.Pinned);
                    try
                    {
                        Scale(info, handle.AddrOfPinnedObject(), w, h, to.AddrOfPinnedObject());
                    }
                    finally
                    {
                        to.Free();
                    }

                    pixels = scaled;
                }
            }
            finally
            {
                handle.Free();
            }

            FlipRows(pixels, w, h);
            return (w, h, pixels);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"LoadImage: {e.GetType().Name} {e.Message} ({what})");
            return null;
        }
    }

    /// <summary>
    /// As <see cref="Decode"/>, into memory outside the collected heap, for a picture that is only drawn: every
    /// buffer of the decode is freed as soon as it is done with, and the result once the caller disposes it.
    /// </summary>
    public static (int Width, int Height, NativePixels Pixels)? DecodeNative(ReadOnlySpan<byte> data, string what, int maxWidth = 0)
    {
        if (!HeaderAllowed(data, what))
        {
            return null;
        }

        NativePixels? pixels = null;
        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
            if (OpenedSize(codec, what) is not (int w, int h))
            {
                return null;
            }

            pixels = new NativePixels(w * h);
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            if (!DecodeInto(codec!, info, pixels.Address, what))
            {
                return null;
            }

            if (maxWidth > 0 && w > maxWidth)
            {
                (w, h) = ScaledSize(info, maxWidth);
                var scaled = new NativePixels(w * h);
                Scale(info, pixels.Address, w, h, scaled.Address);
                pixels.Dispose();
                pixels = scaled;
            }

            FlipRows(pixels.Span, w, h);
            var decoded = (w, h, pixels);
            pixels = null;
            return decoded;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"LoadImage: {e.GetType().Name} {e.Message} ({what})");
            return null;
        }
        finally
        {
            pixels?.Dispose();
        }
    }

    private static bool HeaderAllowed(ReadOnlySpan<byte> data, string what)
    {
        if (data.IsEmpty)
        {
            Debug.LogWarning($"LoadImage: empty data ({what})");
            return false;
        }

        var pngSize = ReadPngSize(data);
        if (pngSize is { } ps && !SizeAllowed(ps.Width, ps.Height))
        {
            Debug.LogWarning($"LoadImage: size {ps.Width}x{ps.Height} over the limit ({what})");
            return false;
        }

        return true;
    }

    private static (int Width, int Height)? OpenedSize(SKCodec? codec, string what)
    {
        if (codec == null)
        {
            Debug.LogWarning($"LoadImage: not an image ({what})");
            return null;
        }

        var w = codec.Info.Width;
        var h = codec.Info.Height;
        if (!SizeAllowed(w, h))
        {
            Debug.LogWarning($"LoadImage: size {w}x{h} over the limit ({what})");
            return null;
        }

        return (w, h);
    }

    private static bool DecodeInto(SKCodec codec, SKImageInfo info, nint destination, string what)
    {
        // An image cut short still decodes its first rows; treat it as damaged.
        SKCodecResult result = codec.GetPixels(info, destination);
        if (result != SKCodecResult.Success)
        {
            Debug.LogWarning($"LoadImage: decode failed with {result} ({what})");
            return false;
        }

        return true;
    }

    private static (int Width, int Height) ScaledSize(SKImageInfo info, int width) =>
        (width, Math.Max(1, (int)Math.Round(info.Height * (width / (double)info.Width))));

    private static void Scale(SKImageInfo info, nint source, int width, int height, nint destination)
    {
        var scaledInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var from = new SKPixmap(info, source);
        using var to = new SKPixmap(scaledInfo, destination);
        from.ScalePixels(to, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    public static byte[]? EncodePng(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var flipped = pixels.ToArray();
        FlipRows(flipped, width, height);
        var handle = GCHandle.Alloc(flipped, GCHandleType.Pinned);
        try
        {
            // A picture with no transparent pixel is written without an alpha channel: a smaller file, and its
            // header tells a reader that nothing shows through it.
            var alpha = IsOpaque(flipped) ? SKAlphaType.Opaque : SKAlphaType.Unpremul;
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, alpha);
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), width * 4);
            using var encoded = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            if (encoded == null)
            {
                Debug.LogError($"EncodeToPNG: encoder failed for {width}x{height}");
                return null;
            }

            return encoded.ToArray();
        }
        catch (Exception e)
        {
            Debug.LogError($"EncodeToPNG: {e.GetType().Name} {e.Message}");
            return null;
        }
        finally
        {
            handle.Free();
        }
    }

    private static bool IsOpaque(ReadOnlySpan<Color32> pixels)
    {
        foreach (var p in pixels)
        {
            if (p.a != 255)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a PNG's header says every pixel is opaque: a grey or colour picture without an alpha channel and
    /// without a transparent colour (tRNS) before its pixel data. False for anything else, damaged data included.
    /// </summary>
    public static bool IsOpaquePng(ReadOnlySpan<byte> data)
    {
        if (ReadPngSize(data) is null || data[25] is not (0 or 2))
        {
            return false;
        }

        for (int at = 8; at + 8 <= data.Length;)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
            ReadOnlySpan<byte> type = data.Slice(at + 4, 4);
            if (type.SequenceEqual("tRNS"u8))
            {
                return false;
            }

            if (type.SequenceEqual("IDAT"u8))
            {
                return true;
            }

            if (length > int.MaxValue - 12 - at)
            {
                return false;
            }

            at += 12 + (int)length;
        }

        return false;
    }

    public static void FlipRows(Span<Color32> pixels, int width, int height)
    {
        Span<Color32> tmp = width <= 4096 ? stackalloc Color32[width] : new Color32[width];
        for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
        {
            var a = pixels.Slice(top * width, width);
            var b = pixels.Slice(bottom * width, width);
            a.CopyTo(tmp);
            b.CopyTo(a);
            tmp.CopyTo(b);
        }
    }
}
