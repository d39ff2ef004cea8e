using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.Data;

/// <summary>One selectable item of a choosing step; its kind and group key come from its image name.</summary>
public sealed class MUMakeupProp
{
    /// <summary>Not used by any look.</summary>
    public const int NoDay = 999;

    public PropType Type;

    /// <summary>Image name without extension: the sprite's name in its atlas or bundle.</summary>
    public string ImageName = "";

    /// <summary>Group key shared by variants of one item; null for eyelashes.</summary>
    public string? Key;

    /// <summary>Index of the first look that uses the prop; <see cref="NoDay"/> when none does.</summary>
    public int EnabledDay = NoDay;

    public bool IsUnlock;

    public bool isBest;

    /// <summary>Set by the prop chooser when the prop matches the current look's best props.</summary>
    public bool isHot;

    public enum PropType
    {
        None = 0,
        JM = 1,
        MT = 2,
        FX = 3,
        XL = 4,
        EH = 5,
        BH = 6,
        UI = 7,
        Room = 8,
        Other = 9,
        YW = 10,
        WS = 11,
    }

    /// <summary>The kind of prop an image name stands for; first matching rule wins.</summary>
    public static PropType GetType(string imageName)
    {
        if (imageName.StartsWith("mt_", StringComparison.Ordinal) && !imageName.StartsWith("mt__", StringComparison.Ordinal))
        {
            return PropType.MT;
        }

        if (imageName.StartsWith("发型", StringComparison.Ordinal) || imageName.StartsWith("fx", StringComparison.Ordinal))
        {
            return PropType.FX;
        }

        if (imageName.StartsWith("xl", StringComparison.Ordinal))
        {
            return PropType.XL;
        }

        if (imageName.StartsWith("jiemao", StringComparison.Ordinal) || imageName.StartsWith("jm_", StringComparison.Ordinal))
        {
            return PropType.JM;
        }

        if (imageName.StartsWith("bh_v2_", StringComparison.Ordinal))
        {
            return PropType.BH;
        }

        if (imageName.StartsWith("yw_", StringComparison.Ordinal))
        {
            return PropType.YW;
        }

        return imageName.StartsWith("ws_", StringComparison.Ordinal) ? PropType.WS : PropType.EH;
    }

    /// <summary>
    /// The group key: an 8-character name is its own key; otherwise the part before the first "_" at or after
    /// index 6, or the whole name when there is none.
    /// </summary>
    public static string GetPropKey(string imageName)
    {
        if (imageName.Length == 8)
        {
            return imageName;
        }

        int cut = imageName.Length > 6 ? imageName.IndexOf('_', 6) : -1;
        return cut < 0 ? imageName : imageName[..cut];
    }

    /// <summary>The prop type played by a step key of the face template; <see cref="PropType.None"/> for any other.</summary>
    public static PropType TypeBySvgKey(string key) => key switch
    {
        "jiemao" => PropType.JM,
        "fx" => PropType.FX,
        "xl" => PropType.XL,
        "eh" => PropType.EH,
        "bh" => PropType.BH,
        "yw" => PropType.YW,
        "ws" => PropType.WS,
        _ => PropType.None,
    };

    /// <summary>The sprite shown for the prop in the chooser, from the prop preview atlas. An eyelash's own image is
    /// the lash as the face wears it, mostly empty eye area; its tile is a separate, framed picture.</summary>
    public Sprite? PreviewSprite() => GameServices.Current.PropPreviewAtlas()?.GetSprite(PreviewSpriteName());

    internal string PreviewSpriteName() => Type switch
    {
        PropType.MT or PropType.FX or PropType.XL or PropType.EH or PropType.BH or PropType.YW or PropType.WS =>
            GetPropKey(ImageName) + "_preview",
        PropType.JM => ImageName + "_preview",
        _ => ImageName,
    };

    public override string ToString() => Type + "_" + ImageName;
}
