using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// A rectangle of a texture in pixels (origin at the texture's bottom-left), with a pivot in 0..1 of the
/// rectangle, a scale in pixels per world unit and a nine-slice border (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }


    public Texture2D texture { get; }

    /// <summary>The sprite's rectangle in the texture, in pixels.</summary>
    public Rect rect { get; }

    /// <summary>Same as <see cref="rect"/>: sprites are never trimmed.</summary>
    public Rect textureRect => rect;

    /// <summary>Pivot normalised to the rectangle: (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 normalizedPivot => pivot;

    public Vector2 pivot { get; }

    /// <summary>Pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivotPixels => new(pivot.X * rect.width, pivot.Y * rect.height);

    public float pixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top border in pixels; zero for a sprite drawn whole.</summary>
    public Vector4 border { get; }

    /// <summary>The rectangle in texture coordinates (0..1).</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>A sprite over <paramref name="rect"/> of <paramref name="texture"/>; the rectangle is clipped to the
    /// texture, and a non-positive <paramref name="pixelsPerUnit"/> becomes 100.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, uint extrude = 0, Vector4 border = default)
    {
        var xMin = Math.Clamp(rect.xMin, 0, texture.width);
        var yMin = Math.Clamp(rect.yMin, 0, texture.height);
        var xMax = Math.Clamp(rect.xMax, 0, texture.width);
        var yMax = Math.Clamp(rect.yMax, 0, texture.height);
        return new Sprite(texture, Rect.MinMaxRect(xMin, yMin, xMax, yMax), pivot, pixelsPerUnit > 0 ? pixelsPerUnit : 100f, border)
        {
            name = texture.name,
        };
    }

    /// <summary>A new sprite over the same texture rectangle; destroying it leaves the texture and this sprite alone.</summary>
    public Sprite Copy() => new(texture, rect, pivot, pixelsPerUnit, border) { name = name };

    public override string ToString() => $"Sprite '{name}' {rect}";
}
