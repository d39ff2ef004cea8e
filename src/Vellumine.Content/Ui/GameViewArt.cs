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
    ];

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
