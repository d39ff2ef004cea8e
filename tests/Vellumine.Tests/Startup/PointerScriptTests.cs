/*
 * Checks how script text becomes pointer input, frame by frame, and which scripts are refused. The
 * accepted scripts go through PointerScript.Parse, then Apply for a frame number, then the
 * pointer's NextFrame, after which its state is read; the order matters because the assertions
 * look at the frame NextFrame has begun. Script points count y down from the top, while pointer
 * positions count it up from the bottom. A refused script gives null and an error naming the line
 * or the file.
 */
using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Engine.Rendering;
using Vellumine.Startup;

namespace Vellumine.Tests.Startup;

public sealed class PointerScriptTests
{
    [Fact]
    public void AWheelLineTurnsTheWheelOverItsPointInItsFrameOnly()
    {
        PointerScript? script = PointerScript.Parse("10 wheel 270 880 -2.5\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();

        script!.Apply(10, pointer, (540, 960));
        pointer.NextFrame();
        Assert.Equal(new Vector2(0, -2.5f), pointer.scrollDelta);
        // The y is flipped against the window height: 960 - 880 = 80.
        Assert.Equal(new Vector2(270, 80), pointer.position);
        Assert.False(pointer.pressedThisFrame);

        script.Apply(11, pointer, (540, 960));
        pointer.NextFrame();
        // Scroll lasts a single frame, so a frame with no wheel line reads zero.
        Assert.Equal(Vector2.Zero, pointer.scrollDelta);
    }

    [Fact]
    public void ATapByNamePressesWhereTheWidgetIsFoundAndLetsGoTheNextFrame()
    {
        PointerScript? script = PointerScript.Parse("10 tap Home/StartBtn\n20 tap Gone\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();
        var asked = new List<string>();
        // Stands in for the widget lookup and records each name. Its result is compared unflipped
        // below, so a located point is already in pointer coordinates.
        Vector2? Locate(string name)
        {
            asked.Add(name);
            return name == "Home/StartBtn" ? new Vector2(120, 300) : null;
        }

        script!.Apply(10, pointer, (540, 960), locate: Locate);
        pointer.NextFrame();
        Assert.True(pointer.pressedThisFrame);
        Assert.Equal(new Vector2(120, 300), pointer.position);

        script.Apply(11, pointer, (540, 960), locate: Locate);
        pointer.NextFrame();
        // No script line names frame 11; the release follows from the tap on frame 10.
        Assert.True(pointer.releasedThisFrame);

        // A name found nowhere presses nothing.
        script.Apply(20, pointer, (540, 960), locate: Locate);
        pointer.NextFrame();
        Assert.False(pointer.pressedThisFrame);
        // One lookup per tap: releasing on frame 11 does not ask for the widget again.
        Assert.Equal(["Home/StartBtn", "Gone"], asked);
    }

    [Theory]
    [InlineData("10 wheel 270 880")]
    [InlineData("10 wheel 270 880 x")]
    [InlineData("10 down 270 880 3")]
    [InlineData("10 tap")]
    [InlineData("x tap StartBtn")]
    public void AWheelLineNeedsItsNotchesAndOtherActionsTakeNone(string line)
    {
        Assert.Null(PointerScript.Parse(line, out string? error));
        Assert.Contains("line 1", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AResizeLineResizesInItsFrameAndLaterActionsMeasureFromTheNewHeight()
    {
        PointerScript? script = PointerScript.Parse("5 resize 720 1280\n5 down 100 200\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();
        var sizes = new List<(int, int)>();

        script!.Apply(4, pointer, (540, 960), (w, h) => sizes.Add((w, h)));
        Assert.Empty(sizes);
        script.Apply(5, pointer, (540, 960), (w, h) => sizes.Add((w, h)));
        pointer.NextFrame();

        Assert.Equal([(720, 1280)], sizes);
        // Measured from the height set by the resize on the same frame, 1280 - 200 = 1080,
        // although the caller still passed 960.
        Assert.Equal(new Vector2(100, 1080), pointer.position);
        Assert.True(pointer.pressedThisFrame);
    }

    [Fact]
    public void InALandscapeWindowPointsAreMeasuredInsideTheCentredDesignArea()
    {
        PointerScript? script = PointerScript.Parse("5 resize 1280 720\n5 down 640 360\n6 move 437 720\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();
        // The aspect is static and outlives this test, so it is saved here and put back in the
        // finally block even when an assertion fails.
        float aspect = ScreenFit.designAspect;
        ScreenFit.designAspect = 1080f / 1920f;
        try
        {
            script!.Apply(5, pointer, (540, 960));
            pointer.NextFrame();
            // The design area is 720 * 1080 / 1920 = 405 wide, leaving a margin of (1280 - 405) /
            // 2 = 437.5 on each side. The expected x of 203 is 640 - 437, so the margin counts as
            // 437 whole pixels.
            Assert.Equal(new Vector2(203, 360), pointer.position);

            // The caller reads the window's new size from then on; its bottom-left design corner is screen (0, 0).
            script.Apply(6, pointer, (1280, 720));
            pointer.NextFrame();
            Assert.Equal(new Vector2(0, 0), pointer.position);
        }
        finally
        {
            ScreenFit.designAspect = aspect;
        }
    }

    /// <summary>
    /// Covers a missing height, a zero, a fraction and a size above the accepted range.
    /// </summary>
    [Theory]
    [InlineData("5 resize 720")]
    [InlineData("5 resize 0 1280")]
    [InlineData("5 resize 720.5 1280")]
    [InlineData("5 resize 9000 1280")]
    public void AResizeLineNeedsTwoWholeSizes(string line)
    {
        Assert.Null(PointerScript.Parse(line, out string? error));
        Assert.Contains("line 1", error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1 down 10 10\n2 move NaN 10\n", 2)]
    [InlineData("1 down Infinity 10\n", 1)]
    [InlineData("1 down 10 10\n2 move 10 -Infinity\n", 2)]
    [InlineData("1 down 10 10\n\n3 wheel 10 10 NaN\n", 3)]
    [InlineData("1 down 10 1e39\n", 1)]
    public void Coordinates_that_are_not_finite_are_refused_with_their_line(string text, int line)
    {
        Assert.Null(PointerScript.Parse(text, out string? error));
        Assert.StartsWith($"script line {line}: coordinates and notches must be finite", error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_refused_with_its_number()
    {
        // The excess sits behind a #, so the limit applies to the raw line, trailing text
        // included.
        string text = "1 down 10 10\n2 move 10 10 #" + new string('x', PointerScript.MaxLineLength) + "\n";

        Assert.Null(PointerScript.Parse(text, out string? error));
        Assert.Equal($"script line 2: longer than {PointerScript.MaxLineLength} characters", error);
    }

    [Theory]
    [InlineData("fifo", "not a regular file")]
    [InlineData("zero", "not a regular file")]
    [InlineData("huge", "over the 16777216-byte limit")]
    public void A_script_file_that_is_a_pipe_a_device_or_huge_is_refused_unread(string kind, string reason)
    {
        string folder = Directory.CreateTempSubdirectory("vellumine-script-").FullName;
        try
        {
            // The path must not exist beforehand, as the helper creates the pipe, device or huge
            // file there; the temporary folder keeps it apart and is deleted afterwards.
            string file = Path.Combine(folder, "script.txt");
            HostileFiles.Make(kind, file);

            Assert.Null(PointerScript.Load(file, out string? error));
            Assert.StartsWith("script " + file + " refused: ", error, StringComparison.Ordinal);
            Assert.Contains(reason, error, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
