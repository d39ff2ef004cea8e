using SkiaSharp;

namespace Vellumine.Content.Props;

/// <summary>
/// Where each prop image sits on the face canvas and at what scale its sprite is drawn: the game shows a sprite at
/// a fixed multiple of its pixel size (hair 5, necklace 4, earrings and accessories 2, nose ring 1); an outfit fills its frame.
/// </summary>
public static class PropFrames
{
    public static float Scale(PropKind kind) => kind switch
    {
        PropKind.Hairstyle => 0.2f,
        PropKind.Necklace => 0.25f,
        PropKind.Earring => 0.5f,
        PropKind.Accessory => 0.5f,
        PropKind.NoseRing => 1f,
        PropKind.Outfit => 0.2f,
        _ => 0.25f,
    };

    /// <summary>
    /// A garment's frame: the figure's width and from the neckline to its hem, past the canvas on three sides; it is
    /// only seen zoomed out (its step and the photo), so a fifth of a pixel per unit is enough.
    /// </summary>
    public static readonly SKRect OutfitRegion = SKRect.Create(-1500, 4000, 6072, 4600);

    /// <summary>The canvas rectangle the sprite covers.</summary>
    public static SKRect Region(PropItem item)
    {
        switch (item.Kind)
        {
            case PropKind.Hairstyle:
                return SKRect.Create(1, 0, 3070, 6000);
            case PropKind.Outfit:
                return OutfitRegion;
            case PropKind.Necklace:
                return Centred(1536, Suffix(item.ImageNames[0], 1), 1600, 880);
            case PropKind.Earring:
                return Centred(1536 - Suffix(item.ImageNames[0], 2), PropCatalog.CanvasHeight - Suffix(item.ImageNames[0], 1), 200, 400);
            case PropKind.NoseRing:
                return Centred(1536, PropCatalog.CanvasHeight - Suffix(item.ImageNames[0], 1), 160, 120);
            default:
                return Centred(1536 - Suffix(item.ImageNames[0], 2), PropCatalog.CanvasHeight - Suffix(item.ImageNames[0], 1), 700, 500);
        }
    }

    /// <summary>The n-th integer from the end of a name, counting the last as 1.</summary>
    public static int Suffix(string name, int fromEnd)
    {
        var parts = name.Split('_');
        return int.Parse(parts[^fromEnd], System.Globalization.CultureInfo.InvariantCulture);
    }

    private static SKRect Centred(float x, float y, float w, float h) => SKRect.Create(x - (w / 2), y - (h / 2), w, h);
}
