/*
 * Times a mass destroy together with the engine step that follows it, on a scene rebuilt before
 * each iteration because a run uses up its pieces.
 */
using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;

namespace Vellumine.Benchmarks;

/// <summary>The frame that destroys a scrape's debris: n falling pieces under one parent, all destroyed at once.</summary>
[MemoryDiagnoser]
public class DestroyBenchmarks
{
    private GameObject[] _pieces = [];

    [Params(2000, 8000)]
    public int Pieces { get; set; }

    [IterationSetup]
    public void Setup()
    {
        EngineLoop.Reset();
        var parent = new GameObject("Debris");
        _pieces = new GameObject[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("piece");
            piece.transform.SetParent(parent.transform, false);
            piece.AddComponent<Body2D>();
            _pieces[i] = piece;
        }

        // This untimed step takes the new objects through their first frame, keeping that cost out
        // of the measurement.
        EngineLoop.Step(1f / 60f);
    }

    [IterationCleanup]
    public void Cleanup() => EngineLoop.Reset();

    [Benchmark]
    public void DestroyAllInOneFrame()
    {
        foreach (GameObject piece in _pieces)
        {
            EngineObject.Destroy(piece);
        }

        // The step is timed too, so work the destroy calls leave to the frame is counted.
        EngineLoop.Step(1f / 60f);
    }
}
