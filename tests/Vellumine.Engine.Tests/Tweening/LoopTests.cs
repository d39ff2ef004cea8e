/*
 * Pins down what a looping tween shows and which callbacks it fires, frame by frame. Looping
 * builds the common 15-frame tween, and the tests vary the loop count and type, with -1 meaning
 * endless. The main rule is the handling of boundaries: an inner boundary already belongs to the
 * next loop, while the last one leaves the final value and ends the tween. Frames longer than a
 * loop, completing an endless tween, and a delay before the loops are covered too.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class LoopTests : TweenTestBase
{
    // One loop is 0.25 s = 15 frames, linear from 0 to 1.
    private static Tweener<float> Looping(Box box, int loops, LoopType type) =>
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f).From(0f).SetEase(Ease.Linear).SetLoops(loops, type);

    /// <summary>
    /// Yoyo runs odd loops forwards and even ones backwards. Frame 20 is 5 frames into loop 2, so
    /// the value is 1 - 5/15 = 10/15, and frame 35 is 5 frames into loop 3, so it is 5/15 again. In
    /// the endless rows, frame 150 ends ten loops and shows 0, while frame 165 ends eleven and
    /// shows 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 14, 14f / 15f, true)]
    [InlineData(LoopType.Restart, 3, 15, 0f, true)] // a boundary starts the next loop
    [InlineData(LoopType.Restart, 3, 16, 1f / 15f, true)]
    [InlineData(LoopType.Restart, 3, 30, 0f, true)]
    [InlineData(LoopType.Restart, 3, 44, 14f / 15f, true)]
    [InlineData(LoopType.Restart, 3, 45, 1f, false)] // the last boundary ends on the end value
    [InlineData(LoopType.Yoyo, 2, 15, 1f, true)]
    [InlineData(LoopType.Yoyo, 2, 20, 10f / 15f, true)]
    [InlineData(LoopType.Yoyo, 2, 29, 1f / 15f, true)]
    [InlineData(LoopType.Yoyo, 2, 30, 0f, false)] // an even yoyo comes home
    [InlineData(LoopType.Yoyo, 3, 35, 5f / 15f, true)]
    [InlineData(LoopType.Yoyo, 3, 45, 1f, false)]
    [InlineData(LoopType.Yoyo, -1, 150, 0f, true)]
    [InlineData(LoopType.Yoyo, -1, 165, 1f, true)]
    [InlineData(LoopType.Restart, -1, 600, 0f, true)]
    [InlineData(LoopType.Restart, -1, 605, 5f / 15f, true)]
    public void ValueAtFrame(LoopType type, int loops, int frame, float expected, bool stillActive)
    {
        var box = new Box();
        Tweener<float> tween = Looping(box, loops, type);

        Step(frame);
        Assert.Equal(expected, box.Value, 1e-5f);
        Assert.Equal(stillActive, tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 45, 3)]
    [InlineData(LoopType.Yoyo, 4, 60, 4)]
    public void StepCompleteFiresPerLoopAndCompleteOnce(LoopType type, int loops, int endFrame, int steps)
    {
        var box = new Box();
        var log = new List<string>();
        Looping(box, loops, type)
            .OnStepComplete(() => log.Add($"step@{Time.frameCount}"))
            .OnComplete(() => log.Add($"complete@{Time.frameCount}"))
            .OnKill(() => log.Add($"kill@{Time.frameCount}"));

        // Runs 30 frames past the end, so a repeated callback would show up in the log.
        Step(endFrame + 30);
        Assert.Equal(steps, log.Count(e => e.StartsWith("step", StringComparison.Ordinal)));
        Assert.Equal(["complete@" + endFrame, "kill@" + endFrame], log.Where(e => !e.StartsWith("step", StringComparison.Ordinal)));
        // The last three entries must be step, complete, kill: the final loop reports its own end
        // before the tween reports completion.
        Assert.Equal($"step@{endFrame}", log[^3]);
    }

    [Fact]
    public void EndlessTweenNeverCompletesOnItsOwn()
    {
        var box = new Box();
        int steps = 0;
        int completed = 0;
        Tweener<float> tween = Looping(box, -1, LoopType.Restart).OnStepComplete(() => steps++).OnComplete(() => completed++);

        Step(600);
        Assert.True(tween.IsActive);
        // 600 frames / 15 per loop = 40, with the loop ending on the last frame included.
        Assert.Equal(40, steps);
        Assert.Equal(40, tween.CompletedLoops);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// One frame may cross a loop end and land inside a later loop. The leftover time must carry
    /// over: 0.6 s / 0.25 s = 2.4, so two loop ends have fired and the value is 0.4.
    /// </summary>
    [Fact]
    public void LongFrameCrossingSeveralLoopsFiresEachLoopEnd()
    {
        var box = new Box();
        int steps = 0;
        Looping(box, 10, LoopType.Restart).OnStepComplete(() => steps++);

        EngineLoop.Step(0.3f); // 1.2 loops
        EngineLoop.Step(0.3f); // 2.4 loops
        Assert.Equal(2, steps);
        Assert.Equal(0.4f, box.Value, 1e-4f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 20, 1f)] // mid-way through loop 2: complete ends that loop forwards
    [InlineData(LoopType.Yoyo, 20, 1f)] // loop 2 runs backwards: complete plays on to the end of loop 3
    [InlineData(LoopType.Yoyo, 5, 1f)]
    public void CompletingAnEndlessTweenEndsOnTheEndValue(LoopType type, int frames, float expected)
    {
        var box = new Box();
        int completed = 0;
        Tweener<float> tween = Looping(box, -1, type).OnComplete(() => completed++);
        Step(frames);

        tween.Complete();
        Assert.Equal(expected, box.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The delay takes 30 frames, so frame 45 is the boundary into loop 2. If the delay came again
    /// there, the value would still be 0 at frame 50 instead of 5/15.
    /// </summary>
    [Fact]
    public void DelayComesOnceBeforeTheFirstLoop()
    {
        var box = new Box();
        Looping(box, 2, LoopType.Restart).SetDelay(0.5f);

        Step(30 + 15);
        Assert.Equal(0f, box.Value, 1e-5f);
        Step(5);
        Assert.Equal(5f / 15f, box.Value, 1e-5f);
        Step(10);
        Assert.Equal(1f, box.Value);
    }
}
