using System.Collections.Concurrent;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Services;

/// <summary>
/// A fresh engine world, data folder, Resources folder, recording sound device and sound service for each test, and
/// every log line written meanwhile.
/// </summary>
public abstract class ServiceTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected ServiceTestBase()
    {
        EngineLoop.Reset();
        Root = Path.Combine(Path.GetTempPath(), "vellumine-services-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataFolder);
        Application.SetPersistentDataPathForTests(DataFolder);
        Resources.Root = Path.Combine(Root, "Resources");
        Directory.CreateDirectory(Resources.Root);
        SoundManager.device = Device;
        Debug.LogReceived += Capture;
    }

    protected string Root { get; }

    protected string DataFolder { get; }

    protected HeadlessAudioDevice Device { get; } = new();

    protected ConcurrentQueue<(LogLevel Level, string Line)> Logs { get; } = new();

    public virtual void Dispose()
    {
        // Process-wide state first, so that a failing teardown below cannot leak it into other test classes. The
        // override outranks the command line that other test classes point the data folder with.
        Application.SetPersistentDataPathForTests(null);
        Debug.LogReceived -= Capture;
        if (!Application.isFocused)
        {
            Application.RaiseFocusChanged(true);
        }

        if (Application.isPaused)
        {
            Application.RaisePauseChanged(false);
        }

        // Scene-object singletons hold on to their object across worlds unless it is destroyed.
        foreach (Transform root in EngineLoop.RootTransforms.ToArray())
        {
            EngineObject.DestroyImmediate(root.gameObject);
        }

        EngineLoop.Reset();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames, Frame);

    /// <summary>Puts a clip of <paramref name="seconds"/> at Resources/Sounds/<paramref name="name"/>.wav.</summary>
    protected void WriteSound(string name, float seconds = 2f)
    {
        string folder = Path.Combine(Resources.Root, "Sounds");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".wav"), Wav(seconds));
    }

    protected List<string> LogLines(string prefix, LogLevel? level = null)
    {
        var lines = new List<string>();
        foreach ((LogLevel l, string line) in Logs)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal) && (level is null || l == level))
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    /// <summary>Names of the clips the device was asked to play, in order.</summary>
    protected List<string> PlayedNames() => Device.plays.ConvertAll(p => p.clip.name);

    private static byte[] Wav(float seconds) => SilentWav.Create(seconds);

    private void Capture(LogLevel level, string line) => Logs.Enqueue((level, line));
}
