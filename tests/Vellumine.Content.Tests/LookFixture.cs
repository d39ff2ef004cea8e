/*
 * Prepares the data that the look tests share: a plan, its SVG template and its rendered pictures
 * for each design, plus the set of known sticker names. Tests look a design up by id and must
 * leave the shared objects unchanged.
 */
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Tests;

/// <summary>Every generated look, planned and rendered once for the whole test class.</summary>
public sealed class LookFixture
{
    public LookFixture()
    {
        // Rendering runs in parallel, yet AsOrdered keeps the looks in the order of the designs.
        Looks = [.. FaceDesigns.All.AsParallel().AsOrdered().Select(d =>
        {
            var plan = LookPlanner.Plan(d);
            return new LookSet.Written(plan, TemplateWriter.Write(plan), LookWriter.RenderPictures(plan));
        })];
        Stickers = [.. PropCatalog.StickerFamilies.SelectMany(f => Enumerable.Range(1, PropCatalog.StickersPerFamily).Select(n => PropCatalog.StickerName(f, n)))];
    }

    public IReadOnlyList<LookSet.Written> Looks { get; }

    public HashSet<string> Stickers { get; }

    public LookSet.Written Get(string id) => Looks.First(l => l.Plan.Id == id);
}
