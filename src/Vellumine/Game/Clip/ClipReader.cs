using System.Runtime.InteropServices;
using SkiaSharp;
using Vellumine.Engine.Rendering;

namespace Vellumine.Game.Clip;

/// <summary>
/// Reads a makeover clip one frame at a time (only the frame being shown and the one it builds on are in memory).
/// Not thread-safe: one reader is used by one worker at a time.
/// </summary>
public sealed class ClipReader : IDisposable
{
    /// <summary>A clip wider or taller than this is not one of ours and is not decoded.</summary>
    public const int MaxSide = 1080 * 2;

    private readonly SKCodec _codec;
    private readonly SKBitmap _frame;
    private readonly SKCodecFrameInfo[] _frames;
    private int _decoded = -1;

    private ClipReader(SKCodec codec, SKCodecFrameInfo[] frames)
    {
        _codec = codec;
        _frames = frames;
        _frame = new SKBitmap(new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
    }

    public int Width => _codec.Info.Width;

    public int Height => _codec.Info.Height;

    public int FrameCount => Math.Max(1, _frames.Length);

    /// <summary>The clip's reader, or null with the reason when the file is not a clip we can play.</summary>
    public static ClipReader? Open(string path, out string reason)
    {
        SKCodec? codec = null;
        try
        {
            if (!IsWholeRiff(path))
            {
                reason = "cut short or not a WebP file";
                return null;
            }

            codec = SKCodec.Create(path, out SKCodecResult result);
            if (codec is null)
            {
                reason = "not a picture (" + result + ")";
                return null;
            }

            if (codec.Info.Width <= 0 || codec.Info.Height <= 0 || codec.Info.Width > MaxSide || codec.Info.Height > MaxSide)
            {
                reason = "size " + codec.Info.Width + "x" + codec.Info.Height;
                codec.Dispose();
                return null;
            }

            reason = string.Empty;
            return new ClipReader(codec, codec.FrameInfo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            codec?.Dispose();
            reason = e.Message;
            return null;
        }
    }

    /// <summary>
    /// A WebP file states its own length in its first eight bytes: a clip whose write was cut off is shorter than it
    /// says, even where its first frames still decode.
    /// </summary>
    public static bool IsWholeRiff(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Span<byte> header = stackalloc byte[12];
        if (file.Read(header) != header.Length || !header[..4].SequenceEqual("RIFF"u8) || !header[8..].SequenceEqual("WEBP"u8))
        {
            return false;
        }

        long stated = System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(header[4..8]) + 8L;
        return stated == file.Length;
    }

    /// <summary>How long frame <paramref name="index"/> is shown, in seconds.</summary>
    public float Seconds(int index) => _frames.Length == 0 ? 1f : Math.Max(0.02f, _frames[index].Duration / 1000f);

    /// <summary>
    /// Decodes frame <paramref name="index"/> into <paramref name="pixels"/> (rows from the bottom, as textures keep
    /// them); false when the clip turns out damaged. Frames are read in order; going back starts from the first.
    /// </summary>
    public bool Decode(int index, Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (index <= _decoded)
        {
            _decoded = -1;
        }

        for (int i = _decoded + 1; i <= index; i++)
        {
            int required = _frames.Length == 0 ? -1 : _frames[i].RequiredFrame;
            if (required < 0)
            {
                _frame.Erase(SKColors.Transparent);
            }

            var options = new SKCodecOptions(i, required);
            SKCodecResult result = _codec.GetPixels(_frame.Info, _frame.GetPixels(), options);
            if (result != SKCodecResult.Success)
            {
                return false;
            }

            _decoded = i;
        }

        ReadOnlySpan<Color32> rows = MemoryMarshal.Cast<byte, Color32>(_frame.GetPixelSpan());
        int width = Width, height = Height;
        for (int y = 0; y < height; y++)
        {
            rows.Slice(y * width, width).CopyTo(pixels.AsSpan((height - 1 - y) * width, width));
        }

        return true;
    }

    public void Dispose()
    {
        _frame.Dispose();
        _codec.Dispose();
    }
}
