/*
 * Covers the ways a tween or sequence can stop early: Kill with or without completing, Complete on
 * a sequence, kills by target or id, destroyed targets, and a kill from inside a callback. Tests
 * advance the engine with Step, where 15 frames make 0.25 s, then stop the tween and keep
 * stepping. An unchanged Box.Writes count proves that the tween really stopped, since an equal
 * value alone could hide repeated writes. Callback order and timing are read from _log.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class KillTests : TweenTestBase
{
    private readonly List<string> _log = [];

    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The frame number is read when the callback runs, not when Mark is called, so an entry such
    /// as "kill@5" tells when the event fired.
    /// </summary>
    private Action Mark(string name) => () => _log.Add($"{name}@{Time.frameCount}");

    /// <summary>
    /// After 5 of 15 frames the value is 5/15. A plain kill leaves it there, while a completing
    /// kill jumps to 1 and reports complete before kill.
    /// </summary>
    [Theory]
    [InlineData(false, 5f / 15f, new[] { "kill@5" })]
    [InlineData(true, 1f, new[] { "complete@5", "kill@5" })]
    public void KillStopsTheTweenWithOrWithoutCompleting(bool complete, float expected, string[] events)
    {
        var box = new Box();
        Tweener<float> tween = Linear(box, 1f, 0.25f).OnComplete(Mark("complete")).OnKill(Mark("kill"));
        Step(5);

        tween.Kill(complete);
        int writes = box.Writes;
        Step(30);
        // A second kill on a dead tween must do nothing: the log would otherwise hold a second
        // "kill" entry.
        tween.Kill(complete);

        Assert.Equal(expected, box.Value, 1e-5f);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(events, _log);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Only "first" has run by frame 5. Complete must then play the rest of the timeline in order
    /// within that frame, with the sequence's own callback last.
    /// </summary>
    [Fact]
    public void CompletingASequenceRunsItsRemainingCallbacksInOrder()
    {
        var a = new Box();
        var b = new Box();
        Sequence s = Tweens.Sequence()
            .AppendCallback(Mark("first"))
            .Append(Linear(a, 1f, 0.25f))
            .AppendCallback(Mark("mid"))
            .Append(Linear(b, 2f, 0.25f).OnComplete(Mark("b")))
            .AppendCallback(Mark("last"))
            .OnComplete(Mark("seq"));
        Step(5);

        s.Complete();
        Assert.Equal((1f, 2f), (a.Value, b.Value));
        Assert.Equal(["first@1", "mid@5", "b@5", "last@5", "seq@5"], _log);
        Step(40);
        Assert.Equal(5, _log.Count);
    }

    [Fact]
    public void KillingASequenceStopsItsTweens()
    {
        var a = new Box();
        Tweener<float> inner = Linear(a, 1f, 1f);
        Sequence s = Tweens.Sequence().Append(inner);
        Step(5);

        s.Kill();
        int writes = a.Writes;
        Step(10);
        Assert.False(inner.IsActive);
        Assert.Equal(writes, a.Writes);
    }

    /// <summary>
    /// Five tweens start here: two on go.transform, one on other.transform, and two found by the
    /// ids "fade" and 7. Each Kill returns how many it stopped, so 5 - 2 - 1 leaves the 2 counted
    /// further down.
    /// </summary>
    [Fact]
    public void KillByTargetOrIdTouchesOnlyThoseTweens()
    {
        var go = new GameObject("a");
        var other = new GameObject("b");
        go.transform.TweenScale(2f, 1f);
        go.transform.TweenLocalMove(Vector3.One, 1f);
        other.transform.TweenScale(2f, 1f);
        var box = new Box();
        Linear(box, 1f, 1f).SetId("fade");
        Linear(new Box(), 1f, 1f).SetId(7);
        Step();

        Assert.True(Tweens.IsTweening(go.transform));
        Assert.Equal(2, Tweens.Kill(go.transform));
        Assert.False(Tweens.IsTweening(go.transform));
        Assert.Equal(1, Tweens.Kill("fade", complete: true));
        // Only the completing kill brings the value to its end; one frame of a 60-frame tween
        // would leave it near 1/60.
        Assert.Equal(1f, box.Value);
        Assert.True(Tweens.IsTweening(7));
        Assert.Equal(0, Tweens.Kill("nothing"));
        Assert.Equal(2, Tweens.ActiveCount);

        Step();
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// Destruction ends a tween with OnKill but without OnComplete, and without an error from
    /// touching a dead object.
    /// </summary>
    [Fact]
    public void TweenWhoseTargetIsDestroyedStopsQuietly()
    {
        var go = new GameObject("hero");
        var box = new Box();
        Tweener<Vector3> move = go.transform.TweenLocalMove(new Vector3(10f, 0f, 0f), 0.5f).OnComplete(Mark("complete"));
        Tweener<float> fade = go.TweenFloat(v => box.Value = v, 0f, 1f, 0.5f).OnComplete(Mark("complete")).OnKill(Mark("kill"));
        Step(5);
        Vector3 at = go.transform.localPosition;

        EngineObject.Destroy(go);
        // The writes are counted after this frame, because the tween is dropped only on the next
        // one, as "kill@7" shows.
        Step();
        int writes = box.Writes;
        Step(60);

        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.Equal(writes, box.Writes);
        Assert.True(box.Value < 0.5f);
        Assert.NotEqual(Vector3.Zero, at);
        Assert.Equal(["kill@7"], _log);
        Assert.Empty(Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void TweenWhoseComponentTargetIsDestroyedStopsQuietly()
    {
        var go = new GameObject("hero");
        Component target = go.AddComponent<Tests.Core.Recorder>();
        var box = new Box();
        Linear(box, 1f, 0.5f).SetTarget(target);
        Step(3);

        EngineObject.Destroy(target);
        Step(2);
        int writes = box.Writes;
        Step(30);
        Assert.Equal(writes, box.Writes);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The doomed tween falls silent, yet the sequence keeps its full length of 0.5 s and completes
    /// on frame 30, and the joined tween still reaches its end.
    /// </summary>
    [Fact]
    public void SequenceSkipsATweenWhoseTargetWasDestroyedAndPlaysOn()
    {
        var doomed = new GameObject("doomed");
        var box = new Box();
        var other = new Box();
        Tweens.Sequence()
            .Append(doomed.TweenFloat(v => box.Value = v, 0f, 1f, 0.5f))
            .Join(Linear(other, 1f, 0.5f))
            .OnComplete(Mark("seq"));
        Step(5);

        EngineObject.Destroy(doomed);
        Step();
        int writes = box.Writes;
        Step(30);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(1f, other.Value);
        Assert.Equal(["seq@30"], _log);
        Assert.Empty(Errors);
    }

    [Fact]
    public void KillFromInsideACallbackStopsAtOnce()
    {
        var box = new Box();
        // Declared before it is assigned, since the lambda captures the variable while the tween
        // is still being built.
        Tweener<float>? tween = null;
        tween = Linear(box, 1f, 0.25f).OnUpdate(() =>
        {
            if (box.Value > 0.5f)
            {
                tween!.Kill();
            }
        }).OnComplete(Mark("complete"));

        Step(30);
        // Frame 7 gives 7/15, just under the limit, so frame 8 is the first to kill, and its value
        // stays.
        Assert.Equal(8f / 15f, box.Value, 1e-5f);
        Assert.Empty(_log);
    }
}
