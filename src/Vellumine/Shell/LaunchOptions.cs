/*
 * Turns the command line into a LaunchOptions whose setters are private, so Parse alone fills it.
 * Parse walks the arguments once, and its local Next hands an option the word after it. A bad
 * number, a missing value or an unknown option ends the walk with null and a message in error.
 * Options may come in any order, and a repeated one keeps its last value.
 */
using System.Globalization;

namespace Vellumine.Shell;

/// <summary>The executable's command line: diagnostics that let any screen be driven and photographed unattended.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs a line here and a case there,
    /// and the window default quoted here must match the two properties below.
    /// </summary>
    public const string Usage = """
        Usage: Vellumine [options]
          --help                   show this text
          --headless               run frames without a window
          --frames N               quit after N frames
          --window WxH             window size in pixels (default 540x960)
          --data-dir DIR           keep the player's data in DIR (also VELLUMINE_DATA_DIR)
          --screenshot PATH        write the last frame as a PNG
          --screenshot-every K DIR write a PNG of every K-th frame into DIR
          --script FILE            scripted pointer input (see docs/script-format.md)
          --frame-times FILE       write each frame's step, render and present times (ms) and top view to FILE
          --uncapped               lift the 60 fps cap (for measuring frame times)
          --print-steps ID         print the step list of look ID and exit
          --demo                   show the engine showcase instead of the game
        """;

    public bool Help { get; private set; }

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes.</summary>
    public int Frames { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    /// <summary>
    /// Null when the option is absent; Parse does not look at the environment variable named in the
    /// usage text.
    /// </summary>
    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// Zero means no periodic screenshots. Parse accepts only positive values and requires the
    /// folder too, so in a returned object this is above zero exactly when ScreenshotDir is set.
    /// </summary>
    public int ScreenshotEvery { get; private set; }

    public string? ScreenshotDir { get; private set; }

    public string? ScriptPath { get; private set; }

    public string? PrintStepsId { get; private set; }

    /// <summary>File that gets one line of timings per frame; null records nothing.</summary>
    public string? FrameTimesPath { get; private set; }

    /// <summary>Runs the window without the 60 fps cap, so frame times show the work rather than the wait.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Shows the engine showcase scene instead of starting the game.</summary>
    public bool Demo { get; private set; }

    /// <summary>Parses <paramref name="args"/>; a malformed option answers null and sets <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index, so the value taken here is not read again as an option.
            // At the end of the arguments it answers null and leaves the index alone.
            string? Next()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                i++;
                return args[i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after help, so a malformed option later on the line still
                    // makes the whole result null.
                    options.Help = true;
                    break;
                case "--headless":
                    options.Headless = true;
                    break;
                case "--demo":
                    options.Demo = true;
                    break;
                case "--frames":
                    // A missing value arrives as null, which TryParse rejects, so it shares the
                    // message for bad numbers. NumberStyles.None admits digits only: "+5", "-5"
                    // and " 5" fail, and zero is turned away because it stands for no limit.
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "--frames needs a positive number";
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--window":
                    if (!TryParseSize(Next(), out int w, out int h))
                    {
                        error = "--window needs a size such as 540x960";
                        return null;
                    }

                    (options.WindowWidth, options.WindowHeight) = (w, h);
                    break;
                case "--data-dir":
                    // Fail runs only when Next has nothing left; it sets error and yields null for
                    // the property, and the check after the switch then stops the parse.
                    options.DataDir = Next() ?? Fail(out error, "--data-dir needs a folder");
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next() ?? Fail(out error, "--screenshot needs a file path");
                    break;
                case "--screenshot-every":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int every) || every <= 0)
                    {
                        error = "--screenshot-every needs a positive number and a folder";
                        return null;
                    }

                    options.ScreenshotEvery = every;
                    // Second of two values: in "--screenshot-every 10 shots" the first Next took
                    // "10" and this one takes "shots".
                    options.ScreenshotDir = Next() ?? Fail(out error, "--screenshot-every needs a folder");
                    break;
                case "--script":
                    options.ScriptPath = Next() ?? Fail(out error, "--script needs a file path");
                    break;
                case "--frame-times":
                    options.FrameTimesPath = Next() ?? Fail(out error, "--frame-times needs a file path");
                    break;
                case "--uncapped":
                    options.Uncapped = true;
                    break;
                case "--print-steps":
                    options.PrintStepsId = Next() ?? Fail(out error, "--print-steps needs a look id");
                    break;
                default:
                    error = $"unknown option {arg}";
                    return null;
            }

            // Catches the cases that report through Fail, which cannot return from Parse
            // themselves. Without this check a missing value would give back an object with error
            // set.
            if (error is not null)
            {
                return null;
            }
        }

        return options;
    }

    /// <summary>
    /// Always answers null, typed as a string so it can stand on the right of ?? in an assignment.
    /// </summary>
    private static string? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    private static bool TryParseSize(string? text, out int width, out int height)
    {
        // Set up front because the chain below may stop before either number is parsed, and out
        // parameters need a value on every path.
        width = height = 0;
        if (text is null)
        {
            return false;
        }

        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // An index of -1 (no x) or 0 (no width) fails here, before the text is sliced. "540x960"
        // splits at 3 into 540 and 960; "540x" fails on the empty height, and "1x2x3" on "2x3".
        // Both sides must lie in 64 to 8192, ends included.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
