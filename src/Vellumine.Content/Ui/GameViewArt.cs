using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>Interface art of the game view: the step bar's accessory icon and the loading overlay's backdrop.</summary>
public static class GameViewArt
{
    public static List<AtlasSprite> Sprites() =>
    [
        new AtlasSprite("step_icon_accessory", Png.Render(88, 88, c => StepIcons.Draw(c, "accessory"))),
        new AtlasSprite("game_loading_bg", Png.Render(270, 480, LoadingBackdrop)),
        new AtlasSprite("ad_strip", Png.Render(120, 150, AdStrip), [20, 0, 20, 0]),
        new AtlasSprite("badge_ad", Png.Render(72, 40, AdBadge), [18, 18, 18, 18]),
        new AtlasSprite("ad_icon", Png.Render(120, 120, AdIcon)),
    ];

    // The simulated banner's slot: a pale card strip with a hairline on top, so it reads as a placed ad, not a bar.
    private static void AdStrip(SKCanvas c)
    {
        using (var body = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 150), SKColor.Parse("fffafc"), SKColor.Parse("f6eef3")))
        {
            c.DrawRect(0, 0, 120, 150, body);
        }

        using var line = Paints.Fill(SKColor.Parse("e6d3dc"));
        c.DrawRect(0, 0, 120, 3, line);
        using var glow = Paints.Fill(new SKColor(255, 255, 255, 200));
        c.DrawRect(0, 3, 120, 2, glow);
    }

    // The "Ad" mark's plate: amber with a darker rim, under a dark caption.
    private static void AdBadge(SKCanvas c)
    {
        using var rim = Paints.Fill(SKColor.Parse("e0a52a"));
        c.DrawRoundRect(SKRect.Create(1, 1, 70, 38), 10, 10, rim);
        using var body = Paints.Linear(new SKPoint(0, 3), new SKPoint(0, 36), SKColor.Parse("ffe49a"), SKColor.Parse("ffc94a"));
        c.DrawRoundRect(SKRect.Create(3, 3, 66, 34), 8, 8, body);
    }

    // The advertised app's icon: a lipstick and a sparkle on a pink-to-lilac tile.
    private static void AdIcon(SKCanvas c)
    {
        using (var tile = Paints.Linear(new SKPoint(0, 0), new SKPoint(120, 120), SKColor.Parse("ff9fbf"), SKColor.Parse("b99bff")))
        {
            c.DrawRoundRect(SKRect.Create(4, 4, 112, 112), 26, 26, tile);
        }

        c.Save();
        c.RotateDegrees(-20, 60, 60);
        using (var tube = Paints.Linear(new SKPoint(44, 0), new SKPoint(76, 0), SKColor.Parse("fff1c4"), SKColor.Parse("d9a63a")))
        {
            c.DrawRoundRect(SKRect.Create(44, 62, 32, 40), 6, 6, tube);
        }

        using var bullet = new SKPath();
        bullet.MoveTo(48, 64);
        bullet.LineTo(48, 38);
        bullet.QuadTo(60, 16, 72, 30);
        bullet.LineTo(72, 64);
        bullet.Close();
        using (var red = Paints.Linear(new SKPoint(48, 0), new SKPoint(72, 0), SKColor.Parse("ff5f8f"), SKColor.Parse("c2185b")))
        {
            c.DrawPath(bullet, red);
        }

        c.Restore();
        using var sparkle = Shapes.Star(92, 30, 14, 4, 4);
        using var white = Paints.Fill(SKColors.White);
        c.DrawPath(sparkle, white);
    }

    // A soft pink-to-lilac wash with a few faint hearts; stretched over the whole screen.
    private static void LoadingBackdrop(SKCanvas c)
    {
        using (var wash = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 480), SKColor.Parse("ffe6ef"), SKColor.Parse("ece3ff")))
        {
            c.DrawRect(0, 0, 270, 480, wash);
        }

        using (var glow = Paints.Radial(new SKPoint(135, 200), 150, new SKColor(255, 255, 255, 200), new SKColor(255, 255, 255, 0)))
        {
            c.DrawCircle(135, 200, 150, glow);
        }

        var rng = new Random(12);
        for (var i = 0; i < 10; i++)
        {
            using var heart = Shapes.Heart(20 + (float)(rng.NextDouble() * 230), 20 + (float)(rng.NextDouble() * 440), 10 + (float)(rng.NextDouble() * 14));
            using var pink = Paints.Fill(new SKColor(255, 127, 168, 45));
            c.DrawPath(heart, pink);
        }
    }
}
