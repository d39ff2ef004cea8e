using System.Globalization;
using System.Numerics;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>
/// Placing things on the face canvas: template rectangles become frames of top-left-anchored children, and prop
/// image names carry their positions as trailing integers ("xl_v2_3_250", "eh_v2_2_left_120_340").
/// </summary>
public static class CanvasPlacement
{
    /// <summary>Frames <paramref name="rt"/> on the template rectangle: centre (x + w/2, −y − h/2), size (w, h).</summary>
    public static void Place(RectTransform? rt, Rect rect)
    {
        if (rt is null)
        {
            return;
        }

        rt.anchoredPosition = new Vector2(rect.x + (rect.width * 0.5f), -rect.y - (rect.height * 0.5f));
        rt.sizeDelta = new Vector2(rect.width, rect.height);
    }

    /// <summary>
    /// The last <paramref name="values"/>.Length integers of an image name, each after a "_", "(Clone)" ignored;
    /// false (logged once) when the name does not end that way.
    /// </summary>
    public static bool TryTrailingIntegers(string? imageName, Span<int> values)
    {
        string name = (imageName ?? string.Empty).Replace("(Clone)", string.Empty, StringComparison.Ordinal);
        ReadOnlySpan<char> rest = name;
        for (int i = values.Length - 1; i >= 0; i--)
        {
            int cut = rest.LastIndexOf('_');
            if (cut < 0 || !int.TryParse(rest[(cut + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out values[i]))
            {
                Debug.LogWarning("prop position not numeric, left unplaced:" + name);
                return false;
            }

            rest = rest[..cut];
        }

        return true;
    }

    /// <summary>Shows <paramref name="sprite"/> in <paramref name="image"/>, or switches the image off without one.</summary>
    public static void Show(Image? image, Sprite? sprite)
    {
        if (image is null)
        {
            return;
        }

        image.sprite = sprite;
        image.enabled = sprite is not null;
    }

    /// <summary>The sprite's own pixel size times <paramref name="factor"/>.</summary>
    public static Vector2 Scaled(Sprite sprite, float factor) => new(sprite.rect.width * factor, sprite.rect.height * factor);
}
