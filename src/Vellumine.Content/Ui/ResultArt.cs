/*
 * Draws the pictures of the result screen in code and returns them as a list ready for packing
 * into an atlas. Sprites calls the local Add once per picture, which renders a drawing method onto
 * a canvas of the stated size and attaches the slice borders where the picture has to stretch. The
 * drawing methods use fixed coordinates for that size, so a size in Sprites and the numbers in its
 * method must change together. Scattered pictures use seeded random numbers and come out the same
 * on each run.
 */
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Ui;

/// <summary>The result atlas: the artwork's photo frame, the sparkle behind it, the confetti ribbon, the likes pill
/// and the rating prompt's stars.</summary>
public static class ResultArt
{
    public static List<AtlasSprite> Sprites()
    {
        var list = new List<AtlasSprite>();
        void Add(string name, int w, int h, Action<SKCanvas> draw, int[]? border = null) =>
            list.Add(new AtlasSprite(name, Png.Render(w, h, draw), border));

        // The 70-unit borders must hold the whole rounded corner. The mount's corner ends at 12 +
        // 40 = 52 and the shadow's at 18 + 40 = 58, which leaves some room for the blur and a
        // plain 100-unit middle to stretch.
        Add("result_frame", 240, 240, Frame, [70, 70, 70, 70]);
        Add("result_star", 512, 512, Sparkle);
        Add("result_ribbon", 540, 400, Confetti);
        // The 48-unit borders at top and bottom add up to the full height of 96, so the pill has
        // no middle rows to stretch and is meant to grow sideways.
        Add("result_likes", 200, 96, LikesPill, [48, 48, 48, 48]);
        for (var i = 1; i <= 6; i++)
        {
            // The drawing lambda needs its own copy of the number, since the for variable is
            // shared between passes.
            var k = i;
            Add("confetti_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, 72, c => ConfettiPiece(c, k));
        }

        Add("rate_star", 120, 120, c => RateStar(c, filled: true));
        Add("rate_star_empty", 120, 120, c => RateStar(c, filled: false));
        return list;
    }

    // A white photo mount with a soft drop shadow and a thin pink rim; sliced, so any size keeps its corners.
    private static void Frame(SKCanvas c)
    {
        using (var shadow = Paints.Soft(new SKColor(120, 40, 80, 70), 10))
        {
            c.DrawRoundRect(SKRect.Create(18, 24, 204, 200), 40, 40, shadow);
        }

        using (var mount = Paints.Linear(new SKPoint(0, 12), new SKPoint(0, 228), SKColor.Parse("ffffff"), SKColor.Parse("fff4f7")))
        {
            c.DrawRoundRect(SKRect.Create(12, 12, 216, 210), 40, 40, mount);
        }

        // A stroke is centred on its outline, so a rim 4 wide is inset by 2 from the mount. Its
        // outer edge then falls on the mount's edge: 14 - 2 = 12 on the left and 226 + 2 = 228 on
        // the right, with radius 38 + 2 = 40.
        using var rim = Paints.Stroke(SKColor.Parse("ffc2d4"), 4);
        c.DrawRoundRect(SKRect.Create(14, 14, 212, 206), 38, 38, rim);
    }

    // Soft rays and a handful of four-point glints, fading to nothing at the edge.
    private static void Sparkle(SKCanvas c)
    {
        const float m = 256f;
        // The last stop keeps the pink of the middle one and drops just the alpha to 0, so the
        // glow fades out at the canvas edge without a change of hue.
        using (var glow = Paints.Radial(new SKPoint(m, m), m,
            [new SKColor(255, 250, 220, 210), new SKColor(255, 214, 232, 120), new SKColor(255, 214, 232, 0)], [0f, 0.45f, 1f]))
        {
            c.DrawCircle(m, m, m, glow);
        }

        using (var ray = Paints.Radial(new SKPoint(m, m), m, new SKColor(255, 255, 255, 150), new SKColor(255, 255, 255, 0)))
        {
            for (var i = 0; i < 12; i++)
            {
                using var path = new SKPath();
                // Twelve thin wedges start 30 degrees apart, each 0.12 radians or about 7 degrees
                // wide. For i = 3 the angle is a quarter turn, which points down because y grows
                // downwards.
                var a = i * MathF.PI / 6f;
                var b = a + 0.12f;
                path.MoveTo(m, m);
                path.LineTo(m + (MathF.Cos(a) * m), m + (MathF.Sin(a) * m));
                path.LineTo(m + (MathF.Cos(b) * m), m + (MathF.Sin(b) * m));
                path.Close();
                c.DrawPath(path, ray);
            }
        }

        // The seed fixes the pattern. Each glint draws angle, distance and size in that order,
        // with the distance from 110 up to 230 and the size from 14 up to 32, so the glints stay
        // clear of the bright centre.
        var rng = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var angle = (float)(rng.NextDouble() * MathF.PI * 2);
            var dist = 110f + (float)(rng.NextDouble() * 120);
            var size = 14f + (float)(rng.NextDouble() * 18);
            using var glint = Shapes.Star(m + (MathF.Cos(angle) * dist), m + (MathF.Sin(angle) * dist), size, size * 0.28f, 4);
            using var fill = Paints.Fill(new SKColor(255, 255, 255, 230));
            c.DrawPath(glint, fill);
        }
    }

    // Curled paper streamers and dots in the game's palette, drifting down from the top edge.
    private static void Confetti(SKCanvas c)
    {
        SKColor[] palette = [SKColor.Parse("ff7fa8"), SKColor.Parse("ffc94a"), SKColor.Parse("6fb6ff"), SKColor.Parse("5fd18f"), SKColor.Parse("c99bff")];
        var rng = new Random(23);
        for (var i = 0; i < 26; i++)
        {
            var colour = palette[i % palette.Length];
            var x = (float)(rng.NextDouble() * 520) + 10;
            var y = (float)(rng.NextDouble() * 360) + 20;
            // Pieces lower down are fainter. With y between 20 and 380 the factor runs from about
            // 0.95 to 0.14, so it stays above zero and no piece vanishes.
            var fade = 1f - (y / 440f);
            // Every third piece is a dot, nine of the 26. A dot uses one more random number and a
            // streamer two, so changing this test also moves the pieces that follow.
            if (i % 3 == 0)
            {
                using var dot = Paints.Fill(Colors.Alpha(colour, 0.9f * fade));
                c.DrawCircle(x, y, 5 + (float)(rng.NextDouble() * 5), dot);
                continue;
            }

            using var streamer = Paints.Stroke(Colors.Alpha(colour, fade), 7);
            streamer.StrokeCap = SKStrokeCap.Round;
            using var path = new SKPath();
            var len = 26f + (float)(rng.NextDouble() * 30);
            // The tilt lies between -15 and 15 and sets how far the streamer's far end rises or
            // falls. The control points sit 14 above and 14 below the start height, which gives
            // the S-shaped curl.
            var tilt = (float)(rng.NextDouble() - 0.5) * 30;
            path.MoveTo(x, y);
            path.CubicTo(x + len * 0.3f, y - 14 + tilt * 0.2f, x + len * 0.6f, y + 14, x + len, y + tilt);
            c.DrawPath(path, streamer);
        }
    }

    // One falling piece: curled paper streamers in the palette, a round sequin and a star, each with a lit edge.
    private static void ConfettiPiece(SKCanvas c, int k)
    {
        SKColor[] palette = [SKColor.Parse("ff7fa8"), SKColor.Parse("ffc94a"), SKColor.Parse("6fb6ff"), SKColor.Parse("5fd18f"), SKColor.Parse("c99bff"), SKColor.Parse("ff9a6b")];
        // The pieces count from 1 and the palette from 0, so k = 1 takes the first colour and k =
        // 6 the last. Pieces 1 to 4 share the strip shape of the default case and differ by colour
        // alone.
        var colour = palette[(k - 1) % palette.Length];
        switch (k)
        {
            case 5:
                // The gradient's centre lies up and to the left of the disc's centre at (24, 36),
                // which makes the sequin look lit from that side; the glint sits there too.
                using (var sequin = Paints.Radial(new SKPoint(20, 30), 22, Colors.Lighter(colour, 0.6f), Colors.Darker(colour, 0.15f)))
                {
                    c.DrawCircle(24, 36, 17, sequin);
                }

                using (var glint = Paints.Fill(new SKColor(255, 255, 255, 220)))
                {
                    c.DrawCircle(18, 30, 5, glint);
                }

                break;
            case 6:
                using (var star = Shapes.Star(24, 38, 22, 10, 5))
                {
                    using var fill = Paints.Linear(new SKPoint(0, 14), new SKPoint(0, 60), Colors.Lighter(colour, 0.4f), colour);
                    c.DrawPath(star, fill);
                    using var edge = Paints.Stroke(Colors.Darker(colour, 0.25f), 2.5f);
                    edge.StrokeJoin = SKStrokeJoin.Round;
                    c.DrawPath(star, edge);
                }

                break;
            default:
                // A paper strip with a twist: two faces of one colour, the back a shade darker.
                using (var front = new SKPath())
                {
                    front.MoveTo(10, 6);
                    front.CubicTo(34, 16, 34, 30, 20, 36);
                    front.LineTo(28, 40);
                    front.CubicTo(42, 34, 44, 14, 20, 4);
                    front.Close();
                    using var lit = Paints.Fill(Colors.Lighter(colour, 0.15f));
                    c.DrawPath(front, lit);
                }

                // The back begins at (20, 36) and ends at (28, 40), the two points of the front's
                // lower edge. The faces therefore meet along one fold, and moving it means
                // changing both paths.
                using (var back = new SKPath())
                {
                    back.MoveTo(20, 36);
                    back.CubicTo(6, 44, 6, 58, 26, 68);
                    back.LineTo(34, 64);
                    back.CubicTo(16, 56, 16, 46, 28, 40);
                    back.Close();
                    using var shade = Paints.Fill(Colors.Darker(colour, 0.12f));
                    c.DrawPath(back, shade);
                }

                break;
        }
    }

    private static void LikesPill(SKCanvas c)
    {
        using (var shadow = Paints.Soft(new SKColor(200, 60, 110, 60), 5))
        {
            c.DrawRoundRect(SKRect.Create(6, 10, 188, 80), 40, 40, shadow);
        }

        using var body = Paints.Linear(new SKPoint(0, 4), new SKPoint(0, 88), SKColor.Parse("ffffff"), SKColor.Parse("ffe8f0"));
        c.DrawRoundRect(SKRect.Create(4, 4, 192, 84), 42, 42, body);
        // The rim is inset by half its width of 3, so its outer edge meets the body's: 5.5 - 1.5 =
        // 4 at the left and 194.5 + 1.5 = 196 at the right.
        using var rim = Paints.Stroke(SKColor.Parse("ffb3cb"), 3);
        c.DrawRoundRect(SKRect.Create(5.5f, 5.5f, 189, 81), 40, 40, rim);
    }

    private static void RateStar(SKCanvas c, bool filled)
    {
        // Both versions use one outline, so a filled star can replace an empty one without a
        // shift; just the fill and edge colours differ.
        using var star = Shapes.Star(60, 64, 54, 24, 5);
        if (filled)
        {
            using var fill = Paints.Linear(new SKPoint(0, 10), new SKPoint(0, 118), SKColor.Parse("ffe27a"), SKColor.Parse("f6a93b"));
            c.DrawPath(star, fill);
        }
        else
        {
            using var fill = Paints.Fill(SKColor.Parse("f3e6ec"));
            c.DrawPath(star, fill);
        }

        using var edge = Paints.Stroke(filled ? SKColor.Parse("e0892a") : SKColor.Parse("dcc6d0"), 4);
        edge.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(star, edge);
    }
}
