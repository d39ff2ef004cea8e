using SkiaSharp;

namespace Vellumine.Content.Props;

/// <summary>Draws any prop in canvas coordinates, at the place its image name gives.</summary>
public static class PropDrawer
{
    public static void Draw(SKCanvas canvas, PropItem item)
    {
        var region = PropFrames.Region(item);
        switch (item.Kind)
        {
            case PropKind.Hairstyle:
                HairArt.Draw(canvas, item.Style);
                break;
            case PropKind.Outfit:
                OutfitArt.Draw(canvas, item.Style);
                break;
            case PropKind.Necklace:
                JewelleryArt.Necklace(canvas, region.MidX, region.MidY, item.Style);
                break;
            case PropKind.Earring:
                JewelleryArt.Earring(canvas, region.MidX, region.MidY - PropCatalog.EarringDrop(item.Style), item.Style);
                break;
            case PropKind.NoseRing:
                JewelleryArt.NoseRing(canvas, region.MidX, region.MidY, item.Style);
                break;
            default:
                AccessoryArt.Draw(canvas, region.MidX, region.MidY, item.Style);
                break;
        }
    }

    /// <summary>The earring drawn at the other ear, as the game shows the right image mirrored.</summary>
    public static void DrawRightEarring(SKCanvas canvas, PropItem item)
    {
        canvas.Save();
        canvas.Scale(-1, 1, 1536, 0);
        Draw(canvas, item);
        canvas.Restore();
    }
}
