/*
 * Plays the game as a child dotnet process and judges it from outside, by exit code, console
 * output, the JSON report and the files left in the data folder. Each test hands its command line
 * to RunGame, which sets the display chosen by Display, collects both output streams and enforces
 * the time limit. The paths a test passes lie under one randomly named temp folder, which Dispose
 * deletes after stopping the Xvfb. That Xvfb starts with the first RunGame of a test and serves
 * its later runs too.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vellumine.Engine.Rendering;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Screens.Result;

namespace Vellumine.Tests.Startup;

/// <summary>
/// The real executable, in its own process and window, played by its automated player from a fresh data folder
/// through the first look to the result screen's Continue.
/// </summary>
public sealed partial class AutoplayEndToEndTests : IDisposable
{
    /// <summary>
    /// Bounds one process start, not one test: a test that runs the game twice may wait twice this
    /// long.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    /// <summary>
    /// Only named here, not created, which is why Dispose checks that it exists. xUnit makes a new
    /// instance per test, so tests do not share the folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vellumine-autoplay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stays null when the session's own display is used; otherwise set together with _xvfbDisplay.
    /// </summary>
    private Process? _xvfb;
    private string? _xvfbDisplay;

    public void Dispose()
    {
        // The pattern fails both for null and for a server that has already ended, so Kill reaches
        // only a running process.
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit();
        }

        _xvfb?.Dispose();
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, true);
        }
    }

    [Fact]
    public void FirstLookIsPlayedToTheResultScreenThroughThePointer()
    {
        string data = Path.Combine(_dir, "data");
        string reportPath = Path.Combine(_dir, "report.json");
        (int printed, string listing) = RunGame(["--data-dir", Path.Combine(_dir, "steps"), "--print-steps", "mu01"]);
        Assert.Equal(0, printed);
        // The expected count comes from the game's own listing, so the test follows a changed
        // look. "Look mu01: 42 steps" would give 42; without such a line the group is empty and
        // Parse throws.
        int expectedSteps = int.Parse(StepCount().Match(listing).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

        (int exit, string output) = RunGame(["--data-dir", data, "--autoplay", "--look", "mu01", "--autoplay-report", reportPath]);

        // Asserted as a condition with a message, so that a failed run shows the game's output
        // beside its exit code.
        Assert.True(exit == 0, "autoplay exited " + exit + ":\n" + output);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(reportPath));
        JsonElement root = report.RootElement;
        Assert.True(root.GetProperty("passed").GetBoolean());
        Assert.Empty(root.GetProperty("failures").EnumerateArray());
        JsonElement look = Assert.Single(root.GetProperty("looks").EnumerateArray());
        Assert.Equal("mu01", look.GetProperty("id").GetString());
        Assert.True(look.GetProperty("finished").GetBoolean());
        Assert.Equal(expectedSteps, look.GetProperty("steps").GetInt32());

        // The day advanced, as stored for the next start, not only as the player saw it.
        Assert.Equal(0, root.GetProperty("dayBefore").GetInt32());
        Assert.Equal(1, root.GetProperty("dayAfter").GetInt32());
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        JsonElement entries = prefs.RootElement.GetProperty("entries");
        Assert.Equal(1, entries.GetProperty("kDay").GetProperty("int").GetInt32());

        // The daily gift and the look's reward, each paid exactly once.
        int paid = MuSignView.PlainCoins + MUResultView.getCoinByDay(0, new Random(1));
        Assert.Equal(paid, root.GetProperty("coinsAfter").GetInt32() - root.GetProperty("coinsBefore").GetInt32());
        // The stored total equals the payment alone only because a fresh data folder starts
        // without coins.
        Assert.Equal(paid, entries.GetProperty("kCoin").GetProperty("int").GetInt32());

        string artwork = Path.Combine(data, "mu01.png");
        Assert.Equal(artwork, look.GetProperty("artwork").GetString());
        // The size given here does not matter: LoadImage resizes the texture to the picture, and
        // the size check below reads that result.
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(File.ReadAllBytes(artwork)));
        Assert.Equal((MUGameView.ArtworkWidth, MUGameView.ArtworkHeight), (decoded.width, decoded.height));
        decoded.Destroy();
    }

    [Fact]
    public void TheGuidedFaceIsPlayedThroughItsSpotsAndWipingWithoutMovingTheDay()
    {
        string data = Path.Combine(_dir, "data");
        string reportPath = Path.Combine(_dir, "report.json");

        (int exit, string output) = RunGame(["--data-dir", data, "--autoplay", "--look", "makeup_guide", "--autoplay-report", reportPath]);

        Assert.True(exit == 0, "autoplay exited " + exit + ":\n" + output);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(reportPath));
        JsonElement root = report.RootElement;
        JsonElement look = Assert.Single(root.GetProperty("looks").EnumerateArray());
        Assert.Equal("makeup_guide", look.GetProperty("id").GetString());
        Assert.True(look.GetProperty("finished").GetBoolean());
        Assert.Empty(root.GetProperty("failures").EnumerateArray());
        // Finishing this look leaves the day at 0, where finishing mu01 moves it to 1.
        Assert.Equal(0, root.GetProperty("dayAfter").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "makeup_guide.png")));
    }

    [Fact]
    public void A_look_broken_on_the_content_server_is_named_with_its_reason_after_one_start()
    {
        // The packaged mu01 with its face picture cut short, served on this machine as the look's download.
        byte[] broken;
        using (var packaged = ZipFile.OpenRead(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "Zip", "mu01.zip")))
        using (var memory = new MemoryStream())
        {
            // The archive must be disposed before memory is read, because ZipArchive writes its
            // central directory on disposal; leaveOpen keeps the stream usable after that.
            using (var copy = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            {
                // An archive in Create mode allows one open entry at a time. The using declaration
                // in the body closes each written entry before the next one is created.
                foreach (ZipArchiveEntry entry in packaged.Entries)
                {
                    using var read = new MemoryStream();
                    using (Stream input = entry.Open())
                    {
                        input.CopyTo(read);
                    }

                    byte[] bytes = read.ToArray();
                    using Stream written = copy.CreateEntry(entry.FullName).Open();
                    // Only the face picture is cut, to its first third: 900 bytes would become
                    // 300. The zip around it stays well formed, so the look fails when its picture
                    // is decoded, not when it is unpacked.
                    written.Write(entry.FullName == "mu01/face.png" ? bytes[..(bytes.Length / 3)] : bytes);
                }
            }

            broken = memory.ToArray();
        }

        using var server = new Data.LoopbackServer(Data.LoopbackServer.Zip(broken));
        string data = Path.Combine(_dir, "data");
        string reportPath = Path.Combine(_dir, "report.json");

        (int exit, string output) = RunGame(
            ["--data-dir", data, "--autoplay", "--autoplay-report", reportPath],
            new Dictionary<string, string> { ["VELLUMINE_CONTENT_HOST"] = server.BaseUrl, ["VELLUMINE_DOWNLOAD_IDS"] = "mu01" });

        // A look that cannot be played turns the exit code to 1, yet the report is still written
        // and read below.
        Assert.True(exit == 1, "autoplay exited " + exit + ":\n" + output);
        using JsonDocument report = JsonDocument.Parse(File.ReadAllText(reportPath));
        JsonElement root = report.RootElement;
        JsonElement look = Assert.Single(root.GetProperty("looks").EnumerateArray());
        Assert.Equal("mu01", look.GetProperty("id").GetString());
        Assert.False(look.GetProperty("finished").GetBoolean());
        // Only the start is compared, which leaves the detail after "damaged" free to vary.
        Assert.StartsWith("its face picture cannot be read (damaged", look.GetProperty("failure").GetString(), StringComparison.Ordinal);
        JsonElement failure = Assert.Single(root.GetProperty("failures").EnumerateArray());
        Assert.Equal("mu01", failure.GetProperty("look").GetString());
        Assert.Equal("opening the look", failure.GetProperty("step").GetString());
        Assert.Equal(0, root.GetProperty("dayAfter").GetInt32());

        // One START, one game view, one fetch.
        string log = File.ReadAllText(Path.Combine(data, "logs", "vellumine.log"));
        Assert.Single(Regex.Matches(log, "MUGameView\\[\\]View Did Appear"));
        // A second request would mean that the damaged download was fetched again.
        Assert.Equal(1, server.RequestCount);
    }

    /// <summary>
    /// Multiline lets ^ match after any line break, so other output may come before the listing.
    /// </summary>
    [GeneratedRegex(@"^Look mu01: (\d+) steps", RegexOptions.Multiline)]
    private static partial Regex StepCount();

    /// <summary>
    /// Runs the game to its end and returns its exit code with standard output followed by standard
    /// error, so the order between the two streams is lost. The extra variables are set after
    /// DISPLAY and would replace it if they named it.
    /// </summary>
    private (int ExitCode, string Output) RunGame(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Vellumine.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList passes each item as one argument, so paths with spaces need no quoting.
        start.ArgumentList.Add(dll);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = Display();
        foreach ((string name, string value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using Process game = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // Both reads must start before the wait: a child that fills an unread pipe blocks on
        // writing and would not exit.
        Task<string> stdout = game.StandardOutput.ReadToEndAsync();
        Task<string> stderr = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(Limit))
        {
            // Children of the game could hold the pipes open, and the Result calls below would
            // then block, so the whole tree is ended.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
            Assert.Fail("the game did not quit within " + Limit + ":\n" + stdout.Result + stderr.Result);
        }

        return (game.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The display to open the game's window on: an Xvfb of this test's own when one is installed (a display left in
    /// the environment by other tests may be gone by now), else the session's.
    /// </summary>
    private string Display()
    {
        string? xvfb = XvfbServer.Find();
        if (xvfb is null)
        {
            return Environment.GetEnvironmentVariable("DISPLAY") ?? throw new InvalidOperationException("no Xvfb and no DISPLAY to play on");
        }

        // Started once and kept, so a second run in the same test opens on the same display.
        if (_xvfb is null)
        {
            (_xvfb, _xvfbDisplay) = XvfbServer.Start(xvfb);
        }

        return _xvfbDisplay!;
    }
}
