using System.Collections;
using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Core;

namespace Vellumine.Benchmarks;

/// <summary>
/// One frame of a busy scene: 2,000 objects (200 parents with 9 children each) with an updating behaviour,
/// 200 running coroutines and 500 endlessly looping tweens. Goal: under 0.5 ms and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Parents = 200;
    private const int ChildrenPerParent = 9;
    private const int Coroutines = 200;

    [GlobalSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        var hosts = new List<Spinner>();
        for (int p = 0; p < Parents; p++)
        {
            var parent = new GameObject($"p{p}");
            hosts.Add(parent.AddComponent<Spinner>());
            for (int c = 0; c < ChildrenPerParent; c++)
            {
                var child = new GameObject($"c{p}_{c}");
                child.transform.SetParent(parent.transform, false);
                hosts.Add(child.AddComponent<Spinner>());
            }
        }

        for (int i = 0; i < Coroutines; i++)
        {
            hosts[i * 7 % hosts.Count].StartCoroutine(Pulse());
        }

        BenchmarkScene.StartTweens(hosts);

        // Warm up past every first-frame Start.
        EngineLoop.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void StepOneFrame() => EngineLoop.Step(1f / 60f);

    private static IEnumerator Pulse()
    {
        while (true)
        {
            yield return null;
        }
    }

    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            _angle += Time.deltaTime;
            if (_angle > 360f)
            {
                _angle -= 360f;
            }
        }
    }
}
