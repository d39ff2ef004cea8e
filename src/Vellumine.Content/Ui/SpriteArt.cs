using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Ui;

/// <summary>Single sprites the painting tools load by path: stamps, the foundation blob, generic eyes and brows, gradients.</summary>
public static class SpriteArt
{
    /// <summary>A soft round stamp, white with a gaussian falloff.</summary>
    public static byte[] SoftStamp(int size, float hardness) => Png.RenderPng(size, size, c =>
    {
        var r = size / 2f;
        using var paint = Paints.Radial(new SKPoint(r, r), r, [SKColors.White, SKColors.White, SKColors.White.WithAlpha(0)], [0, hardness, 1]);
        c.DrawCircle(r, r, r, paint);
    });

    /// <summary>One dash of a dotted outline and its gap: white with a rose rim so it reads on every skin tone.</summary>
    public static byte[] Dash() => Png.RenderPng(64, 16, c =>
    {
        var dash = SKRect.Create(3, 2.5f, 34, 11);
        using var rim = Paints.Fill(SKColor.Parse("e0608c"));
        c.DrawRoundRect(dash, 5.5f, 5.5f, rim);
        dash.Inflate(-2, -2);
        using var fill = Paints.Fill(SKColors.White);
        c.DrawRoundRect(dash, 3.5f, 3.5f, fill);
    });

    /// <summary>The guide stamps it at half size: 420 pixels land as a 210-unit blob, the size it flew in at.</summary>
    public static byte[] FoundationBlob() => Png.RenderPng(420, 420, c =>
    {
        c.Scale(420f / 256f);
        var skin = SKColor.Parse("f3cdb4");
        using var paint = Paints.Radial(new SKPoint(120, 124), 128, [Colors.Lighter(skin, 0.2f), skin, skin.WithAlpha(0)], [0, 0.6f, 1]);
        using var blob = new SKPath();
        blob.MoveTo(128, 18);
        blob.CubicTo(215, 20, 240, 110, 230, 150);
        blob.CubicTo(220, 215, 150, 240, 110, 236);
        blob.CubicTo(40, 230, 14, 170, 22, 118);
        blob.CubicTo(30, 60, 70, 16, 128, 18);
        blob.Close();
        c.DrawPath(blob, paint);
        using var shine = Paints.Soft(new SKColor(255, 255, 255, 130), 10);
        c.DrawCircle(90, 80, 26, shine);
    });

    internal static readonly FaceDesign Generic = FaceDesigns.All[0];

    /// <summary>
    /// The eye stamped under the old brow while scraping, an 860-unit square centred on the eye. It is left clear:
    /// every face draws its own closed eye, cut to its own eye shape, and one shared eye stamped over it would show
    /// as a second eye until scraped away.
    /// </summary>
    public static byte[] EyeStamp() => Png.RenderPng(860, 860, _ => { });

    public static byte[] OldBrow() => Png.RenderPng(863, 863, c =>
    {
        var area = FaceGeometry.PictureRect(FaceGeometry.MaskLeft);
        c.Translate(-area.Left, -area.Top);
        EyeArt.OldBrow(c, Generic with { Brow = SKColor.Parse("4e3325") }, 77, 1);
    });

    internal static readonly (string A, string B)[] Gradients =
    [
        ("ffd1dc", "ffe9c7"), ("cde7ff", "e6d9ff"), ("d8f5e3", "fff6c8"), ("ffe0d1", "f7c6e0"), ("e9e0ff", "c9f0ff"), ("fff1d6", "ffd3b5"),
    ];

    public static byte[] WorksGradient(int n) => Png.RenderPng(540, 900, c =>
    {
        var (a, b) = Gradients[(n - 1) % Gradients.Length];
        using var paint = Paints.Linear(new SKPoint(0, 0), new SKPoint(540, 900), SKColor.Parse(a), SKColor.Parse(b));
        c.DrawRect(0, 0, 540, 900, paint);
    });
}
