/*
 * Draws the lipstick and the razor as tall sprites and hands them to the brush atlas through
 * Sprites. The lipstick comes as two pictures on canvases of equal size, so that the coloured
 * bullet can be laid over the case without an offset. Each drawing method measures x from the
 * canvas centre and works downwards towards the tip, painting lower layers first. Pivot, canvas
 * size and tip position belong together: moving one of them moves the point where the tool
 * touches.
 */
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>
/// The tools of the paint steps that are not brushes: the lipstick (a case and a bullet drawn in light greys, which
/// the game tints with the step's colour), and the eyebrow razor. Tools are drawn
/// with their working tip at the bottom centre, the sprite's pivot.
/// </summary>
public static class ToolArt
{
    /// <summary>
    /// Case and bullet share this size and the same pivot, and their drawings depend on it to line
    /// up: the case ends at y = 380 and the bullet starts at 378, so a 2-unit overlap closes the
    /// seam.
    /// </summary>
    public const int LipstickWidth = 200;
    public const int LipstickHeight = 520;

    public static IEnumerable<AtlasSprite> Sprites() =>
    [
        new("lipstick_case", Png.Render(LipstickWidth, LipstickHeight, LipstickCase), PivotY: 0f),
        new("lipstick_color", Png.Render(LipstickWidth, LipstickHeight, LipstickBullet), PivotY: 0f),
        new("brush_razor", Png.Render(BrushArt.Width, BrushArt.Height, Razor), PivotY: 0f),
    ];

    private static void LipstickCase(SKCanvas c)
    {
        const float cx = LipstickWidth / 2f;
        var gold = new[] { SKColor.Parse("fff3c4"), SKColor.Parse("e2b85a"), SKColor.Parse("a87a2a") };
        using (var tube = Paints.Linear(new SKPoint(cx - 70, 0), new SKPoint(cx + 70, 0), [SKColor.Parse("3a2a3a"), SKColor.Parse("6a4a66"), SKColor.Parse("2a1c2a")], [0, 0.35f, 1]))
        {
            c.DrawRoundRect(SKRect.Create(cx - 70, 16, 140, 250), 22, 22, tube);
        }

        // One gradient spans the wider collar, 72 units to either side of the centre. The narrower
        // holder below reuses it and so shows the middle part, which keeps the highlight in line
        // on both.
        using (var band = Paints.Linear(new SKPoint(cx - 72, 0), new SKPoint(cx + 72, 0), gold, [0, 0.45f, 1]))
        {
            c.DrawRoundRect(SKRect.Create(cx - 72, 250, 144, 44), 10, 10, band);
            c.DrawRect(SKRect.Create(cx - 56, 290, 112, 90), band);
        }

        using var shine = Paints.Fill(new SKColor(255, 255, 255, 70));
        c.DrawRoundRect(SKRect.Create(cx - 52, 30, 14, 220), 7, 7, shine);
        using var edge = Paints.Stroke(new SKColor(60, 40, 20, 120), 2);
        c.DrawRect(SKRect.Create(cx - 56, 290, 112, 90), edge);
    }

    // The bullet: a column with a slanted tip reaching the bottom edge, shaded from white (full tint) to mid grey.
    private static void LipstickBullet(SKCanvas c)
    {
        const float cx = LipstickWidth / 2f;
        using var bullet = new SKPath();
        bullet.MoveTo(cx - 46, 378);
        bullet.LineTo(cx + 46, 378);
        bullet.LineTo(cx + 46, 440);
        // The slant comes from uneven sides: the right one stays straight down to y = 440 and the
        // left one to 420, and both curve in to the tip at (100, 518).
        bullet.CubicTo(cx + 46, 480, cx + 20, 514, cx, 518);
        bullet.CubicTo(cx - 30, 512, cx - 46, 470, cx - 46, 420);
        bullet.Close();
        using (var shade = Paints.Linear(new SKPoint(cx - 46, 0), new SKPoint(cx + 46, 0), [SKColor.Parse("c8c8c8"), SKColors.White, SKColor.Parse("9a9a9a")], [0, 0.35f, 1]))
        {
            c.DrawPath(bullet, shade);
        }

        using var gloss = Paints.Fill(new SKColor(255, 255, 255, 150));
        c.DrawRoundRect(SKRect.Create(cx - 30, 392, 10, 80), 5, 5, gloss);
        using var edge = Paints.Stroke(new SKColor(90, 90, 90, 160), 2.5f);
        c.DrawPath(bullet, edge);
    }

    private static void Razor(SKCanvas c)
    {
        const float cx = BrushArt.Width / 2f;
        // The razor is stacked from the top down with small overlaps that hide the joints: handle
        // 30 to 410, neck 400 to 470, head 462 to 526, blade 524 to 536.
        using (var handle = Paints.Linear(new SKPoint(cx - 30, 0), new SKPoint(cx + 30, 0), [SKColor.Parse("ffd1e0"), SKColor.Parse("ff8fb3"), SKColor.Parse("d45c86")], [0, 0.4f, 1]))
        {
            c.DrawRoundRect(SKRect.Create(cx - 26, 30, 52, 380), 26, 26, handle);
        }

        using (var neck = Paints.Linear(new SKPoint(cx - 20, 0), new SKPoint(cx + 20, 0), SKColor.Parse("f4f1ec"), SKColor.Parse("a9a39b")))
        {
            c.DrawRect(SKRect.Create(cx - 14, 400, 28, 70), neck);
        }

        using (var head = Paints.Linear(new SKPoint(0, 462), new SKPoint(0, 540), SKColor.Parse("fbfbfd"), SKColor.Parse("b9c0cc")))
        {
            c.DrawRoundRect(SKRect.Create(cx - 70, 462, 140, 64), 14, 14, head);
        }

        using var blade = Paints.Linear(new SKPoint(cx - 80, 0), new SKPoint(cx + 80, 0), [SKColor.Parse("8a96a8"), SKColor.Parse("e9eef5"), SKColor.Parse("8a96a8")], [0, 0.5f, 1]);
        c.DrawRect(SKRect.Create(cx - 76, 524, 152, 12), blade);
        // The head is outlined after the blade is painted, so its lower edge stays visible across
        // the top of the blade.
        using var edge = Paints.Stroke(SKColor.Parse("7d8494"), 3);
        c.DrawRoundRect(SKRect.Create(cx - 70, 462, 140, 64), 14, 14, edge);
        using var grip = Paints.Stroke(new SKColor(255, 255, 255, 110), 4);
        // Gives six grip lines, at y = 120, 156, 192, 228, 264 and 300, all on the handle and 10
        // units in from its sides.
        for (var y = 120; y <= 300; y += 36)
        {
            c.DrawLine(cx - 16, y, cx + 16, y, grip);
        }
    }
}
