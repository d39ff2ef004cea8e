using System.Buffers.Binary;
using System.Text;

namespace Vellumine.Game.Clip;

/// <summary>
/// Writes an animated WebP file frame by frame from still WebP pictures (each encoded by the image library): the
/// RIFF container with its canvas (VP8X), animation (ANIM) and one frame chunk (ANMF) per picture around the
/// picture's own image data. Only the frame being added is in memory. The stream must be seekable: the file's
/// length is written into its header at the end.
/// </summary>
public sealed class AnimatedWebPWriter
{
    private const byte AnimationFlag = 0x02;
    private const byte AlphaFlag = 0x10;
    private const byte NoBlending = 0x02;

    private readonly Stream _stream;
    private readonly int _width;
    private readonly int _height;
    private readonly long _start;
    private int _frames;
    private bool _alpha;

    public AnimatedWebPWriter(Stream stream, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || width <= 0 || height <= 0 || width > (1 << 24) || height > (1 << 24))
        {
            throw new ArgumentException("a seekable stream and a canvas of 1 to 2^24 pixels a side");
        }

        _stream = stream;
        _width = width;
        _height = height;
        _start = stream.Position;

        Span<byte> header = stackalloc byte[12 + 8 + 10 + 8 + 6];
        Ascii(header, 0, "RIFF");
        Ascii(header, 8, "WEBP");
        Ascii(header, 12, "VP8X");
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 10);
        header[20] = AnimationFlag;
        Write24(header, 24, width - 1);
        Write24(header, 27, height - 1);
        Ascii(header, 30, "ANIM");
        BinaryPrimitives.WriteUInt32LittleEndian(header[34..], 6);

        // Background white, loop for ever.
        header[38] = 0xFF;
        header[39] = 0xFF;
        header[40] = 0xFF;
        header[41] = 0xFF;
        _stream.Write(header);
    }

    public int FrameCount => _frames;

    /// <summary>Adds a whole-canvas frame shown for <paramref name="milliseconds"/>, from a still WebP file's bytes.</summary>
    public void AddFrame(ReadOnlySpan<byte> stillWebP, int milliseconds)
    {
        if (milliseconds < 0 || milliseconds >= (1 << 24))
        {
            throw new ArgumentOutOfRangeException(nameof(milliseconds));
        }

        // The still's image chunks: the alpha plane if any, then its lossy or lossless bitstream.
        int imageStart = -1, imageEnd = -1;
        if (stillWebP.Length < 12 || !stillWebP[..4].SequenceEqual("RIFF"u8) || !stillWebP[8..12].SequenceEqual("WEBP"u8))
        {
            throw new ArgumentException("not a WebP picture", nameof(stillWebP));
        }

        for (int at = 12; at + 8 <= stillWebP.Length;)
        {
            ReadOnlySpan<byte> kind = stillWebP.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(stillWebP[(at + 4)..]);
            long next = at + 8 + size + (size & 1);
            if (next > stillWebP.Length + 1)
            {
                throw new ArgumentException("a WebP picture cut short", nameof(stillWebP));
            }

            if (kind.SequenceEqual("ALPH"u8) || kind.SequenceEqual("VP8 "u8) || kind.SequenceEqual("VP8L"u8))
            {
                // A lossless bitstream may carry alpha as well: the canvas then says so.
                _alpha |= !kind.SequenceEqual("VP8 "u8);
                imageStart = imageStart < 0 ? at : imageStart;
                imageEnd = (int)Math.Min(next, stillWebP.Length);
            }

            at = (int)next;
        }

        if (imageStart < 0)
        {
            throw new ArgumentException("a WebP picture without image data", nameof(stillWebP));
        }

        ReadOnlySpan<byte> image = stillWebP[imageStart..imageEnd];
        Span<byte> frame = stackalloc byte[8 + 16];
        Ascii(frame, 0, "ANMF");
        BinaryPrimitives.WriteUInt32LittleEndian(frame[4..], (uint)(16 + image.Length));
        Write24(frame, 8, 0);
        Write24(frame, 11, 0);
        Write24(frame, 14, _width - 1);
        Write24(frame, 17, _height - 1);
        Write24(frame, 20, milliseconds);
        frame[23] = NoBlending;
        _stream.Write(frame);
        _stream.Write(image);
        if ((image.Length & 1) != 0)
        {
            _stream.WriteByte(0);
        }

        _frames++;
    }

    /// <summary>Writes the file's length into its header; the stream is left at the file's end.</summary>
    public void Finish()
    {
        if (_frames == 0)
        {
            throw new InvalidOperationException("an animation needs a frame");
        }

        long end = _stream.Position;
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)(end - _start - 8));
        _stream.Position = _start + 4;
        _stream.Write(size);
        if (_alpha)
        {
            _stream.Position = _start + 20;
            _stream.WriteByte(AnimationFlag | AlphaFlag);
        }

        _stream.Position = end;
    }

    private static void Ascii(Span<byte> target, int at, string text) => Encoding.ASCII.GetBytes(text, target[at..]);

    private static void Write24(Span<byte> target, int at, int value)
    {
        target[at] = (byte)value;
        target[at + 1] = (byte)(value >> 8);
        target[at + 2] = (byte)(value >> 16);
    }
}
