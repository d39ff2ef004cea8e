/*
 * Measures that a mixed load of 500 endless tweens and sequences runs without managed allocations
 * once it is warm. Moves, scales and sequences with callbacks take turns, so the common update
 * paths and their loop ends are all exercised.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Engine.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    [Fact]
    public void FiveHundredLoopingTweensAllocateNothingPerFrame()
    {
        for (int i = 0; i < 500; i++)
        {
            Transform t = new GameObject($"o{i}").transform;
            switch (i % 3)
            {
                case 0:
                    // Lengths from 0.5 to 1.1 s spread the loop ends over different frames.
                    t.TweenLocalMove(new Vector3(i, 10f, 0f), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tweens.Sequence()
                        .Append(t.TweenRotateZ(90f, 0.3f))
                        .AppendInterval(0.1)
                        .AppendCallback(static () => { })
                        .SetLoops(-1);
                    break;
            }
        }

        // Warm-up: one-time allocations, such as those of first starts, must happen before the
        // counter is read.
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(240);
        // Taken before the asserts, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(500, Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
