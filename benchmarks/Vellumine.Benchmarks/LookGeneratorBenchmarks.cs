using BenchmarkDotNet.Attributes;
using Vellumine.Content.Generator;

namespace Vellumine.Benchmarks;

/// <summary>
/// Making one look after the packaged ones, as the game does on its worker (two drawing threads) and on one thread:
/// design, pictures, template, validation, portrait and archive. Goal: under 1.5 s.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 6, invocationCount: 1)]
public class LookGeneratorBenchmarks
{
    private readonly HashSet<string> _stickers = GeneratedLookBuilder.CatalogStickerNames();
    private int _number = 13;

    [Params(1, 2)]
    public int DrawingThreads { get; set; }

    [Benchmark]
    public int MakeOneLook()
    {
        // A new number each time: the game never makes the same look twice in a run.
        GeneratedLook look = GeneratedLookBuilder.Build(_number++, _stickers, DrawingThreads);
        return look.Archive.Length + look.Problems.Count;
    }
}
