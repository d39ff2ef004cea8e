namespace Vellumine.Startup;

/// <summary>
/// What the command line asked for: diagnostics that let any screen be driven and photographed unattended. The
/// options themselves are defined in <see cref="LaunchCommandLine"/>.
/// </summary>
public sealed class LaunchOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public bool Headless { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    public string? DataDir { get; init; }

    public string? ScreenshotPath { get; init; }

    public int ScreenshotEvery { get; init; }

    public string? ScreenshotDir { get; init; }

    public string? ScriptPath { get; init; }

    public string? PrintStepsId { get; init; }

    /// <summary>The look the game view opens on right after loading ("--look").</summary>
    public string? LookId { get; init; }

    /// <summary>The automated player plays instead of the mouse ("--autoplay").</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where the automated player writes its JSON report.</summary>
    public string? AutoplayReportPath { get; init; }

    /// <summary>The look after which the automated player stops ("--autoplay-through"); null: the catalog's last at the start.</summary>
    public string? AutoplayThrough { get; init; }

    /// <summary>The automated player takes each result with Claim x3 and its video ("--autoplay-claim").</summary>
    public bool AutoplayClaim { get; init; }

    /// <summary>Replays from the gallery the automated player makes after the looks ("--autoplay-replays"); 0: none.</summary>
    public int AutoplayReplays { get; init; }

    /// <summary>File that gets one line of timings per frame; null records nothing.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>Runs the window without the 60 fps cap, so frame times show the work rather than the wait.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Draws the whole window every frame instead of only what changed (to compare the two).</summary>
    public bool FullRedraw { get; init; }

    /// <summary>Plays without recording the makeover clip (to compare memory and frame times).</summary>
    public bool NoClip { get; init; }

    /// <summary>Shows the engine showcase scene instead of starting the game.</summary>
    public bool Demo { get; init; }

    /// <summary>Every log line goes to the console, not only warnings, errors and milestones.</summary>
    public bool Verbose { get; init; }

    /// <summary>Parses <paramref name="args"/>; malformed or unknown options answer null and set <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var commandLine = new LaunchCommandLine();
        System.CommandLine.ParseResult result = commandLine.Parse(args);
        if (result.Errors.Count > 0)
        {
            error = string.Join(Environment.NewLine, result.Errors.Select(e => e.Message));
            return null;
        }

        error = null;
        return commandLine.Read(result);
    }
}
