/*
 * Checks wheel lines of a pointer script through the Apply overload that takes only the window
 * height. The script is applied for a frame, then NextFrame makes the result readable on the
 * pointer.
 */
using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Shell;

namespace Vellumine.Tests.Shell;

public sealed class PointerScriptWheelTests
{
    [Fact]
    public void AWheelLineTurnsTheWheelOverItsPointInItsFrameOnly()
    {
        PointerScript? script = PointerScript.Parse("10 wheel 270 880 -2.5\n", out string? error);
        Assert.Null(error);
        var pointer = new ScriptedPointer();

        script!.Apply(10, pointer, 960);
        pointer.NextFrame();
        Assert.Equal(new Vector2(0, -2.5f), pointer.scrollDelta);
        // Script y runs down from the top, so 960 - 880 = 80.
        Assert.Equal(new Vector2(270, 80), pointer.position);
        Assert.False(pointer.pressedThisFrame);

        script.Apply(11, pointer, 960);
        pointer.NextFrame();
        Assert.Equal(Vector2.Zero, pointer.scrollDelta);
    }

    /// <summary>
    /// A wheel line must end in a number of notches, and a down line must not have one.
    /// </summary>
    [Theory]
    [InlineData("10 wheel 270 880")]
    [InlineData("10 wheel 270 880 x")]
    [InlineData("10 down 270 880 3")]
    public void AWheelLineNeedsItsNotchesAndOtherActionsTakeNone(string line)
    {
        Assert.Null(PointerScript.Parse(line, out string? error));
        Assert.Contains("line 1", error, StringComparison.Ordinal);
    }
}
