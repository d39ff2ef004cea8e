using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>
/// Masks a drawing by a shape whose edge fades to nothing inside the shape. Finished pictures go through it so that
/// they carry their own soft edge: clipped to their zone or shown whole, they never end in a hard line.
/// </summary>
public static class ZoneFeather
{
    /// <summary>Draws <paramref name="draw"/>, then keeps it only inside <paramref name="shape"/>, fading over about <paramref name="feather"/> units.</summary>
    public static void Masked(SKCanvas canvas, SKPath shape, float feather, Action draw)
    {
        canvas.SaveLayer();
        draw();
        var sigma = Math.Max(0.5f, feather * 0.5f);
        using (var blur = SKImageFilter.CreateBlur(sigma, sigma))
        using (var remap = SKColorFilter.CreateColorMatrix(Remap))
        using (var filter = SKImageFilter.CreateColorFilter(remap, blur))
        using (var mask = new SKPaint { IsAntialias = true, Color = SKColors.White, BlendMode = SKBlendMode.DstIn, ImageFilter = filter })
        {
            canvas.DrawPath(shape, mask);
        }

        canvas.Restore();
    }

    /// <summary>
    /// A blurred shape is half covered on its edge; doubling the coverage and taking one off leaves it empty at the
    /// edge and full a feather's width inside.
    /// </summary>
    private static readonly float[] Remap =
    [
        0, 0, 0, 0, 1,
        0, 0, 0, 0, 1,
        0, 0, 0, 0, 1,
        0, 0, 0, 2, -1,
    ];
}
