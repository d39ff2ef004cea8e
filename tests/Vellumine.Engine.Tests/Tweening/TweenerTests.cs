/*
 * Covers a single Tweener from creation to its end: timing, start and end values, easing, delay,
 * pause and Goto, time scale, and errors thrown by user code. A test typically creates a tween on
 * a Box or a transform, steps a set number of frames at 60 per second, and compares the value with
 * one worked out from the frame count. Creating a tween through Tweens registers it with the
 * engine, so no separate start call is needed. Where a tween must hold still, the test pauses it
 * and steps on to prove that nothing moves.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    private static Tweener<float> Linear(Box box, float end, float duration) =>
        Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// Durations such as 0.1 s and 0.3 s have no exact binary form, so summed frame times could
    /// fall just short and cost an extra frame. The checks on both sides of the last frame rule
    /// that out.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 15)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(0.1f, 6)]
    [InlineData(0.3f, 18)]
    public void EndValueIsReachedExactlyOnTheFrameTheDurationEnds(float duration, int frames)
    {
        var box = new Box(0.1f);
        Tweener<float> tween = Tweens.To(() => box.Value, v => box.Value = v, 0.7f, duration);

        Step(frames - 1);
        Assert.NotEqual(0.7f, box.Value);
        Assert.True(tween.IsActive);

        Step();
        // Compared without a tolerance: the final write has to be the end value itself, free of
        // interpolation error.
        Assert.Equal(0.7f, box.Value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// With 15 frames in all, 5 frames mean t = 1/3 and 10 mean t = 2/3. OutCubic at 2/3 is 1 -
    /// (1/3)^3 = 26/27, and InOutSine at 1/3 is (1 - cos 60°) / 2 = 0.25. The tween ends on 2,
    /// hence the factor in the assert.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 5, 1f / 3f)]
    [InlineData(Ease.InQuad, 5, 1f / 9f)]
    [InlineData(Ease.OutCubic, 10, 26f / 27f)]
    [InlineData(Ease.InOutSine, 5, 0.25f)]
    public void ValueFollowsTheEaseFrameByFrame(Ease ease, int frames, float expected)
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 2f, 0.25f).SetEase(ease);

        Step(frames);
        Assert.Equal(2f * expected, box.Value, 1e-5f);
    }

    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f);

        Step(5);
        // OutQuad at t = 1/3 is 1 - (2/3)^2 = 5/9, whereas a linear tween would show 1/3.
        Assert.Equal(5f / 9f, box.Value, 1e-5f);
    }

    /// <summary>
    /// The start frame is delay * 60, and the end frame follows duration * 60 later. The value -1
    /// marks a callback that has not fired.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 30, 45)]
    [InlineData(0.1f, 0.5f, 6, 36)]
    [InlineData(1f, 1f, 60, 120)]
    public void DelayIsCountedInFrames(float delay, float duration, int startFrame, int endFrame)
    {
        var box = new Box(3f);
        int startedAt = -1;
        int completedAt = -1;
        Linear(box, 5f, duration).SetDelay(delay)
            .OnStart(() => startedAt = Time.frameCount)
            .OnComplete(() => completedAt = Time.frameCount);

        Step(startFrame - 1);
        Assert.Equal(0, box.Writes);
        Assert.Equal(-1, startedAt);

        Step();
        Assert.Equal(startFrame, startedAt);
        Assert.Equal(3f, box.Value, 1e-5f);

        Step(endFrame - startFrame);
        Assert.Equal(endFrame, completedAt);
        Assert.Equal(5f, box.Value);
    }

    /// <summary>
    /// The box changes to 4 during the delay, and the tween must pick that up rather than the 0 it
    /// held at creation. Eight frames after the start it stands at 4 + 6 * 8/15 = 7.2.
    /// </summary>
    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var box = new Box(0f);
        Tweener<float> tween = Linear(box, 10f, 0.25f).SetDelay(0.25f);
        Step(5);
        box.Value = 4f;

        Step(10);
        Assert.Equal(4f, tween.StartValue);
        Step(8);
        Assert.Equal(4f + (6f * 8f / 15f), box.Value, 1e-4f);
    }

    /// <summary>
    /// From fixes the start in advance, yet the box keeps its 9 until the 6 frames of delay are
    /// over. Frame 11 is then 5 frames in, which gives 5/15.
    /// </summary>
    [Fact]
    public void FromGivesTheStartValueAndWritesNothingDuringTheDelay()
    {
        var box = new Box(9f);
        Linear(box, 1f, 0.25f).From(0f).SetDelay(0.1f);

        Step(5);
        Assert.Equal(0, box.Writes);
        Step(1 + 5);
        Assert.Equal(1f / 3f, box.Value, 1e-5f);
    }

    /// <summary>
    /// 0.05 s is 3 frames, so the setter is called three times, and the fourth step adds nothing.
    /// The first call already carries one frame of progress, 10 + 10/3, not the plain start value.
    /// </summary>
    [Fact]
    public void TweenFloatRunsFromAndToWithoutAGetter()
    {
        var owner = new GameObject("owner");
        var seen = new List<float>();
        owner.TweenFloat(seen.Add, 10f, 20f, 0.05f).SetEase(Ease.Linear);

        Step(4);
        Assert.Equal(3, seen.Count);
        Assert.Equal(10f + (10f / 3f), seen[0], 1e-4f);
        Assert.Equal(20f, seen[^1]);
    }

    [Fact]
    public void VectorTweensInterpolateEveryAxis()
    {
        // The Z axis starts and ends on 3, which checks that an unchanged axis stays put while the
        // others move.
        Vector3 v = new(1f, 2f, 3f);
        Tweens.To(() => v, x => v = x, new Vector3(4f, -2f, 3f), 0.25f).SetEase(Ease.Linear);
        Vector2 w = Vector2.Zero;
        Tweens.To(() => w, x => w = x, new Vector2(15f, 30f), 0.25f).SetEase(Ease.Linear);

        Step(5);
        Assert.Equal(2f, v.X, 1e-5f);
        Assert.Equal(2f - (4f / 3f), v.Y, 1e-5f);
        Assert.Equal(3f, v.Z, 1e-5f);
        Assert.Equal(5f, w.X, 1e-4f);
        Assert.Equal(10f, w.Y, 1e-4f);
    }

    [Fact]
    public void CustomLerpTweensAnyValueType()
    {
        // Integers rounded per frame: the kind of lerp a colour or a counter brings.
        int n = 0;
        // The lerp receives the eased progress, here 1/3 after 5 frames: 0 + 30/3 = 10.
        Tweens.To(() => n, x => n = x, 30, 0.25f, (a, b, t) => (int)MathF.Round(a + ((b - a) * t))).SetEase(Ease.Linear);

        Step(5);
        Assert.Equal(10, n);
        Step(10);
        Assert.Equal(30, n);
    }

    /// <summary>
    /// The curve maps linear progress to eased progress, so 1/3 becomes 1/27.
    /// </summary>
    [Fact]
    public void CustomCurveReplacesTheEase()
    {
        var box = new Box();
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.25f).SetEase(static u => u * u * u);

        Step(5);
        Assert.Equal(1f / 27f, box.Value, 1e-5f);
    }

    /// <summary>
    /// The peak is gathered in OnUpdate, after each write, because the overshoot lies between the
    /// start and the end and is gone by the last frame.
    /// </summary>
    [Fact]
    public void BackEaseOvershootsTheEndValueAndSettlesOnIt()
    {
        var box = new Box();
        float peak = 0f;
        Tweens.To(() => box.Value, v => box.Value = v, 1f, 0.3f).SetEase(Ease.OutBack).OnUpdate(() => peak = Math.Max(peak, box.Value));

        Step(18);
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, box.Value);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)]
    [InlineData(0f, true)]
    [InlineData(2f, true)]
    public void UnscaledTweensIgnoreTheTimeScale(float timeScale, bool unscaled)
    {
        var box = new Box();
        Linear(box, 1f, 0.25f).SetUpdate(unscaled);
        Time.timeScale = timeScale;

        Step(15);
        // After 15 frames of a 15-frame tween, scaled progress equals the time scale itself,
        // capped at 1. An unscaled tween finishes even at a scale of 0.
        float expected = unscaled ? 1f : Math.Min(1f, timeScale);
        Assert.Equal(expected, box.Value, 1e-5f);
    }

    /// <summary>
    /// Five frames run before the pause, so exactly ten must remain after Play: nine leave the
    /// tween active and the tenth ends it.
    /// </summary>
    [Fact]
    public void PausedTweenHoldsAndResumesWhereItStopped()
    {
        var box = new Box();
        Tweener<float> tween = Linear(box, 1f, 0.25f);
        Step(5);
        tween.Pause();
        float held = box.Value;

        Step(20);
        Assert.Equal(held, box.Value);
        Assert.False(tween.IsPlaying);

        tween.Play();
        Step(9);
        Assert.True(tween.IsActive);
        Step();
        Assert.Equal(1f, box.Value);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Goto writes the value at once, without a frame, and even on a paused tween: 0.05 s of 0.25 s
    /// gives 0.2. The later steps show that it also stays paused.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 0.5f)]
    [InlineData(0.05f, 0.2f)]
    [InlineData(0f, 0f)]
    public void GotoShowsThePositionAtOnce(float position, float expected)
    {
        var box = new Box(0.9f);
        Tweener<float> tween = Linear(box, 1f, 0.25f).From(0f);
        tween.Pause();

        tween.Goto(position);
        Assert.Equal(expected, box.Value, 1e-5f);
        Assert.Equal(position, tween.Elapsed, 1e-5f);
        Step(10);
        Assert.Equal(expected, box.Value, 1e-5f);
    }

    /// <summary>
    /// A position beyond the duration counts as the end. The tween completes through Goto, and the
    /// frames after it must not complete it a second time.
    /// </summary>
    [Fact]
    public void GotoPastTheEndCompletesOnce()
    {
        var box = new Box();
        int completed = 0;
        Tweener<float> tween = Linear(box, 1f, 0.25f).OnComplete(() => completed++);
        Step(3);

        tween.Goto(5f);
        Step(3);
        Assert.Equal(1f, box.Value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void GotoAndPlayContinuesFromThePosition()
    {
        var box = new Box();
        Tweener<float> tween = Linear(box, 1f, 0.25f);
        tween.Pause();
        // 0.05 s are left from here, which is three frames.
        tween.Goto(0.2f, andPlay: true);

        Step(2);
        Assert.True(tween.IsActive);
        Step(1);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// The single write shows that a tween without length skips its start value and goes straight
    /// to the end.
    /// </summary>
    [Fact]
    public void ZeroDurationTweenLandsOnTheFirstFrame()
    {
        var box = new Box();
        int completed = 0;
        Tweens.To(() => box.Value, v => box.Value = v, 4f, 0f).OnComplete(() => completed++);

        Step(3);
        Assert.Equal(4f, box.Value);
        Assert.Equal(1, box.Writes);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TransformExtensionsAnimateTheirProperties()
    {
        var parent = new GameObject("parent");
        // The parent's offset separates world from local space: moving to world x = 10 must leave
        // the child at local x = 10 - 100 = -90.
        parent.transform.localPosition = new Vector3(100f, 0f, 0f);
        var go = new GameObject("child");
        go.transform.SetParent(parent.transform, false);

        go.transform.TweenMove(new Vector3(10f, 20f, 0f), 0.25f);
        go.transform.TweenScale(2f, 0.25f);
        go.transform.TweenRotateZ(90f, 0.25f).SetEase(Ease.Linear);

        Step(5);
        Assert.Equal(30f, go.transform.localEulerAngles.Z, 1e-4f);
        Step(10);
        Assert.Equal(new Vector3(10f, 20f, 0f), go.transform.position);
        Assert.Equal(new Vector3(-90f, 20f, 0f), go.transform.localPosition);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
        Assert.Equal(90f, go.transform.localEulerAngles.Z);

        // New tweens on properties whose earlier tweens have finished start from the current
        // values. This scale takes a vector, so the axes end on different values.
        go.transform.TweenLocalMove(new Vector3(1f, 2f, 3f), 0.1f);
        go.transform.TweenScale(new Vector3(1f, 0.5f, 1f), 0.1f);
        Step(6);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.transform.localPosition);
        Assert.Equal(new Vector3(1f, 0.5f, 1f), go.transform.localScale);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Both tweens run and write on the same frames. The one created later writes last, so its
    /// value is what remains.
    /// </summary>
    [Fact]
    public void LaterTweenWinsOnTheSameProperty()
    {
        var box = new Box();
        Linear(box, 1f, 0.25f);
        Linear(box, -1f, 0.25f).From(0f);

        Step(15);
        Assert.Equal(-1f, box.Value);
    }

    /// <summary>
    /// The setter throws on its first call. The tween has to be stopped there, or it would throw
    /// and log once per frame; the healthy tween beside it must still finish.
    /// </summary>
    [Fact]
    public void ThrowingSetterStopsThatTweenAndIsLogged()
    {
        var box = new Box();
        int calls = 0;
        Tweener<float> bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("boom " + ++calls), 1f, 0.25f);
        Linear(box, 1f, 0.25f);

        Step(15);
        Assert.False(bad.IsActive);
        Assert.Equal(1, calls);
        Assert.Single(Errors);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// An error in OnComplete must neither keep the finished tween alive nor stop the other one
    /// from being updated in the same frame.
    /// </summary>
    [Fact]
    public void ThrowingCallbackIsLoggedAndOthersGoOn()
    {
        var box = new Box();
        Linear(new Box(), 1f, 0.25f).OnComplete(() => throw new InvalidOperationException("callback"));
        Linear(box, 1f, 0.25f);

        Step(15);
        Assert.Equal(1f, box.Value);
        Assert.Single(Errors);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    /// <summary>
    /// The second tween is created during frame 15 but does not advance in it, so the box still
    /// shows 1. It reads that 1 as its start and needs a full 15 frames of its own, ending on frame
    /// 30.
    /// </summary>
    [Fact]
    public void TweenCreatedInACallbackStartsFromTheFrameItWasCreated()
    {
        var box = new Box();
        Tweener<float>? second = null;
        Linear(box, 1f, 0.25f).OnComplete(() => second = Linear(box, 0f, 0.25f));

        Step(15);
        Assert.NotNull(second);
        Assert.Equal(1f, box.Value);
        Step(14);
        Assert.True(second.IsActive);
        Step();
        Assert.Equal(0f, box.Value);
        Assert.False(second.IsActive);
    }

    /// <summary>
    /// Reset has to drop running tweens, or they would go on writing to the box in the frames that
    /// follow.
    /// </summary>
    [Fact]
    public void ResetDiscardsEveryTween()
    {
        var box = new Box();
        Linear(box, 1f, 0.25f);
        Step(2);
        int writes = box.Writes;

        EngineLoop.Reset();
        Step(20);
        Assert.Equal(writes, box.Writes);
        Assert.Equal(0, Tweens.ActiveCount);
    }
}
