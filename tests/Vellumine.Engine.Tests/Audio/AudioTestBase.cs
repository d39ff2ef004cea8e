using System.Buffers.Binary;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Tests.Assets;

namespace Vellumine.Engine.Tests.Audio;

/// <summary>A fresh engine and Resources folder, a recording device, clips made in code, and the warnings logged.</summary>
public abstract class AudioTestBase : AssetTestBase, IDisposable
{
    protected AudioTestBase()
    {
        SoundManager.device = Device;
        Debug.LogReceived += OnLog;
    }

    protected HeadlessAudioDevice Device { get; } = new();

    protected List<string> Warnings { get; } = [];

    public new void Dispose()
    {
        Debug.LogReceived -= OnLog;
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A silent 8-bit mono PCM WAV file of <paramref name="seconds"/> at 1000 samples a second.</summary>
    protected static byte[] Wav(float seconds)
    {
        int samples = (int)(seconds * 1000);
        var bytes = new byte[44 + samples];
        "RIFF"u8.CopyTo(bytes);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + samples);
        "WAVEfmt "u8.CopyTo(bytes.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), 1000);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), 1000);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 8);
        "data"u8.CopyTo(bytes.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), samples);
        bytes.AsSpan(44).Fill(128);
        return bytes;
    }

    protected static AudioClip Clip(string name, float seconds) => new(name, Wav(seconds), ".wav");

    /// <summary>The device voice of an entry: the voice of the device's last play of its clip.</summary>
    protected int VoiceOf(AudioEntry entry) => Device.plays.FindLast(p => ReferenceEquals(p.clip, entry.clip)).voice;

    private void OnLog(LogLevel level, string line)
    {
        if (level == LogLevel.Warning)
        {
            Warnings.Add(line);
        }
    }
}
