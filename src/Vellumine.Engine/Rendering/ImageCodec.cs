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

    /// <summary>The decoded pixels, or null with the reason logged as a warning: the caller reports the failure itself.</summary>
    /// <summary>
    /// Decodes a picture into pixels with rows from the bottom; with <paramref name="maxWidth"/> above zero, a wider
    /// picture comes out scaled down (smoothly, keeping its proportions) to that width.
    /// </summary>
    public static (int Width, int Height, Color32[] Pixels)? Decode(ReadOnlySpan<byte> data, string what, int maxWidth = 0)
    {
        if (data.IsEmpty)
        {
            Debug.LogWarning($"LoadImage: empty data ({what})");
            return null;
        }

        var pngSize = ReadPngSize(data);
        if (pngSize is { } ps && !SizeAllowed(ps.Width, ps.Height))
        {
            Debug.LogWarning($"LoadImage: size {ps.Width}x{ps.Height} over the limit ({what})");
            return null;
        }

        try
        {
            using var skData = SKData.CreateCopy(data);
            using var codec = SKCodec.Create(skData);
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

            var pixels = new Color32[w * h];
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
            SKCodecResult result;
            try
            {
                result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            }
            finally
            {
                handle.Free();
            }

            // An image cut short still decodes its first rows; treat it as damaged.
            if (result != SKCodecResult.Success)
            {
                Debug.LogWarning($"LoadImage: decode failed with {result} ({what})");
                return null;
            }

            if (maxWidth > 0 && w > maxWidth)
            {
                (w, h, pixels) = ScaledDown(pixels, info, maxWidth);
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

    private static (int Width, int Height, Color32[] Pixels) ScaledDown(Color32[] pixels, SKImageInfo info, int width)
    {
        int height = Math.Max(1, (int)Math.Round(info.Height * (width / (double)info.Width)));
        var scaled = new Color32[width * height];
        var scaledInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle from = GCHandle.Alloc(pixels, GCHandleType.Pinned), to = GCHandle.Alloc(scaled, GCHandleType.Pinned);
        try
        {
            using var source = new SKPixmap(info, from.AddrOfPinnedObject());
            using var target = new SKPixmap(scaledInfo, to.AddrOfPinnedObject());
            source.ScalePixels(target, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }
        finally
        {
            from.Free();
            to.Free();
        }

        return (width, height, scaled);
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
