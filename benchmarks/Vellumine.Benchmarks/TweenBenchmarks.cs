/*
 * Measures the time and allocations of one engine step while 500 looping tweens run. The setup
 * fills the static engine loop, the benchmark advances it and the cleanup resets it, so they
 * depend on that shared state.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;

namespace Vellumine.Benchmarks;

/// <summary>One frame of 500 endless tweens (moves, scales and small sequences) on 500 objects.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        for (int i = 0; i < 500; i++)
        {
            Transform t = new GameObject($"o{i}").transform;
            // Endless loops keep the load constant however many steps BenchmarkDotNet runs; i % 7
            // spreads the move durations from 0.5 to 1.1 seconds.
            switch (i % 3)
            {
                case 0:
                    t.TweenLocalMove(new Vector3(i, 10f, 0f), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo);
                    break;
                case 1:
                    t.TweenScale(1.2f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
                    break;
                default:
                    Tweens.Sequence().Append(t.TweenRotateZ(90f, 0.3f)).AppendInterval(0.1).SetLoops(-1);
                    break;
            }
        }

        EngineLoop.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void StepFrameWith500Tweens() => EngineLoop.Step(1f / 60f);
}
