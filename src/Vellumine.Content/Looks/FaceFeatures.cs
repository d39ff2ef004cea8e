namespace Vellumine.Content.Looks;

/// <summary>How the open eye is cut: the lower lid's curve, how far the lid opens and whether a crease shows.</summary>
public enum EyeShape
{
    Round,
    Almond,
    Upturned,
    Downturned,
    Hooded,
    Monolid,
}

/// <summary>The line of the tidy brow.</summary>
public enum BrowShape
{
    Soft,
    Arched,
    Straight,
    Angled,
}

/// <summary>The small nose's tip and wings.</summary>
public enum NoseShape
{
    Button,
    Pointed,
    Snub,
    Soft,
}

/// <summary>The mouth's outline: where the fullness sits and how far the corners turn up.</summary>
public enum LipShape
{
    Heart,
    Full,
    Wide,
    Pout,
    Smile,
}

/// <summary>Marks on the skin, drawn on the bare face.</summary>
[Flags]
public enum FaceMarks
{
    None = 0,
    Freckles = 1,
    BeautyMark = 2,
}
