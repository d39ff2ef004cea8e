using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Where a design of a fixed aspect sits in a window of any size. A window wider than the design shows it at the
/// window's full height, centred, with the sides left to <see cref="backdrop"/>; a window as wide or narrower uses
/// all of itself, as a taller phone would. The "screen" every other part of the engine sees is this area: its size
/// is the screen size, its bottom-left corner is screen point (0, 0), and the backend alone knows the offset.
/// </summary>
public static class ScreenFit
{
    /// <summary>Design width over height; 0 or less lets the screen be the whole window.</summary>
    public static float designAspect { get; set; }

    /// <summary>What fills the window beside the design area.</summary>
    public static Color backdrop { get; set; } = Color.black;

    /// <summary>A colour laid over <see cref="backdrop"/> by its alpha: a dim over the design area reaches the window's
    /// sides through it.</summary>
    public static Color backdropShade { get; set; } = Color.clear;

    /// <summary>The backdrop as shown, its shade over it.</summary>
    public static Color shadedBackdrop
    {
        get
        {
            Color shade = backdropShade;
            Color shown = Color.Lerp(backdrop, shade, shade.a);
            shown.a = 1f;
            return shown;
        }
    }

    /// <summary>The design area in window pixels, origin at the bottom-left.</summary>
    public static RectInt Area(int windowWidth, int windowHeight) => Area(windowWidth, windowHeight, designAspect);

    /// <summary>The area of a design of <paramref name="aspect"/> (width over height) in a window.</summary>
    public static RectInt Area(int windowWidth, int windowHeight, float aspect)
    {
        int w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (aspect <= 0f || w <= h * aspect + 0.5f)
        {
            return new RectInt(0, 0, w, h);
        }

        int width = Math.Clamp((int)MathF.Round(h * aspect), 1, w);
        return new RectInt((w - width) / 2, 0, width, h);
    }

    /// <summary>A window point measured from the top-left as a screen point (bottom-left origin of the design area).</summary>
    public static Vector2 FromWindowTopLeft(Vector2 point, int windowWidth, int windowHeight)
    {
        RectInt area = Area(windowWidth, windowHeight);
        return new Vector2(point.X - area.x, Math.Max(1, windowHeight) - point.Y - area.y);
    }
}
