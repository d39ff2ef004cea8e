using Vellumine.Engine.Core;

namespace Vellumine.Benchmarks;

/// <summary>Scene parts shared by the frame benchmarks.</summary>
internal static class BenchmarkScene
{
    internal const int Tweens = 500;

    /// <summary>Starts 500 endless yoyo tweens on the given behaviours' transforms.</summary>
    internal static void StartTweens(IReadOnlyList<Behaviour> hosts)
    {
        // Tweens are added once the tween library lands.
        _ = hosts;
    }
}
