/*
 * Turns the process arguments into a LaunchOptions record in two steps. Parse matches them against
 * the root command, and the validators hooked up in the constructor add errors for bad numbers and
 * for options that contradict each other. Read then copies the values out, and is meant only for a
 * result without errors, because it converts text that the validators have already checked. The
 * option fields serve as keys in both steps: a value is looked up by the same Option instance that
 * was registered in the root command.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Vellumine.Startup;

/// <summary>
/// The executable's options, all defined here: help, errors for unknown or malformed options and the POSIX forms
/// (<c>--frames=120</c>, <c>--frames:120</c>) come from System.CommandLine. A new option is one field below, one
/// entry in the root command and one line in <see cref="Read"/>.
/// </summary>
public sealed class LaunchCommandLine
{
    /// <summary>
    /// Without --frames such a run still ends: GameRunner then stops it after 600 frames.
    /// </summary>
    private readonly Option<bool> _headless = new("--headless") { Description = "run frames without a window" };

    /// <summary>
    /// Zero is refused when typed, so a 0 in LaunchOptions.Frames can only mean that the option was
    /// absent.
    /// </summary>
    private readonly Option<int> _frames = Positive(new("--frames") { Description = "quit after N frames", HelpName = "N" });

    /// <summary>
    /// ParseSize runs on a typed value only; Read supplies the size when the option is absent.
    /// </summary>
    private readonly Option<(int Width, int Height)> _window = new("--window")
    {
        Description = "window size in pixels (default 540x960)",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    /// <summary>
    /// Only the option's value is passed on from here; this class does not read the environment
    /// variable.
    /// </summary>
    private readonly Option<string> _dataDir = new("--data-dir")
    {
        Description = "keep the player's data in DIR (also VELLUMINE_DATA_DIR)",
        HelpName = "DIR",
    };

    private readonly Option<string> _screenshot = new("--screenshot") { Description = "write the last frame as a PNG", HelpName = "PATH" };

    /// <summary>
    /// Takes exactly two values after one option name: "--screenshot-every 10 shots" gives the
    /// tokens "10" and "shots". They stay strings because one is a number and the other a folder,
    /// so the number needs its own validator.
    /// </summary>
    private readonly Option<string[]> _screenshotEvery = new("--screenshot-every")
    {
        Description = "write a PNG of every K-th frame into DIR",
        HelpName = "K DIR",
        Arity = new ArgumentArity(2, 2),
        AllowMultipleArgumentsPerToken = true,
    };

    private readonly Option<string> _script = new("--script") { Description = "scripted pointer input (see docs/script-format.md)", HelpName = "FILE" };

    private readonly Option<string> _frameTimes = new("--frame-times")
    {
        Description = "write each frame's step, render and present times (ms) and top view to FILE",
        HelpName = "FILE",
    };

    private readonly Option<bool> _uncapped = new("--uncapped") { Description = "lift the 60 fps cap (for measuring frame times)" };

    private readonly Option<bool> _fullRedraw = new("--full-redraw") { Description = "draw the whole window every frame, not only what changed (for comparison)" };
    private readonly Option<bool> _noClip = new("--no-clip") { Description = "play without recording the makeover clip (for comparison)" };

    /// <summary>
    /// The id is taken as typed; parsing looks up no look, so an unknown id is not a parse error.
    /// </summary>
    private readonly Option<string> _printSteps = new("--print-steps") { Description = "print the step list of look ID and exit", HelpName = "ID" };

    private readonly Option<string> _look = new("--look") { Description = "open the game on look ID right after the loading screen", HelpName = "ID" };

    private readonly Option<bool> _autoplay = new("--autoplay")
    {
        Description = "play unattended through the pointer: the look of --look, or every look in play order",
    };

    private readonly Option<string> _autoplayReport = new("--autoplay-report")
    {
        Description = "write the automated player's JSON report to FILE",
        HelpName = "FILE",
    };

    private readonly Option<string> _autoplayThrough = new("--autoplay-through")
    {
        Description = "keep playing, generated looks included, until look ID is finished",
        HelpName = "ID",
    };

    private readonly Option<bool> _autoplayClaim = new("--autoplay-claim")
    {
        Description = "let the automated player take each result with Claim x3 and its video instead of Continue",
    };

    private readonly Option<int> _autoplayReplays = Positive(new("--autoplay-replays")
    {
        Description = "after the looks, replay N finished looks from the gallery, one after another (new looks off for the run)",
        HelpName = "N",
    });

    private readonly Option<bool> _demo = new("--demo") { Description = "show the engine showcase instead of the game" };

    private readonly Option<bool> _verbose = new("--verbose") { Description = "show every log line on the console, not only warnings, errors and milestones" };

    public LaunchCommandLine()
    {
        // A wrong number of values is left to the arity's own error; this one checks only the
        // first of a complete pair. Read relies on it when it parses that number.
        _screenshotEvery.Validators.Add(static result =>
        {
            IReadOnlyList<Token> tokens = result.Tokens;
            if (tokens.Count == 2 && !IsPositive(tokens[0].Value))
            {
                result.AddError("--screenshot-every needs a positive number and a folder");
            }
        });

        Root = new RootCommand("Vellumine, a makeup game.")
        {
            _headless, _frames, _window, _dataDir, _screenshot, _screenshotEvery, _script, _frameTimes, _uncapped, _fullRedraw, _noClip, _printSteps, _look, _autoplay, _autoplayReport, _autoplayThrough, _autoplayClaim, _autoplayReplays, _demo, _verbose,
        };

        // These rules are evaluated during Parse, when the values of the other options can be read
        // as well. Testing the value and not mere presence lets "--autoplay false" go together
        // with --headless.
        _autoplay.Validators.Add(result =>
        {
            if (result.GetValue(_autoplay) && (result.GetValue(_headless) || result.GetValue(_script) is not null))
            {
                result.AddError("--autoplay plays in a window and drives the pointer itself: it does not go with --headless or --script");
            }
        });
        _autoplayReport.Validators.Add(result =>
        {
            if (!result.GetValue(_autoplay) && result.GetValue(_autoplayReport) is not null)
            {
                result.AddError("--autoplay-report needs --autoplay");
            }
        });
        _autoplayClaim.Validators.Add(result =>
        {
            if (result.GetValue(_autoplayClaim) && !result.GetValue(_autoplay))
            {
                result.AddError("--autoplay-claim needs --autoplay");
            }
        });
        // An option's validators run when it is on the command line, so this one need not test for
        // its own presence, and a plain launch without --autoplay passes.
        _autoplayReplays.Validators.Add(result =>
        {
            if (!result.GetValue(_autoplay) || result.GetValue(_look) is not null || result.GetValue(_autoplayThrough) is not null)
            {
                result.AddError("--autoplay-replays needs --autoplay and replays after the packaged looks: it does not go with --look or --autoplay-through");
            }
        });
        // --look narrows the run to a single look, while this option needs the whole play order to
        // reach its target.
        _autoplayThrough.Validators.Add(result =>
        {
            if (!result.GetValue(_autoplay) || result.GetValue(_look) is not null)
            {
                result.AddError("--autoplay-through needs --autoplay and plays in play order: it does not go with --look");
            }
        });
    }

    public RootCommand Root { get; }

    /// <summary>
    /// Malformed input does not throw here: the errors are collected in the result, which the
    /// caller has to check before Read.
    /// </summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>The options of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult result)
    {
        // No default value on the option itself: the help would print the tuple as "(540, 960)".
        (int width, int height) = result.GetResult(_window) is null
            ? (LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight)
            : result.GetValue(_window);
        // When the option is absent this holds no two elements, so both list patterns below fail
        // and give 0 and null, which GameRunner takes as no periodic screenshots.
        string[]? every = result.GetValue(_screenshotEvery);
        return new LaunchOptions
        {
            Headless = result.GetValue(_headless),
            Frames = result.GetValue(_frames),
            WindowWidth = width,
            WindowHeight = height,
            DataDir = result.GetValue(_dataDir),
            ScreenshotPath = result.GetValue(_screenshot),
            ScreenshotEvery = every is [var k, _] ? int.Parse(k, NumberStyles.None, CultureInfo.InvariantCulture) : 0,
            ScreenshotDir = every is [_, var dir] ? dir : null,
            ScriptPath = result.GetValue(_script),
            FrameTimesPath = result.GetValue(_frameTimes),
            Uncapped = result.GetValue(_uncapped),
            FullRedraw = result.GetValue(_fullRedraw),
            NoClip = result.GetValue(_noClip),
            PrintStepsId = result.GetValue(_printSteps),
            LookId = result.GetValue(_look),
            Autoplay = result.GetValue(_autoplay),
            AutoplayReportPath = result.GetValue(_autoplayReport),
            AutoplayThrough = result.GetValue(_autoplayThrough),
            AutoplayClaim = result.GetValue(_autoplayClaim),
            AutoplayReplays = result.GetValue(_autoplayReplays),
            Demo = result.GetValue(_demo),
            Verbose = result.GetValue(_verbose),
        };
    }

    /// <summary>
    /// Adds the check to the option passed in and returns that same instance, so it can wrap a
    /// field initializer. "--frames 0" is refused here; "--frames" with no value is left to the
    /// arity's error.
    /// </summary>
    private static Option<int> Positive(Option<int> option)
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 1 && !IsPositive(result.Tokens[0].Value))
            {
                result.AddError(option.Name + " needs a positive number");
            }
        });
        return option;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-3", "+3" and " 3" fail, as does "2147483648",
    /// which overflows an int.
    /// </summary>
    private static bool IsPositive(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value > 0;

    /// <summary>
    /// Splits at the first x of either case: "540x960" has it at index 3, giving 540 and 960.
    /// "540x960x2" fails because "960x2" is not a number.
    /// </summary>
    private static (int Width, int Height) ParseSize(ArgumentResult result)
    {
        string text = result.Tokens.Count == 1 ? result.Tokens[0].Value : string.Empty;
        int x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // An index of 0 means no width and -1 no separator; both stop here before the text is
        // sliced. The limits are inclusive, so 64x8192 passes.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192)
        {
            return (width, height);
        }

        // The error marks the parse as failed, so the (0, 0) returned next is not a size to use.
        result.AddError("--window needs a size such as 540x960 (each side 64 to 8192)");
        return default;
    }
}
