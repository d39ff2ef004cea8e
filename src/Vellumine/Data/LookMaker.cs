using System.Runtime.CompilerServices;
using Vellumine.Content.Generator;

namespace Vellumine.Data;

/// <summary>
/// The one class of the game that calls the content builder's library. The runtime loads that library (and the
/// drawing code behind it) the first time one of these methods runs, on a worker, so a start that generates nothing
/// never pays for it.
/// </summary>
internal static class LookMaker
{
    // Two drawing threads: the look is ready within the result screen's presentation, and the frame loop and the
    // renderer keep the other cores.
    private const int DrawingThreads = 2;

    /// <summary>Draws, packs and validates look <paramref name="number"/>, on the calling thread and one more.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static MadeLook Make(int number, ISet<string> stickers)
    {
        GeneratedLook look = GeneratedLookBuilder.Build(number, stickers, DrawingThreads);
        var entry = new GrownLookEntry
        {
            Number = number,
            MetaId = look.Id,
            HeartCount = look.HeartCount,
            MaterialNames = [.. look.MaterialNames],
            BestYw = [.. look.BestYw],
            BestWs = [.. look.BestWs],
            StartToken = look.StartToken,
            EndToken = look.EndToken,
        };
        return new MadeLook(entry, look.Archive, look.Problems);
    }
}
