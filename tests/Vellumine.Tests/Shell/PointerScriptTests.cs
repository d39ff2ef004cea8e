/*
 * Checks pointer scripts, whose lines each name a frame, an action and its numbers. A script is
 * parsed, applied for one frame to a ScriptedPointer, and the pointer's state is read after
 * NextFrame. Script points count y down from the top, while the pointer counts it up from the
 * bottom.
 */
using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Engine.Rendering;
using Vellumine.Shell;

namespace Vellumine.Tests.Shell;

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
        // The script's y of 880 in a window 960 high becomes 960 - 880 = 80.
        Assert.Equal(new Vector2(270, 80), pointer.position);
        Assert.False(pointer.pressedThisFrame);

        script.Apply(11, pointer, (540, 960));
        pointer.NextFrame();
        // No line names frame 11, so the turn must not carry over.
        Assert.Equal(Vector2.Zero, pointer.scrollDelta);
    }

    [Theory]
    [InlineData("10 wheel 270 880")]
    [InlineData("10 wheel 270 880 x")]
    [InlineData("10 down 270 880 3")]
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
        // The size passed in is still the old one, yet the press measures from the resized height:
        // 1280 - 200 = 1080, not 960 - 200 = 760.
        script.Apply(5, pointer, (540, 960), (w, h) => sizes.Add((w, h)));
        pointer.NextFrame();

        Assert.Equal([(720, 1280)], sizes);
        Assert.Equal(new Vector2(100, 1080), pointer.position);
        Assert.True(pointer.pressedThisFrame);
    }

    [Fact]
    public void InALandscapeWindowPointsAreMeasuredInsideTheCentredDesignArea()
    {
        PointerScript? script = PointerScript.Parse("5 resize 1280 720\n5 down 640 360\n6 move 437 720\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();
        // The design aspect is static, so it is saved here and restored in the finally block to
        // keep other tests unaffected.
        float aspect = ScreenFit.designAspect;
        ScreenFit.designAspect = 1080f / 1920f;
        try
        {
            script!.Apply(5, pointer, (540, 960));
            pointer.NextFrame();
            // At 720 high the design area is 720 * 1080 / 1920 = 405 wide, leaving a left margin
            // of 437 whole pixels. So x is 640 - 437 = 203 and y is 720 - 360 = 360.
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
    /// The rows lack a height, give a zero, give a fraction and exceed the largest size accepted.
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
}
