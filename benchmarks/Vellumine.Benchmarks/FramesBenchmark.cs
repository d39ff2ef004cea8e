using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;

namespace Vellumine.Benchmarks;

/// <summary>
/// Frame times of the real game's screens against a bare Raylib loop that only clears and presents a window of the
/// same size, both measured in this run, at 540 × 960 and at 1080 × 1920. The game runs as its own process with
/// <c>--frame-times</c>, <c>--uncapped</c> and a pointer script that opens the daily gift, the home screen, the works
/// gallery (open, then scrolled) and the room (dragged), for a player with twelve finished looks and their artworks.
/// Prints p50/p95/p99/max per screen and the p50 ratio to the bare loop. Needs a display (xvfb-run).
/// Then the automated player plays one look (scraping, painting, chooser, stickers, photo) and its phases are set
/// against the same bare loop, with the slowest frames and the look's peak working set.
/// <c>--full-redraw</c> has the game draw its whole window every frame, for comparison with damage tracking.
/// <c>dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- frames [WxH ...] [--full-redraw] [--shots DIR]</c>
/// </summary>
internal static class FramesBenchmark
{
    private const int Artworks = 12;
    private const int ArtworkWidth = 1080;
    private const int ArtworkHeight = 1800;
    private const int BareFrames = 600;

    public static int Run(string[] args)
    {
        if (RaylibWindow.MissingDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason + " Run it under xvfb-run -a -s \"-screen 0 1280x2048x24\".");
            return 1;
        }

        var sizes = new List<(int Width, int Height)>();
        string? shots = null;
        bool fullRedraw = false;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--full-redraw")
            {
                fullRedraw = true;
            }
            else if (args[i] == "--shots" && i + 1 < args.Length)
            {
                shots = args[++i];
            }
            else if (RaylibWindow.ParseSize(args[i]) is { } size)
            {
                sizes.Add(size);
            }
        }

        if (sizes.Count == 0)
        {
            sizes.Add((540, 960));
            sizes.Add((1080, 1920));
        }

        string? game = FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("the game's build output was not found; build Vellumine.slnx in Release first");
            return 1;
        }

        string work = Path.Combine(Path.GetTempPath(), "vellumine-frames-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        string seed = Path.Combine(work, "seed");
        SeedPlayer(seed);
        int status = 0;
        foreach ((int w, int h) in sizes)
        {
            string data = Path.Combine(work, $"data{w}x{h}");
            CopyFolder(seed, data);
            string script = Path.Combine(work, $"script{w}x{h}.txt");
            File.WriteAllText(script, FramesScenario.Script(w / 540f));
            string times = Path.Combine(work, $"frames{w}x{h}.txt");
            string? shotDir = shots is null ? null : Path.Combine(shots, $"{w}x{h}");
            if (!RunGame(game, data, w, h, script, times, shotDir, fullRedraw, out long peakBytes))
            {
                status = 1;
                continue;
            }

            List<FrameSample> samples = FrameSample.ReadAll(times);
            double[] bare = RunBare(w, h);
            Report(w, h, samples, bare, peakBytes);

            string lookData = Path.Combine(work, $"look{w}x{h}");
            string report = Path.Combine(work, $"look{w}x{h}.json");
            if (!RunLook(game, lookData, w, h, report, fullRedraw, out long lookPeak))
            {
                status = 1;
                continue;
            }

            GamePhases.Report(report, Percentile(bare, 0.50), lookPeak);
        }

        Directory.Delete(work, recursive: true);
        return status;
    }

    internal static string? FindGame()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vellumine.slnx")))
            {
#if DEBUG
                const string configuration = "Debug";
#else
                const string configuration = "Release";
#endif
                string dll = Path.Combine(dir.FullName, "src", "Vellumine", "bin", configuration, "net10.0", "Vellumine.dll");
                return File.Exists(dll) ? dll : null;
            }
        }

        return null;
    }

    /// <summary>A player past the twelfth look, with the room unlocked and an artwork of the game's size per look.</summary>
    private static void SeedPlayer(string folder)
    {
        Directory.CreateDirectory(folder);
        Application.ConfigureFromCommandLine(["--data-dir", folder]);
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, Artworks);
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 5000);
        PlayerPrefs.SetInt(MUPlayerKeys.kRoomGuide, 1);
        PlayerPrefs.Save();

        for (int i = 1; i <= Artworks; i++)
        {
            byte[] png = ArtworkPng(i);
            File.WriteAllBytes(Path.Combine(folder, "mu" + i.ToString("d2", CultureInfo.InvariantCulture) + ".png"), png);
        }
    }

    /// <summary>A soft two-colour picture with a face-like disc: compresses like a real artwork, not like a flat fill.</summary>
    private static byte[] ArtworkPng(int seed)
    {
        var texture = new Texture2D(ArtworkWidth, ArtworkHeight) { name = "artwork" };
        Span<Color32> pixels = texture.GetPixelSpan();
        var random = new Random(seed);
        for (int y = 0; y < ArtworkHeight; y++)
        {
            for (int x = 0; x < ArtworkWidth; x++)
            {
                float dx = (x - 540f) / 380f, dy = (y - 1000f) / 480f;
                bool face = (dx * dx) + (dy * dy) < 1f;
                byte grain = (byte)random.Next(0, 6);
                pixels[(y * ArtworkWidth) + x] = face
                    ? new Color32((byte)(236 - grain), (byte)(200 - (y / 40)), (byte)(180 - grain), 255)
                    : new Color32((byte)(250 - (y / 20)), (byte)(180 + (x / 20) - grain), (byte)(200 + (seed * 4)), 255);
            }
        }

        byte[] png = texture.EncodeToPNG() ?? throw new InvalidOperationException("artwork encode failed");
        texture.Destroy();
        return png;
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    private static bool RunGame(string game, string data, int w, int h, string script, string times, string? shots, bool fullRedraw, out long peakBytes)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[]
        {
            game, "--data-dir", data, "--window", $"{w}x{h}", "--uncapped", "--frame-times", times,
            "--script", script, "--frames", FramesScenario.TotalFrames.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(a);
        }

        if (fullRedraw)
        {
            start.ArgumentList.Add("--full-redraw");
        }

        if (shots is not null)
        {
            Directory.CreateDirectory(shots);
            start.ArgumentList.Add("--screenshot-every");
            start.ArgumentList.Add("60");
            start.ArgumentList.Add(shots);
        }

        return Watch(start, w, h, times, out peakBytes);
    }

    /// <summary>Runs the game to its end, following its peak working set; false when it fails or leaves no output.</summary>
    private static bool Watch(ProcessStartInfo start, int w, int h, string output, out long peakBytes)
    {
        using Process process = Process.Start(start)!;
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        peakBytes = 0;
        while (!process.WaitForExit(50))
        {
            try
            {
                process.Refresh();
                peakBytes = Math.Max(peakBytes, process.PeakWorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }

        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(output))
        {
            Console.Error.WriteLine($"the game failed at {w}x{h} (exit {process.ExitCode}): {errors}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The automated player through one look from a new player's start (<see cref="GamePhases.Look"/>): scraping,
    /// painting, the chooser, stickers and the photo, each a phase of its report.
    /// </summary>
    private static bool RunLook(string game, string data, int w, int h, string report, bool fullRedraw, out long peakBytes)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { game, "--data-dir", data, "--window", $"{w}x{h}", "--autoplay", "--look", GamePhases.Look, "--autoplay-report", report })
        {
            start.ArgumentList.Add(a);
        }

        if (fullRedraw)
        {
            start.ArgumentList.Add("--full-redraw");
        }

        return Watch(start, w, h, report, out peakBytes);
    }

    /// <summary>Clears and presents a window of the same size, nothing else: the floor the game's frames compare with.</summary>
    private static double[] RunBare(int w, int h)
    {
        using RaylibWindow window = RaylibWindow.Open(w, h, "Vellumine bare loop", resizable: false);
        window.SetFrameCap(0);
        var times = new double[BareFrames];
        long last = Stopwatch.GetTimestamp();
        for (int frame = -60; frame < BareFrames && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(250, 220, 230, 255));
            Raylib_cs.Raylib.EndDrawing();
            long now = Stopwatch.GetTimestamp();
            if (frame >= 0)
            {
                times[frame] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            }

            last = now;
        }

        return times;
    }

    private static void Report(int w, int h, List<FrameSample> samples, double[] bare, long peakBytes)
    {
        Array.Sort(bare);
        double bareP50 = Percentile(bare, 0.50);
        Console.WriteLine();
        Console.WriteLine($"frames at {w}x{h}: total = step + render + present, ms; peak working set {peakBytes / (1024 * 1024)} MiB");
        Console.WriteLine($"{"screen",-16} {"frames",6} {"p50",7} {"p95",7} {"p99",7} {"max",7} {"x bare",7}  views");
        Console.WriteLine($"{"bare loop",-16} {bare.Length,6} {bareP50,7:F2} {Percentile(bare, 0.95),7:F2} {Percentile(bare, 0.99),7:F2} {bare[^1],7:F2} {1.0,7:F2}");
        int handover = samples.FindIndex(s => s.View != "MULoadingView");
        int homeOpens = handover < 0 ? int.MaxValue : samples[handover].Frame;
        foreach (FramesScenario.Segment listed in FramesScenario.Segments)
        {
            FramesScenario.Segment segment = listed.First == FramesScenario.HomeOpens
                ? listed with { First = homeOpens, Last = homeOpens + listed.Last - 1 }
                : listed;
            var totals = new List<double>();
            var views = new SortedSet<string>(StringComparer.Ordinal);
            foreach (FrameSample s in samples)
            {
                if (s.Frame >= segment.First && s.Frame <= segment.Last)
                {
                    totals.Add(s.TotalMs);
                    views.Add(s.View);
                }
            }

            if (totals.Count == 0)
            {
                continue;
            }

            double[] sorted = [.. totals];
            Array.Sort(sorted);
            double p50 = Percentile(sorted, 0.50);
            Console.WriteLine($"{segment.Name,-16} {sorted.Length,6} {p50,7:F2} {Percentile(sorted, 0.95),7:F2} {Percentile(sorted, 0.99),7:F2} {sorted[^1],7:F2} {p50 / bareP50,7:F2}  {string.Join(',', views)}");
        }
    }

    internal static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
