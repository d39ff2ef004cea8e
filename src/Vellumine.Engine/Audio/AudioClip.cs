using System.Buffers.Binary;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Audio;

/// <summary>
/// A sound file held in memory (.wav, .ogg or .mp3 bytes). Decoding happens in the audio device when the clip is
/// first played. The length is known up front for WAV files; for the others the device fills it in on load.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, byte[] data, string fileType)
    {
        this.name = name;
        this.data = data;
        this.fileType = NormaliseType(fileType);
        length = this.fileType == ".wav" ? WavLength(data) : 0f;
    }


    public byte[] data { get; }

    /// <summary>Lower-case extension with its dot: ".wav", ".ogg" or ".mp3".</summary>
    public string fileType { get; }

    /// <summary>Duration in seconds; 0 while unknown.</summary>
    public float length { get; internal set; }

    /// <summary>Device-owned decoded form; null until loaded.</summary>
    internal object? deviceData { get; set; }

    /// <summary>A clip from a file's bytes, the type taken from the path's extension; null (logged) for an unknown
    /// type or an empty file.</summary>
    public static AudioClip? FromFile(string path, byte[] data)
    {
        var type = NormaliseType(Path.GetExtension(path));
        if (type is not (".wav" or ".ogg" or ".mp3") || data.Length == 0)
        {
            Console.Error.WriteLine($"AudioClip: unsupported or empty file {path}");
            return null;
        }

        return new AudioClip(Path.GetFileNameWithoutExtension(path), data, type);
    }

    private static string NormaliseType(string type)
    {
        type = type.ToLowerInvariant();
        return type.StartsWith('.') ? type : "." + type;
    }

    /// <summary>Seconds of a PCM WAV file from its fmt and data chunks; 0 when the header is not understood.</summary>
    internal static float WavLength(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return 0f;
        }

        var byteRate = 0;
        var pos = 12;
        while (pos + 8 <= d.Length)
        {
            var id = d.Slice(pos, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 4, 4));
            if (size < 0)
            {
                return 0f;
            }

            if (id.SequenceEqual("fmt "u8) && pos + 20 <= d.Length)
            {
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(pos + 16, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                return byteRate > 0 ? Math.Min(size, d.Length - pos - 8) / (float)byteRate : 0f;
            }

            pos += 8 + size + (size & 1);
        }

        return 0f;
    }
}
