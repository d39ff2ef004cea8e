/*
 * Draws makeup tools as upright bitmaps, handle at the top and head at the bottom. Tool renders
 * one through Draw, which paints the handle, the metal collar and then the head. The index picks
 * the handle colour, head shape and bristle colour separately, so a new tool needs all three
 * considered. The shape helpers return a new path that Draw disposes.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>The makeup tools the player holds, one per brush digit; each is drawn with its tip at the bottom centre.</summary>
public static class BrushArt
{
    public const int Width = 240;
    public const int Height = 560;

    public static SKBitmap Tool(int index) => Png.Render(Width, Height, c => Draw(c, index));

    /// <summary>
    /// Indexed by tool, so valid indexes are 0 to 9; any other throws before anything is painted.
    /// </summary>
    internal static readonly SKColor[] Handles =
    [
        SKColor.Parse("2f2a3a"), SKColor.Parse("f4a7b9"), SKColor.Parse("c9b6ff"), SKColor.Parse("ffcf9a"), SKColor.Parse("e85a7a"),
        SKColor.Parse("e8c15a"), SKColor.Parse("8ec5ff"), SKColor.Parse("b7e4c7"), SKColor.Parse("6b4a3a"), SKColor.Parse("ff9ad5"),
    ];

    private static void Draw(SKCanvas c, int index)
    {
        var handle = Handles[index];
        const float cx = Width / 2f;
        using (var grip = Paints.Linear(new SKPoint(cx - 40, 0), new SKPoint(cx + 40, 0), [Colors.Lighter(handle, 0.4f), handle, Colors.Darker(handle, 0.3f)], [0, 0.45f, 1]))
        {
            c.DrawRoundRect(SKRect.Create(cx - 34, 20, 68, 300), 34, 34, grip);
        }

        using (var ferrule = Paints.Linear(new SKPoint(cx - 40, 0), new SKPoint(cx + 40, 0), [SKColor.Parse("f6f2ea"), SKColor.Parse("c8c0b4"), SKColor.Parse("8d8478")], [0, 0.5f, 1]))
        {
            // Starts 10 px above the grip's lower end at 320, covering its rounded corners, and
            // ends at 380, where each head begins.
            c.DrawRect(SKRect.Create(cx - 38, 310, 76, 70), ferrule);
        }

        var head = index switch
        {
            0 => Taper(cx, 380, 22, 175),
            1 => Dome(cx, 380, 70, 160),
            2 => Dome(cx, 380, 52, 150),
            3 => Dome(cx, 380, 95, 170),
            4 => Taper(cx, 380, 34, 170),
            5 => Taper(cx, 380, 40, 150),
            6 => Dome(cx, 380, 110, 175),
            7 => Fan(cx, 380),
            8 => Angled(cx, 380),
            _ => Flat(cx, 380),
        };
        // Tool 2 is pink, 0 and 8 are dark, and the others are cream.
        var tip = index is 2 ? SKColor.Parse("f3d2dc") : index is 0 or 8 ? SKColor.Parse("2a2226") : SKColor.Parse("efe4d6");
        using (var bristles = Paints.Linear(new SKPoint(cx, 380), new SKPoint(cx, Height), Colors.Darker(tip, 0.15f), tip))
        {
            c.DrawPath(head, bristles);
        }

        using var edge = Paints.Stroke(Colors.Darker(tip, 0.35f), 3);
        c.DrawPath(head, edge);
        head.Dispose();
    }

    /// <summary>
    /// The neck is fixed at 36 px each side to sit within the collar. half places control points,
    /// not the outline: 110 bulges only to about 75 px each side. The tip is 5 px below length, so
    /// length 175 reaches the bitmap's bottom at 560.
    /// </summary>
    private static SKPath Dome(float cx, float top, float half, float length)
    {
        var p = new SKPath();
        p.MoveTo(cx - 36, top);
        p.CubicTo(cx - half, top + (length * 0.4f), cx - (half * 0.6f), top + length, cx, top + length + 5);
        p.CubicTo(cx + (half * 0.6f), top + length, cx + half, top + (length * 0.4f), cx + 36, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Here half is the true half-width at the collar, and the sides curve in to a point at top +
    /// length.
    /// </summary>
    private static SKPath Taper(float cx, float top, float half, float length)
    {
        var p = new SKPath();
        p.MoveTo(cx - half, top);
        p.QuadTo(cx - (half * 0.8f), top + (length * 0.7f), cx, top + length);
        p.QuadTo(cx + (half * 0.8f), top + (length * 0.7f), cx + half, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Spreads to 110 px each side, leaving 10 px of margin. The curve passes halfway to its
    /// control point, so the middle ends at top + 167.5.
    /// </summary>
    private static SKPath Fan(float cx, float top)
    {
        var p = new SKPath();
        p.MoveTo(cx - 30, top);
        p.LineTo(cx - 110, top + 150);
        p.QuadTo(cx, top + 185, cx + 110, top + 150);
        p.LineTo(cx + 30, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// The cut slopes from 500 on the left to 555 on the right, so the lowest point is 32 px right
    /// of centre.
    /// </summary>
    private static SKPath Angled(float cx, float top)
    {
        var p = new SKPath();
        p.MoveTo(cx - 32, top);
        p.LineTo(cx - 32, top + 120);
        p.LineTo(cx + 32, top + 175);
        p.LineTo(cx + 32, top);
        p.Close();
        return p;
    }

    /// <summary>
    /// Flares slightly from 36 to 44 px each side, with a shallow curved end that reaches top + 168
    /// in the middle.
    /// </summary>
    private static SKPath Flat(float cx, float top)
    {
        var p = new SKPath();
        p.MoveTo(cx - 36, top);
        p.LineTo(cx - 44, top + 160);
        p.QuadTo(cx, top + 176, cx + 44, top + 160);
        p.LineTo(cx + 36, top);
        p.Close();
        return p;
    }
}
