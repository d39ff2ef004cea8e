using Vellumine.Content.Analytics;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Generator;

/// <summary>
/// Turns a generated design into the files of a look, the way the packaged ones are made, and runs the look and
/// face validators on them, as the packaged looks' build does. Any thread; pictures are drawn with at most <c>parallelism</c> threads, so the game can keep
/// its frame loop's cores free.
/// </summary>
public static class GeneratedLookBuilder
{
    /// <summary>The sticker names the packaged sticker atlas holds, for validating away from the game.</summary>
    public static HashSet<string> CatalogStickerNames() =>
    [
        .. PropCatalog.StickerFamilies.SelectMany(f => Enumerable.Range(1, PropCatalog.StickersPerFamily).Select(n => PropCatalog.StickerName(f, n))),
    ];

    public static GeneratedLook Build(int number, ISet<string> stickers, int parallelism = 1) =>
        Build(number, LookGenerator.Design(number), stickers, parallelism);

    /// <summary>As <see cref="Build(int, ISet{string}, int)"/> for a given design (tests hand in a broken one).</summary>
    public static GeneratedLook Build(int number, FaceDesign design, ISet<string> stickers, int parallelism = 1)
    {
        var plan = LookPlanner.Plan(design);
        var pictures = LookWriter.RenderPictures(plan, parallelism);
        var svg = TemplateWriter.Write(plan);
        var written = new LookSet.Written(plan, svg, pictures);
        var problems = Validation.LookValidator.Validate(plan.Id, svg, pictures, plan.DayConfig, stickers);
        problems.AddRange(Validation.FaceValidator.Validate(design, plan, pictures));
        var withPortrait = new Dictionary<string, byte[]>(pictures, StringComparer.Ordinal)
        {
            [GeneratedLook.PortraitPicture] = Png.Encode(Sheet.FaceThumbnails.Portrait(written, Sheet.LookProps.For(written, design))),
        };
        return new GeneratedLook(
            number,
            design,
            written,
            LookWriter.Archive(plan, withPortrait, svg),
            CatalogWriter.HeartCount(number - 1),
            [.. CatalogWriter.MaterialNames(design)],
            [.. CatalogWriter.BestOutfits(design)],
            [.. CatalogWriter.BestAccessories(design)],
            EventTokenWriter.Token(design.Id + "_start"),
            EventTokenWriter.Token(design.Id + "_end"),
            problems);
    }
}
