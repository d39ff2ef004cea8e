/*
 * Pins down the command line through LaunchOptions.Parse, which returns the options with a null
 * error, or null with a message. The tests cover the accepted spellings, the defaults, and the
 * values and combinations that are refused. The help test goes through LaunchCommandLine instead,
 * because it needs the printed text.
 */
using Vellumine.Startup;

namespace Vellumine.Tests.Startup;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // --screenshot-every takes two values, the interval and then the folder; the other options
        // here take one or none.
        LaunchOptions? o = LaunchOptions.Parse(
            ["--headless", "--frames", "120", "--window", "720x1280", "--data-dir", "/tmp/d", "--screenshot", "a.png",
             "--screenshot-every", "10", "shots", "--script", "s.txt", "--print-steps", "mu01", "--look", "mu03", "--demo", "--verbose"],
            out string? error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.True(o.Headless);
        Assert.Equal(120, o.Frames);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("a.png", o.ScreenshotPath);
        Assert.Equal((10, "shots"), (o.ScreenshotEvery, o.ScreenshotDir));
        Assert.Equal("s.txt", o.ScriptPath);
        Assert.Equal("mu01", o.PrintStepsId);
        Assert.Equal("mu03", o.LookId);
        Assert.True(o.Demo);
        Assert.True(o.Verbose);
    }

    [Fact]
    public void TakesThePosixFormsOfValues()
    {
        // A value may be joined to its option by an equals sign or a colon as well as follow it as
        // a separate argument.
        LaunchOptions? o = LaunchOptions.Parse(["--frames=120", "--window:720x1280", "--data-dir=/tmp/d"], out string? error);

        Assert.Null(error);
        Assert.Equal(120, o!.Frames);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/d", o.DataDir);
    }

    [Fact]
    public void ReadsTheFrameTimingOptions()
    {
        LaunchOptions o = LaunchOptions.Parse(["--frame-times", "t.txt", "--uncapped"], out string? error)!;
        Assert.Null(error);
        Assert.Equal("t.txt", o.FrameTimesPath);
        Assert.True(o.Uncapped);
        Assert.False(LaunchOptions.Parse([], out _)!.Uncapped);
    }

    /// <summary>
    /// The rows cover missing values, malformed or out-of-range ones, unknown options, stray words
    /// and options that do not fit together. "10x10" has the right form and is still refused, so
    /// the size itself is checked. The report, claim and replay options are refused without
    /// --autoplay, which in turn excludes --headless and --script.
    /// </summary>
    [Theory]
    [InlineData("--frame-times")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--screenshot-every", "5")]
    [InlineData("--data-dir")]
    [InlineData("--look")]
    [InlineData("--bogus")]
    [InlineData("--headless", "extra")]
    [InlineData("--screenshot-every", "x", "shots")]
    [InlineData("--window", "720x")]
    [InlineData("--autoplay", "--headless")]
    [InlineData("--autoplay", "--script", "s.txt")]
    [InlineData("--autoplay-report", "r.json")]
    [InlineData("--autoplay-claim")]
    [InlineData("--autoplay-replays", "5")]
    [InlineData("--autoplay", "--autoplay-replays", "0")]
    [InlineData("--autoplay", "--look", "mu02", "--autoplay-replays", "5")]
    public void MalformedOptionsAreRefusedWithAMessage(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void ReadsTheAutomatedPlayersOptions()
    {
        LaunchOptions o = LaunchOptions.Parse(["--autoplay", "--look", "mu02", "--autoplay-report", "r.json"], out string? error)!;

        Assert.Null(error);
        Assert.True(o.Autoplay);
        Assert.Equal("r.json", o.AutoplayReportPath);
        Assert.Equal("mu02", o.LookId);
        Assert.False(o.AutoplayClaim);
        Assert.True(LaunchOptions.Parse(["--autoplay", "--autoplay-claim"], out _)!.AutoplayClaim);
        Assert.False(LaunchOptions.Parse([], out _)!.Autoplay);
        // Replays are accepted with --autoplay alone; the last refused row above shows that adding
        // --look makes them an error.
        Assert.Equal(50, LaunchOptions.Parse(["--autoplay", "--autoplay-replays", "50"], out _)!.AutoplayReplays);
    }

    [Fact]
    public void DefaultsToAPortraitWindow()
    {
        LaunchOptions o = LaunchOptions.Parse([], out _)!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless);
        Assert.False(o.Verbose);
        // Zero can only mean that no frame count was given, since "--frames 0" is refused.
        Assert.Equal(0, o.Frames);
        Assert.Null(o.ScreenshotDir);
    }

    [Fact]
    public void TheHelpGivesTheDefaultWindowInTheFormTheOptionTakes()
    {
        var output = new StringWriter();
        var commandLine = new LaunchCommandLine();
        System.CommandLine.ParseResult result = commandLine.Parse(["--help"]);
        // The output has to be redirected before Invoke, which prints the help.
        result.InvocationConfiguration.Output = output;
        result.Invoke();

        // Single demands exactly one help line that mentions --window, so naming the option in
        // another option's description would break this test.
        string window = output.ToString().Split('\n').Single(line => line.Contains("--window", StringComparison.Ordinal));
        Assert.Contains("540x960", window, StringComparison.Ordinal);
        // This is how a C# tuple prints itself, a form that --window would not accept.
        Assert.DoesNotContain("(540, 960)", window, StringComparison.Ordinal);
    }
}
