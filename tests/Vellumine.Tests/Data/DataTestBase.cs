using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.Tests.Data;

/// <summary>
/// A fresh engine world, data folder, settings and packaged text for each test. The data folder sits alone inside
/// a per-test root, so a test can tell whether anything was written beside it.
/// </summary>
public abstract class DataTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;

    private static readonly string ScratchFolder = Path.Combine(Path.GetTempPath(), "vellumine-data-tests-" + Environment.ProcessId);

    private readonly List<string> _packagedFiles = [];

    protected DataTestBase()
    {
        EngineLoop.Reset();
        Root = Path.Combine(Path.GetTempPath(), "vellumine-data-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataFolder);
        Application.ConfigureFromCommandLine(["--data-dir", DataFolder]);
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For("") });
        MURes.ResetForTests();
        GameServices.Use(GameServices.Current with
        {
            PackagedText = path => Packaged.TryGetValue(path, out string? text) ? text : null,
            Clock = new ManualWallClock(new DateTimeOffset(2026, 3, 4, 10, 0, 0, TimeSpan.Zero)),
        });
        Debug.LogReceived += Capture;
    }

    protected string Root { get; }

    protected string DataFolder { get; }

    /// <summary>Packaged text resources by path, as the game would find them.</summary>
    protected Dictionary<string, string> Packaged { get; } = [];

    /// <summary>Every log line of the test, with the frame-clock time it was written at.</summary>
    protected ConcurrentQueue<(LogLevel Level, string Line, double Time)> Logs { get; } = new();

    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Test assembly: keeps every test off the real data folder from the first line that runs.")]
    internal static void UseScratchFolder() => Application.ConfigureFromCommandLine(["--data-dir", ScratchFolder]);

    public virtual void Dispose()
    {
        // Let aborted fetches report in this test's world, not the next one's.
        MURes.StopDownloads();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (MURes.DownloadsInFlight > 0 && watch.Elapsed.TotalSeconds < 10)
        {
            EngineLoop.Step(Frame);
            Thread.Yield();
        }

        Debug.LogReceived -= Capture;
        Application.ConfigureFromCommandLine(["--data-dir", ScratchFolder]);
        MURes.ResetForTests();
        EngineLoop.Reset();
        foreach (string file in _packagedFiles)
        {
            File.Delete(file);
        }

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

    /// <summary>
    /// Steps frames of 1/60 s until <paramref name="done"/> holds. Network work runs on real time meanwhile, so the
    /// loop is bounded by <paramref name="limitSeconds"/> of real time; answers the frame-clock time it took.
    /// </summary>
    protected static double StepUntil(Func<bool> done, double limitSeconds = 20)
    {
        double start = Time.timeAsDouble;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < limitSeconds, $"not done after {limitSeconds} s");
            EngineLoop.Step(Frame);
            Thread.Yield();
        }

        return Time.timeAsDouble - start;
    }

    /// <summary>Drops the preferences held in memory, so the next read comes from the saved file.</summary>
    protected void ReloadPrefs() => Application.ConfigureFromCommandLine(["--data-dir", DataFolder]);

    protected List<string> LogLines(string prefix)
    {
        var lines = new List<string>();
        foreach ((LogLevel _, string line, double _) in Logs)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    /// <summary>A zip archive of the given files, in order.</summary>
    protected static byte[] Zip(params (string Name, byte[] Data)[] files)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in files)
            {
                ZipArchiveEntry entry = archive.CreateEntry(name, CompressionLevel.Fastest);
                using Stream stream = entry.Open();
                stream.Write(data);
            }
        }

        return memory.ToArray();
    }

    protected static byte[] Text(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>A small PNG of one colour.</summary>
    protected static byte[] Png(int width, int height)
    {
        var texture = new Texture2D(width, height);
        var pixels = new Color32[width * height];
        Array.Fill(pixels, new Color32(200, 120, 40, 255));
        texture.SetPixels32(pixels);
        return texture.EncodeToPNG()!;
    }

    /// <summary>A look archive as the content builder makes it: template, configuration and one image.</summary>
    protected static byte[] LookArchive(string id, string config = "{\"isEyeMirror\":1}", string svg = "<svg/>") =>
        Zip(($"{id}/{id}.svg", Text(svg)), ($"{id}/{id}.json", Text(config)), ($"{id}/dt0left.png", Png(4, 3)));

    /// <summary>Places a packaged archive where the desktop build reads it (removed after the test).</summary>
    protected void PackageArchive(string id, byte[] archive)
    {
        string folder = Path.Combine(Application.streamingAssetsPath, "Zip");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, id + ".zip");
        File.WriteAllBytes(file, archive);
        _packagedFiles.Add(file);
    }

    /// <summary>A look id no other test uses, for archives under the shared streaming-assets folder.</summary>
    protected static string NewLookId() => "mu" + Guid.NewGuid().ToString("N")[..8];

    /// <summary>Every file under a folder, with its content, relative to it.</summary>
    protected static SortedDictionary<string, string> Snapshot(string folder)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return files;
        }

        foreach (string file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories))
        {
            files[Path.GetRelativePath(folder, file)] = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(file)));
        }

        return files;
    }

    /// <summary>Frame-clock time of the first log line starting with <paramref name="prefix"/>, or null.</summary>
    protected double? FirstLogTime(string prefix, int skip = 0)
    {
        foreach ((LogLevel _, string line, double time) in Logs)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal) && skip-- == 0)
            {
                return time;
            }
        }

        return null;
    }

    private void Capture(LogLevel level, string line) => Logs.Enqueue((level, line, Time.timeAsDouble));
}
