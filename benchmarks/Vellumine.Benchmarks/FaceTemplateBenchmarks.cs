using BenchmarkDotNet.Attributes;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Tests.Game;

namespace Vellumine.Benchmarks;

/// <summary>What a game does with its template when it starts: parse it and build the steps; then what a paint step
/// does first: rasterise its zone (the largest one here, about 2200 × 1400). Goals: under 50 ms and under 30 ms.</summary>
[MemoryDiagnoser]
public class FaceTemplateBenchmarks
{
    private readonly StepOptions _options = new() { IsEyeMirror = true };
    private string _text = string.Empty;
    private MUSVG _svg = null!;

    [GlobalSetup]
    public void Setup()
    {
        _text = GeneratedLook.Svg();
        _svg = MUSVG.FromText(GeneratedLook.MetaId, _text);
    }

    [Benchmark]
    public int ParseAndBuildSteps()
    {
        var svg = MUSVG.FromText(GeneratedLook.MetaId, _text);
        return StepListPrinter.BuildSteps(svg, _options).Count;
    }

    [Benchmark]
    public int RasteriseLargestZone()
    {
        _svg.GetSpriteNode(GeneratedLook.LargestZone, new Color(0.94f, 0.5f, 0.5f, 1f), out var sprite, out _);
        var width = sprite.texture.width;
        sprite.texture.Destroy();
        return width;
    }
}
