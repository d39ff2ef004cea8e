/*
 * Loads a benchmark's scene with a fixed mix of endless tweens, spread over the caller's
 * behaviours and left for the engine loop to advance.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Benchmarks;

/// <summary>Scene parts shared by the frame benchmarks.</summary>
internal static class BenchmarkScene
{
    internal const int Tweens = 500;

    /// <summary>Starts 500 endless tweens on the given behaviours' transforms: moves, scales and rotation sequences.</summary>
    internal static void StartTweens(IReadOnlyList<Behaviour> hosts)
    {
        for (int i = 0; i < Tweens; i++)
        {
            // With 2,000 hosts the last index is 499 * 3 = 1497 and no host repeats; a shorter
            // list wraps round, and an empty one throws on the remainder.
            Transform t = hosts[i * 3 % hosts.Count].transform;
            switch (i % 3)
            {
                case 0:
                    t.TweenLocalMove(new Vector3(i, 10f, 0f), 0.5f).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    // The full name is needed because the constant Tweens hides the engine's class
                    // here.
                    Vellumine.Engine.Tweening.Tweens.Sequence().Append(t.TweenRotateZ(90f, 0.3f)).AppendInterval(0.1f).SetLoops(-1);
                    break;
            }
        }
    }
}
