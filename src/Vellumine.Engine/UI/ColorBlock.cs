/*
 * Holds per-state colours and a multiplier as one plain value, compared by content: both operators
 * and the boxed overload end in the typed Equals, which hashing must agree with.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>The tints a selectable gives its target graphic in each state (multiplied with the graphic's own colour).</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    /// <summary>
    /// Zero in default(ColorBlock), since no initializer runs there; defaultColorBlock sets it to
    /// 1.
    /// </summary>
    public float colorMultiplier;

    /// <summary>
    /// Builds a new value on each read, so editing a returned block leaves later reads unchanged.
    /// </summary>
    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        pressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 1f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f, 1f),
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5019608f),
        colorMultiplier = 1f,
    };

    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);

    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);

    public readonly bool Equals(ColorBlock other) =>
        normalColor == other.normalColor && highlightedColor == other.highlightedColor && pressedColor == other.pressedColor
        && selectedColor == other.selectedColor && disabledColor == other.disabledColor && colorMultiplier == other.colorMultiplier;

    public override readonly bool Equals(object? obj) => obj is ColorBlock b && Equals(b);

    /// <summary>
    /// Leaves out highlightedColor and selectedColor: equal blocks still hash alike, while blocks
    /// differing only in those two collide and are told apart by Equals.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(normalColor, pressedColor, disabledColor, colorMultiplier);
}
