/*
 * Describes how a Sequence lays tweens, intervals and callbacks on one timeline and plays them.
 * Most tests build a sequence from Linear tweens on Box values, step a known number of frames, and
 * compare values and the "name@frame" entries that Mark leaves in _log. At 60 frames per second
 * 0.25 s is 15 frames, so timeline positions translate directly into frame numbers. Later tests
 * cover looping, nesting, seeking, and the ownership rules that apply once a tween belongs to a
 * sequence.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private readonly List<string> _log = [];

    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Returns a callback that stamps the frame on which it runs, which lets one list check both
    /// order and timing.
    /// </summary>
    private Action Mark(string name) => () => _log.Add($"{name}@{Time.frameCount}");

    /// <summary>
    /// The second tween must stay untouched until the first ends. Both "a" and "b-start" carry
    /// frame 15, since the end of one is the start of the other.
    /// </summary>
    [Fact]
    public void AppendPlaysTweensOneAfterTheOther()
    {
        var a = new Box();
        var b = new Box();
        Sequence s = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f).OnComplete(Mark("a")))
            .Append(Linear(b, 1f, 0.25f).OnStart(Mark("b-start")))
            .OnComplete(Mark("seq"));
        Assert.Equal(0.5f, s.Duration, 1e-6f);

        Step(10);
        Assert.Equal(10f / 15f, a.Value, 1e-5f);
        // No writes at all, not even of the start value, before its turn comes.
        Assert.Equal(0, b.Writes);
        Step(5);
        Assert.Equal(1f, a.Value);
        Step(5);
        Assert.Equal(5f / 15f, b.Value, 1e-5f);
        Step(10);
        Assert.Equal(1f, b.Value);
        Assert.Equal(["a@15", "b-start@15", "seq@30"], _log);
        Assert.False(s.IsActive);
    }

    /// <summary>
    /// Join places c at the start of b, 0.25 s, not at its end. The length is therefore 0.25 + 0.5
    /// = 0.75 s, and at frame 20 both have run 5 frames: 5/30 for b and 5/15 for c.
    /// </summary>
    [Fact]
    public void JoinStartsWithTheTweenAddedLast()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        Sequence s = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f))
            .Append(Linear(b, 1f, 0.5f))
            .Join(Linear(c, 1f, 0.25f));
        Assert.Equal(0.75f, s.Duration, 1e-6f);

        Step(20);
        Assert.Equal(1f, a.Value);
        Assert.Equal(5f / 30f, b.Value, 1e-5f);
        Assert.Equal(5f / 15f, c.Value, 1e-5f);
        Step(10);
        Assert.Equal(1f, c.Value);
        // At frame 30 the shorter c has finished, but b is only halfway, so the sequence must go
        // on.
        Assert.True(s.IsActive);
    }

    /// <summary>
    /// Inserting at 0.5 s means frame 30, in the middle of a, which plays on undisturbed and
    /// reaches 45/60 = 0.75 at frame 45.
    /// </summary>
    [Fact]
    public void InsertPlacesATweenAtATime()
    {
        var a = new Box();
        var b = new Box();
        Tweens.Sequence()
            .Append(Linear(a, 1f, 1f))
            .Insert(0.5, Linear(b, 1f, 0.25f).OnStart(Mark("b")));

        Step(29);
        Assert.Equal(0, b.Writes);
        Step(1);
        Assert.Equal(["b@30"], _log);
        Step(15);
        Assert.Equal(1f, b.Value);
        Assert.Equal(0.75f, a.Value, 1e-5f);
    }

    /// <summary>
    /// "at-0.1" is added last but fires second, on frame 6, because position on the timeline
    /// decides and not the order of the calls. Callbacks take no time, so the length is just 0.25 +
    /// 0.25.
    /// </summary>
    [Fact]
    public void IntervalsAndCallbacksRunInTimelineOrder()
    {
        var a = new Box();
        Sequence s = Tweens.Sequence()
            .AppendCallback(Mark("begin"))
            .Append(Linear(a, 1f, 0.25f).OnComplete(Mark("a")))
            .AppendInterval(0.25)
            .AppendCallback(Mark("after-interval"))
            .InsertCallback(0.1, Mark("at-0.1"))
            .OnComplete(Mark("seq"));
        Assert.Equal(0.5f, s.Duration, 1e-6f);

        Step(40);
        Assert.Equal(["begin@1", "at-0.1@6", "a@15", "after-interval@30", "seq@30"], _log);
    }

    /// <summary>
    /// Entries already placed, callbacks included, move by 0.5 s: the tween now runs from frame 30
    /// to 45 and "end" moves along with it.
    /// </summary>
    [Fact]
    public void PrependIntervalMovesEverythingLater()
    {
        var a = new Box();
        Sequence s = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f))
            .AppendCallback(Mark("end"))
            .PrependInterval(0.5);
        Assert.Equal(0.75f, s.Duration, 1e-6f);

        Step(30);
        Assert.Equal(0f, a.Value, 1e-5f);
        Step(15);
        Assert.Equal(1f, a.Value);
        Assert.Equal(["end@45"], _log);
    }

    /// <summary>
    /// The tween's own delay counts from its place in the sequence: 15 frames of interval plus 15
    /// of delay put OnStart on frame 30.
    /// </summary>
    [Fact]
    public void TweenDelayPlaysInsideItsPlace()
    {
        var a = new Box();
        Tweens.Sequence()
            .AppendInterval(0.25)
            .Append(Linear(a, 1f, 0.25f).SetDelay(0.25f).OnStart(Mark("a")));

        Step(45);
        Assert.Equal(["a@30"], _log);
        Step(15);
        Assert.Equal(1f, a.Value);
    }

    /// <summary>
    /// A delay on the sequence holds back even a callback at position 0, which fires on frame 30
    /// rather than frame 1.
    /// </summary>
    [Fact]
    public void SequenceDelayHoldsTheWholeTimeline()
    {
        var a = new Box();
        Tweens.Sequence().AppendCallback(Mark("cb")).Append(Linear(a, 1f, 0.25f)).SetDelay(0.5f);

        Step(29);
        Assert.Empty(_log);
        Step(16);
        Assert.Equal(["cb@30"], _log);
        Assert.Equal(1f, a.Value);
    }

    [Fact]
    public void EndlessPulseRepeatsScaleUpScaleDownAndWait()
    {
        // Up to 1.08 over 0.8 s, back to 1 over 0.8 s, then 0.4 s still: a 2 s loop (120 frames).
        var box = new Box(1f);
        Sequence s = Tweens.Sequence()
            .Append(Linear(box, 1.08f, 0.8f))
            .Append(Linear(box, 1f, 0.8f))
            .AppendInterval(0.4)
            .SetLoops(-1);

        // These steps visit the corners of the loop: frame 48 is the top, 96 the bottom, 120 the
        // end of the wait. Frames 144 and 168 are then halfway up and at the top of the second
        // loop.
        Step(48);
        Assert.Equal(1.08f, box.Value);
        Step(48);
        Assert.Equal(1f, box.Value);
        Step(24);
        Assert.Equal(1f, box.Value);
        Step(24);
        Assert.Equal(1.04f, box.Value, 1e-5f);
        Step(24);
        Assert.Equal(1.08f, box.Value, 1e-5f);
        // Ten whole loops later the same position must show the same value, so rounding errors may
        // not build up.
        Step(120 * 10);
        Assert.Equal(1.08f, box.Value, 1e-4f);
        Assert.True(s.IsActive);
        Assert.Equal(1, Tweens.ActiveCount);
    }

    /// <summary>
    /// The three frame rates all add up to 0.8 s. At 0.1 s a frame spans 2.5 beats, so one step has
    /// to run several callbacks without losing or doubling one.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 48)]
    [InlineData(1f / 30f, 24)]
    [InlineData(0.1f, 8)]
    public void RepeatedSequenceRunsItsCallbackOncePerLoop(float frameTime, int frames)
    {
        // Twenty beats of 0.04 s, each ending in a callback that advances a counter: 0.8 s in all.
        var heart = new Box(1f);
        int count = 0;
        var counts = new List<int>();
        int completedAtCount = -1;
        Tweens.Sequence()
            .Append(Tweens.To(() => heart.Value, v => heart.Value = v, 1.3f, 0.8f / 20f * 0.75f).SetEase(Ease.OutBack))
            .Append(Tweens.To(() => heart.Value, v => heart.Value = v, 1f, 0.8f / 20f * 0.25f))
            .AppendCallback(() => counts.Add(++count))
            .SetLoops(20)
            .OnComplete(() => completedAtCount = count);

        EngineLoop.StepFrames(frames - 1, frameTime);
        // One frame before the end the count must still be short of 20. With 0.1 s frames, 0.7 s /
        // 0.04 s gives 17 whole beats.
        Assert.InRange(count, 1, 19);
        EngineLoop.StepFrames(1, frameTime);
        Assert.Equal(Enumerable.Range(1, 20), counts);
        // Copied inside OnComplete, so 20 proves that the last beat's callback ran before the
        // sequence completed.
        Assert.Equal(20, completedAtCount);
        Assert.Equal(1f, heart.Value);
    }

    /// <summary>
    /// The way back mirrors the timeline within 60 frames: the callback at frame 12 fires again at
    /// 60 - 12 = 48, and b unwinds fully before a starts to.
    /// </summary>
    [Fact]
    public void YoyoSequencePlaysBackwardsAndRunsCallbacksOnTheWayBack()
    {
        var a = new Box();
        var b = new Box();
        Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f))
            .InsertCallback(0.2, Mark("cb"))
            .Append(Linear(b, 1f, 0.25f))
            .SetLoops(2, LoopType.Yoyo);

        Step(30);
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        Step(5);
        Assert.Equal(10f / 15f, b.Value, 1e-5f);
        Assert.Equal(1f, a.Value);
        Step(20);
        Assert.Equal(0f, b.Value);
        Assert.Equal(5f / 15f, a.Value, 1e-5f);
        Step(5);
        Assert.Equal(0f, a.Value);
        Assert.Equal(["cb@12", "cb@48"], _log);
    }

    /// <summary>
    /// Both tweens drive the same box, 2 to 4 and then 4 to 3. The second loop must start again
    /// from 2, the value first read, and not from the 3 left by the first loop.
    /// </summary>
    [Fact]
    public void RestartLoopRewindsTweensToTheirFirstStartValues()
    {
        var box = new Box(2f);
        Tweens.Sequence()
            .Append(Linear(box, 4f, 0.25f))
            .Append(Linear(box, 3f, 0.25f))
            .SetLoops(2);

        Step(29);
        Assert.Equal(4f - (14f / 15f), box.Value, 1e-5f);
        Step(1);
        Assert.Equal(2f, box.Value); // the boundary is the start of the second loop
        Step(1);
        Assert.Equal(2f + (2f / 15f), box.Value, 1e-5f);
        Step(29);
        Assert.Equal(3f, box.Value);
    }

    /// <summary>
    /// The inner sequence takes its full two loops, 30 frames, as its place in the parent, so
    /// "outer-end" waits until frame 45 and comes after the inner callback of that frame.
    /// </summary>
    [Fact]
    public void NestedSequencePlaysInsideItsParent()
    {
        var a = new Box();
        var b = new Box();
        Sequence inner = Tweens.Sequence()
            .Append(Linear(b, 1f, 0.25f))
            .AppendCallback(Mark("inner-end"))
            .SetLoops(2);
        Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f))
            .Append(inner)
            .AppendCallback(Mark("outer-end"));

        Step(75);
        Assert.Equal(["inner-end@30", "inner-end@45", "outer-end@45"], _log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Goto backwards past "mid" resets b to its start without a log entry. Seeking forwards over
    /// 0.25 s fires "mid" again, still stamped with frame 20 because no frame has passed.
    /// </summary>
    [Fact]
    public void SeekingASequenceBackwardsShowsStartValuesWithoutCallbacks()
    {
        var a = new Box();
        var b = new Box();
        Sequence s = Tweens.Sequence()
            .Append(Linear(a, 1f, 0.25f))
            .AppendCallback(Mark("mid"))
            .Append(Linear(b, 1f, 0.25f));
        Step(20);
        Assert.Equal(["mid@15"], _log);

        s.Goto(0.1f);
        Assert.Equal((0.4f, 0f), (a.Value, b.Value));
        Assert.Equal(["mid@15"], _log);
        s.Goto(0.375f);
        Assert.Equal((1f, 0.5f), (a.Value, b.Value));
        Assert.Equal(["mid@15", "mid@20"], _log);
    }

    /// <summary>
    /// Ownership moves to the sequence: it replaces the tween in the active count, and the tween
    /// can then be neither paused on its own nor appended elsewhere.
    /// </summary>
    [Fact]
    public void SequenceTakesOverItsTweens()
    {
        Tweener<float> t = Linear(new Box(), 1f, 0.25f);
        Assert.Equal(1, Tweens.ActiveCount);
        Sequence s = Tweens.Sequence().Append(t);
        Step();

        Assert.Same(s, t.Parent);
        Assert.Equal(1, Tweens.ActiveCount);
        Assert.Throws<InvalidOperationException>(() => t.Pause());
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(t));
    }

    /// <summary>
    /// Refused are an endless tween, which would leave no end to append after, the sequence itself,
    /// a cycle through a nested sequence, and a tween already killed.
    /// </summary>
    [Fact]
    public void SequenceRefusesWhatItCannotPlay()
    {
        Sequence s = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => s.Append(Linear(new Box(), 1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));

        Sequence inner = Tweens.Sequence();
        s.Append(inner);
        Assert.Throws<InvalidOperationException>(() => inner.Append(s));

        Tweener<float> dead = Linear(new Box(), 1f, 1f);
        dead.Kill();
        Assert.Throws<InvalidOperationException>(() => s.Append(dead));
    }

    /// <summary>
    /// A sequence of length zero still plays on frame 1, in order and once, as the two extra frames
    /// confirm.
    /// </summary>
    [Fact]
    public void EmptyCallbackSequenceFiresAndCompletesOnTheFirstFrame()
    {
        Tweens.Sequence().AppendCallback(Mark("a")).AppendCallback(Mark("b")).OnComplete(Mark("done"));

        Step(3);
        Assert.Equal(["a@1", "b@1", "done@1"], _log);
    }
}
