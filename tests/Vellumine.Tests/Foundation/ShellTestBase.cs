using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

/// <summary>
/// A fresh world with a headless screen, an empty view stack, a Resources folder and streaming assets of the
/// test's own (templates and bundles written by the test), a data folder of its own, and the log lines.
/// </summary>
public abstract class ShellTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private readonly string _previousResources;

    protected ShellTestBase()
    {
        EngineLoop.Reset();
        WindowManagerV2.Reset();
        GraphicsDevice.Current = new HeadlessGraphicsDevice(540, 960);
        Root = Path.Combine(Path.GetTempPath(), "vellumine-shell-" + Guid.NewGuid().ToString("N"));
        ResourcesFolder = Path.Combine(Root, "Resources");
        StreamingAssets = Path.Combine(Root, "StreamingAssets");
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(ResourcesFolder);
        Directory.CreateDirectory(StreamingAssets);
        Directory.CreateDirectory(DataFolder);
        _previousResources = Resources.Root;
        Resources.Root = ResourcesFolder;
        AssetUtils.StreamingAssetsOverride = StreamingAssets;
        Application.ConfigureFromCommandLine(["--data-dir", DataFolder]);
        Templates.RegisterNamespace("Vellumine.Foundation");
        Templates.RegisterNamespace("Vellumine.Startup");
        Templates.RegisterNamespace("Vellumine.Tests.Foundation");
        Debug.LogReceived += Capture;
    }

    protected string Root { get; }

    protected string ResourcesFolder { get; }

    protected string StreamingAssets { get; }

    protected string DataFolder { get; }

    private readonly List<(LogLevel Level, string Line)> _logs = [];

    /// <summary>The log so far, as a copy: workers (extraction, saves) write to it while a test reads.</summary>
    protected List<(LogLevel Level, string Line)> Logs
    {
        get
        {
            lock (_logs)
            {
                return [.. _logs];
            }
        }
    }

    public virtual void Dispose()
    {
        Debug.LogReceived -= Capture;
        WindowManagerV2.Reset();
        EngineLoop.Reset();
        GraphicsDevice.Current = null;
        AssetUtils.StreamingAssetsOverride = null;
        Resources.Root = _previousResources;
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

    /// <summary>Writes a resource file (a template, an atlas) under the test's Resources folder.</summary>
    protected void WriteResource(string relativePath, string text)
    {
        string file = Path.Combine(ResourcesFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// A view template "Prefabs/View/{name}" with a canvas of <paramref name="order"/> and a recording controller,
    /// plus any children given as template JSON.
    /// </summary>
    protected void WriteView(string name, int order = 0, string children = "", bool withCanvas = true, string controller = "RecordingController")
    {
        string canvas = withCanvas ? $$"""{ "type": "Canvas", "sortingOrder": {{order}} },""" : "";
        WriteResource($"Prefabs/View/{name}.prefab", $$"""
            { "name": "{{name}}", "transform": { "type": "RectTransform" },
              "components": [ {{canvas}} { "type": "{{controller}}" } ],
              "children": [ {{children}} ] }
            """);
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(Frame);
        }
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, for work on a worker; bounded by real time.</summary>
    protected static void StepUntil(Func<bool> done, double limitSeconds)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, $"not done after {limitSeconds} s");
            EngineLoop.Step(Frame);
            Thread.Yield();
        }
    }

    protected bool Logged(string line) => Logs.Exists(l => l.Line == line);

    private void Capture(LogLevel level, string line)
    {
        lock (_logs)
        {
            _logs.Add((level, line));
        }
    }
}
