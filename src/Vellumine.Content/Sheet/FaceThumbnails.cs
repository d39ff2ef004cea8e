using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Sheet;

/// <summary>Small portraits of every finished look for "Atlas/Faces", named by look id.</summary>
public static class FaceThumbnails
{
    internal const float Scale = 0.08f;

    public static List<AtlasSprite> Render(IReadOnlyList<LookSet.Written> looks) =>
    [
        .. looks.Where(l => l.Plan.Id != GuideLook.Id).AsParallel().AsOrdered().Select(look => new AtlasSprite(look.Plan.Id, Portrait(look, LookProps.For(look)))),
    ];

    /// <summary>One look's portrait, dressed by <paramref name="props"/>.</summary>
    public static SKBitmap Portrait(LookSet.Written look, Action<SKCanvas>? props) => Png.Render(246, 300, c =>
    {
        // Head and shoulders only.
        c.Scale(Scale);
        c.Translate(0, -900);
        FaceComposer.Draw(c, look, props);
    });
}
