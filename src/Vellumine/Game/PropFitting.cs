using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.Game;

/// <summary>
/// Puts a prop picked in the chooser on the face: fetches its sprite from the atlas of its kind and hands it to the
/// face canvas (or, for eyelashes, the eye view). The right earring is the left one's partner from the earring list.
/// </summary>
public sealed class PropFitting
{
    public const string EarringList = "Data/mu_prop_eh";

    private readonly MUGameCanvas _canvas;

    public PropFitting(MUGameCanvas canvas) => _canvas = canvas;

    /// <summary>
    /// The right-hand partner of a left earring: the first line of <paramref name="earrings"/> that holds the name
    /// up to its first "_" from index 6 on, and "right". Null when the name is not a left one or has no partner.
    /// </summary>
    public static string? RightPartner(string imageName, string? earrings)
    {
        if (earrings is null || imageName.Length <= 6)
        {
            return null;
        }

        int cut = imageName.IndexOf('_', 6);
        string key = cut < 0 ? imageName : imageName[..cut];
        foreach (string line in earrings.Split('\n'))
        {
            if (line.Contains(key, StringComparison.Ordinal) && line.Contains("right", StringComparison.Ordinal))
            {
                return line.Trim();
            }
        }

        return null;
    }

    public void Apply(MUMakeupProp prop)
    {
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;
        string name = prop.ImageName;
        switch (prop.Type)
        {
            case MUMakeupProp.PropType.FX:
                _canvas.SetFxSprite(Fetch(() => atlases.GetFX(name), name));
                break;
            case MUMakeupProp.PropType.XL:
                _canvas.SetXlSprite(Fetch(() => atlases.XlAtlas?.GetSprite(name), name), name);
                break;
            case MUMakeupProp.PropType.EH:
                ApplyEarrings(atlases, name);
                break;
            case MUMakeupProp.PropType.BH:
                _canvas.SetBhSprite(FetchOptional(atlases, name), name);
                break;
            case MUMakeupProp.PropType.WS:
                _canvas.SetWsSprite(FetchOptional(atlases, name), name);
                break;
            case MUMakeupProp.PropType.YW:
                _canvas.SetYwSprite(Fetch(() => atlases.GetYW(name), name), name);
                break;
            case MUMakeupProp.PropType.JM:
                _canvas.JiemaoView?.SetJiemaoOpenSprite(Fetch(() => atlases.PropPreview?.GetSprite(name), name));
                break;
        }
    }

    private void ApplyEarrings(MuGameAtlasManager atlases, string name)
    {
        Sprite? left = Fetch(() => atlases.EhAtlas?.GetSprite(name), name);
        _canvas.SetEhLeftTexture2D(left, name, false);
        if (!name.Contains("left", StringComparison.Ordinal))
        {
            _canvas.SetEhRightTexture2D(left, name, false);
            return;
        }

        if (RightPartner(name, PackagedText.Read(EarringList)) is { } right)
        {
            _canvas.SetEhRightTexture2D(Fetch(() => atlases.EhAtlas?.GetSprite(right), right), right, false);
        }
    }

    // The nose-ring and ws chooser's "none" item has no image: it takes the accessory off.
    private static Sprite? FetchOptional(MuGameAtlasManager atlases, string name) =>
        string.IsNullOrEmpty(name) ? null : Fetch(() => atlases.BHWSAtlas?.GetSprite(name), name);

    private static Sprite? Fetch(Func<Sprite?> lookup, string name)
    {
        Sprite? sprite;
        try
        {
            sprite = lookup();
        }
        catch (FormatException)
        {
            sprite = null;
        }

        if (sprite is null)
        {
            Debug.LogWarning("prop image not in its atlas:" + name);
        }

        return sprite;
    }
}
