using SkiaSharp;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Props;

/// <summary>Face stickers: rhinestones for the eyes, hearts, stars and flowers for cheeks, sparkles for the lips.</summary>
public static class StickerArt
{
    public const int Size = 160;

    public static void Draw(SKCanvas canvas, string family, int n)
    {
        var c = Size / 2f;
        var colour = Palette.Gem[((n * 3) + (family == "right" ? 4 : family.Length)) % Palette.Gem.Length];
        switch (family)
        {
            case "left":
            case "right":
                if (n % 2 == 0)
                {
                    JewelleryArt.Gem(canvas, c, c, 52, colour);
                    JewelleryArt.Gem(canvas, c + 50, c - 50, 18, Colors.Lighter(colour, 0.4f));
                }
                else
                {
                    using var star = Paints.Radial(new SKPoint(c, c), 70, Colors.Lighter(colour, 0.7f), colour);
                    using var shape = Shapes.Star(c, c, 72, 22, 4);
                    canvas.DrawPath(shape, star);
                }

                break;
            case "cheek":
                using (var fill = Paints.Radial(new SKPoint(c - 15, c - 15), 80, Colors.Lighter(colour, 0.5f), colour))
                {
                    using var shape = (n % 3) switch
                    {
                        0 => Shapes.Heart(c, c + 4, 130),
                        1 => Shapes.Star(c, c, 70, 30, 5),
                        _ => Shapes.Flower(c, c, 72, 5),
                    };
                    canvas.DrawPath(shape, fill);
                    using var edge = Paints.Stroke(Colors.Darker(colour, 0.3f), 4);
                    canvas.DrawPath(shape, edge);
                }

                break;
            default:
                using (var fill = Paints.Radial(new SKPoint(c, c), 70, new SKColor(255, 255, 255), colour))
                {
                    using var shape = n % 2 == 0 ? Shapes.Heart(c, c + 4, 120) : Shapes.Star(c, c, 72, 16, 4);
                    canvas.DrawPath(shape, fill);
                }

                break;
        }
    }
}
