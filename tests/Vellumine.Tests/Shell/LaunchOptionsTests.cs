/*
 * Checks that command-line arguments become a LaunchOptions, or a null result with an error
 * message. Each test calls LaunchOptions.Parse on an argument array and shares no state with the
 * others.
 */
using Vellumine.Shell;

namespace Vellumine.Tests.Shell;

public class LaunchOptionsTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The option --screenshot-every takes two values, here the interval 10 and the folder
        // shots; the others take one or none.
        LaunchOptions? o = LaunchOptions.Parse(
            ["--headless", "--frames", "120", "--window", "720x1280", "--data-dir", "/tmp/d", "--screenshot", "a.png",
             "--screenshot-every", "10", "shots", "--script", "s.txt", "--print-steps", "mu01"],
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
    }

    [Fact]
    public void ReadsTheFrameTimingOptions()
    {
        LaunchOptions o = LaunchOptions.Parse(["--frame-times", "t.txt", "--uncapped"], out string? error)!;
        Assert.Null(error);
        Assert.Equal("t.txt", o.FrameTimesPath);
        Assert.True(o.Uncapped);
        // An empty command line is valid, and frame pacing stays capped unless asked otherwise.
        Assert.False(LaunchOptions.Parse([], out _)!.Uncapped);
    }

    /// <summary>
    /// Covers missing values, frame counts below one, a window size without its height or too
    /// small, an interval without its folder, and an unknown option.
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
    [InlineData("--bogus")]
    public void MalformedOptionsAreRefusedWithAMessage(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void DefaultsToAPortraitWindow()
    {
        // Parse is given no arguments, so 540 by 960 comes from the defaults alone.
        LaunchOptions o = LaunchOptions.Parse([], out _)!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.False(o.Headless);
    }
}
