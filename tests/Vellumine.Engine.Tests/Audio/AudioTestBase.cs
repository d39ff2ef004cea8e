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

    protected static byte[] Wav(float seconds) => SilentWav.Create(seconds);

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
