/*
 * Writes a 44-byte WAV header and then the samples as little-endian 16-bit integers.
 */
using System.Text;

namespace Vellumine.Content.Sounds;

/// <summary>16-bit mono PCM WAV files from float samples in [-1, 1].</summary>
public static class WavWriter
{
    public const int Rate = 44100;

    public static byte[] Encode(float[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        // The RIFF size leaves out its first 8 bytes, hence 36 for the rest of the header.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping keeps out-of-range samples from overflowing the short; full scale maps to
            // 32000.
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32000));
        }

        w.Flush();
        return stream.ToArray();
    }
}
