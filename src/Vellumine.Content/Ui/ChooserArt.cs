using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>
/// The prop chooser's own pieces for the interface atlas: the strip's backdrop, the no-prop mark and the default
/// item's best-with-video and try-on badges (its best badge and the cells are in <see cref="UiArt"/>).
/// </summary>
public static class ChooserArt
{
    public static IEnumerable<AtlasSprite> Sprites()
    {
        yield return new AtlasSprite("select_strip", Png.Render(160, 160, Strip), [60, 60, 60, 20]);
        yield return new AtlasSprite("item_not", Png.Render(120, 120, NoProp));
        yield return new AtlasSprite("badge_best_video", Png.Render(120, 52, BestVideo));
        yield return new AtlasSprite("badge_tryon", Png.Render(96, 52, TryOn));
    }

    // A rounded top edge over a soft pink-to-white fall; the bottom edge is square (the strip sits on the screen's).
    private static void Strip(SKCanvas c)
    {
        using var shadow = Paints.Soft(new SKColor(190, 90, 130, 60), 8);
        using (var shade = new SKPath())
        {
            shade.AddRoundRect(SKRect.Create(6, 10, 148, 190), 48, 48);
            c.DrawPath(shade, shadow);
        }

        using var body = new SKPath();
        body.AddRoundRect(SKRect.Create(4, 14, 152, 200), 46, 46);
        using var fill = Paints.Linear(new SKPoint(0, 14), new SKPoint(0, 160), SKColor.Parse("fff4f8"), SKColor.Parse("ffe1ec"));
        c.DrawPath(body, fill);
        using var rim = Paints.Stroke(new SKColor(255, 255, 255, 220), 4);
        c.DrawPath(body, rim);
    }

    // "Nothing": a soft grey ring crossed from top-right to bottom-left.
    private static void NoProp(SKCanvas c)
    {
        using var disc = Paints.Radial(new SKPoint(52, 48), 60, SKColor.Parse("fdfbfc"), SKColor.Parse("eee6ea"));
        c.DrawCircle(60, 60, 50, disc);
        using var ring = Paints.Stroke(SKColor.Parse("c9bcc4"), 9);
        c.DrawCircle(60, 60, 42, ring);
        ring.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(90, 30, 30, 90, ring);
    }


    private static void BestVideo(SKCanvas c)
    {
        Pill(c, SKRect.Create(2, 2, 116, 48), SKColor.Parse("ffb33f"));
        using var ink = Paints.Fill(SKColors.White);
        using var heart = Shapes.Heart(40, 23, 26);
        c.DrawPath(heart, ink);
        using var play = new SKPath();
        play.MoveTo(70, 14);
        play.LineTo(92, 26);
        play.LineTo(70, 38);
        play.Close();
        c.DrawPath(play, ink);
    }

    // A clothes hanger: try the look's own prop on for free.
    private static void TryOn(SKCanvas c)
    {
        Pill(c, SKRect.Create(2, 2, 92, 48), SKColor.Parse("b07ae8"));
        using var ink = Paints.Stroke(SKColors.White, 4.5f);
        ink.StrokeCap = SKStrokeCap.Round;
        ink.StrokeJoin = SKStrokeJoin.Round;
        using var hanger = new SKPath();
        hanger.MoveTo(42, 15);
        hanger.CubicTo(42, 8, 54, 8, 54, 15);
        hanger.CubicTo(54, 19, 48, 19, 48, 24);
        hanger.LineTo(28, 36);
        hanger.LineTo(68, 36);
        hanger.LineTo(48, 24);
        c.DrawPath(hanger, ink);
    }

    // A glossy pill: a darker rim under a lighter top half, as the other badges are drawn.
    private static void Pill(SKCanvas c, SKRect r, SKColor colour)
    {
        float radius = r.Height / 2f;
        colour.ToHsl(out float h, out float s, out float l);
        using var rim = Paints.Fill(SKColor.FromHsl(h, s, Math.Max(0f, l - 12f)));
        c.DrawRoundRect(r, radius, radius, rim);
        var inner = SKRect.Create(r.Left, r.Top, r.Width, r.Height - 4);
        using var body = Paints.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), SKColor.FromHsl(h, s, Math.Min(100f, l + 8f)), colour);
        c.DrawRoundRect(inner, radius, radius, body);
        using var gloss = Paints.Fill(new SKColor(255, 255, 255, 70));
        c.DrawRoundRect(SKRect.Create(inner.Left + 10, inner.Top + 4, inner.Width - 20, (inner.Height / 2f) - 4), radius / 2f, radius / 2f, gloss);
    }
}
