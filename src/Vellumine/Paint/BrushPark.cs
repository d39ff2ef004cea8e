using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Paint;

/// <summary>
/// Where a brush waits for the player: the point nearest the zone's lower-right corner from which the brush picture,
/// tilted as it is at that point of the screen, hides none of the rectangles to keep clear (the step's zone first)
/// and stays between the game view's bars, with the brush's point inside the tool's screen margins. Rectangles it
/// should rather not hide are kept clear too where some place allows it. Worked out once per step, in reference units.
/// </summary>
public static class BrushPark
{
    private const float Step = 20f;
    private const float Gap = 12f;
    private const float MaxTiltDegrees = 30f;

    /// <summary>
    /// The park point as a template point (y down), or none when no point of the screen keeps everything clear.
    /// <paramref name="picture"/> is the brush picture's rectangle around the brush's point, in template units, y up.
    /// </summary>
    public static Vector2? Find(FaceFraming view, Rect picture, Rect zone, ReadOnlySpan<Rect> keepClear, ReadOnlySpan<Rect> ratherClear, StrokeMargins margins, int screenWidth)
    {
        // Wishes given up one by one, least needed first: the bars, then the other areas; the zone and the lips hold.
        Rect[] all = [.. keepClear, .. ratherClear];
        return Search(view, picture, zone, all, margins, screenWidth, withinBars: true)
            ?? Search(view, picture, zone, all, margins, screenWidth, withinBars: false)
            ?? Search(view, picture, zone, keepClear, margins, screenWidth, withinBars: true)
            ?? Search(view, picture, zone, keepClear, margins, screenWidth, withinBars: false);
    }

    private static Vector2? Search(FaceFraming view, Rect picture, Rect zone, ReadOnlySpan<Rect> keepClear, StrokeMargins margins, int screenWidth, bool withinBars)
    {
        float perPixel = FaceFraming.ReferenceWidth / Math.Max(1, screenWidth);
        float halfW = FaceFraming.ReferenceWidth * 0.5f, halfH = view.ReferenceHeight * 0.5f;
        float left = -halfW + (margins.Left * perPixel), right = halfW - (margins.Right * perPixel);
        float bottom = -halfH + (margins.Bottom * perPixel), top = halfH - (margins.Top * perPixel);
        float barsBottom = withinBars ? -halfH + view.HudBottom : float.MinValue;
        float barsTop = withinBars ? halfH - view.HudTop : float.MaxValue;
        Rect zoneRef = view.ToReference(zone);
        Vector2 anchor = new(zoneRef.xMax, zoneRef.yMin);
        Span<Rect> clear = keepClear.Length <= 8 ? stackalloc Rect[keepClear.Length + 1] : new Rect[keepClear.Length + 1];
        clear[0] = Grown(zoneRef);
        for (int i = 0; i < keepClear.Length; i++)
        {
            clear[i + 1] = Grown(view.ToReference(keepClear[i]));
        }

        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (float y = bottom; y <= top; y += Step)
        {
            for (float x = left; x <= right; x += Step)
            {
                var p = new Vector2(x, y);
                float d = Vector2.DistanceSquared(p, anchor);
                if (d >= bestDistance)
                {
                    continue;
                }

                Rect shown = PictureAt(p, picture, view.Scale, halfW);
                if (shown.yMin < barsBottom || shown.yMax > barsTop || HidesAny(shown, clear))
                {
                    continue;
                }

                best = p;
                bestDistance = d;
            }
        }

        return best is { } found ? view.ToTemplate(found) : null;
    }

    /// <summary>
    /// The tilted brush picture's bounds in reference units with the brush's point at <paramref name="at"/>: the
    /// screen tilts the brush's top towards the middle, up to 30 degrees at the edges.
    /// </summary>
    public static Rect PictureAt(Vector2 at, Rect picture, float scale, float halfWidth)
    {
        float angle = Math.Clamp(at.X / halfWidth, -1f, 1f) * MaxTiltDegrees * (MathF.PI / 180f);
        (float sin, float cos) = MathF.SinCos(angle);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float cx = (i & 1) == 0 ? picture.xMin : picture.xMax;
            float cy = (i & 2) == 0 ? picture.yMin : picture.yMax;
            float rx = at.X + (scale * ((cx * cos) - (cy * sin)));
            float ry = at.Y + (scale * ((cx * sin) + (cy * cos)));
            x0 = MathF.Min(x0, rx);
            y0 = MathF.Min(y0, ry);
            x1 = MathF.Max(x1, rx);
            y1 = MathF.Max(y1, ry);
        }

        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static bool HidesAny(Rect picture, ReadOnlySpan<Rect> clear)
    {
        foreach (Rect r in clear)
        {
            if (picture.Overlaps(r))
            {
                return true;
            }
        }

        return false;
    }

    private static Rect Grown(Rect r) => Rect.MinMaxRect(r.xMin - Gap, r.yMin - Gap, r.xMax + Gap, r.yMax + Gap);
}
