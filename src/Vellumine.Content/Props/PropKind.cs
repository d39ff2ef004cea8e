namespace Vellumine.Content.Props;

/// <summary>The chooser kinds whose images the builder draws.</summary>
public enum PropKind
{
    Earring,
    Necklace,
    NoseRing,
    Hairstyle,
    Accessory,
    Outfit,
}
