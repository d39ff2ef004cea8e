using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>
/// Masks a drawing by a shape whose edge fades to nothing inside the shape. Finished pictures go through it so that
/// they carry their own soft edge: clipped to their zone or shown whole, they never end in a hard line.
/// </summary>
public static class ZoneFeather
{
    /// <summary>
    /// Draws <paramref name="draw"/>, then keeps it only inside <paramref name="shape"/>, fading over about
    /// <paramref name="feather"/> units to <paramref name="edge"/> of its strength on the shape's edge and to nothing
    /// beyond. A soft wash keeps a little at the edge, so painting anywhere in its zone still shows it.
    /// </summary>
    public static void Masked(SKCanvas canvas, SKPath shape, float feather, Action draw, float edge = 0)
    {
        canvas.SaveLayer();
        draw();
        var sigma = Math.Max(0.5f, feather * 0.5f);
        using (var blur = SKImageFilter.CreateBlur(sigma, sigma))
        using (var remap = SKColorFilter.CreateColorMatrix(Remap(edge)))
        using (var filter = SKImageFilter.CreateColorFilter(remap, blur))
        using (var mask = new SKPaint { IsAntialias = true, Color = SKColors.White, BlendMode = SKBlendMode.DstIn, ImageFilter = filter })
        {
            canvas.DrawPath(shape, mask);
        }

        canvas.Restore();
    }

    /// <summary>
    /// A blurred shape is half covered on its edge and fully a feather's width inside. Scaling the coverage so that
    /// a half becomes <paramref name="edge"/> and a whole stays whole sets the strength on the edge.
    /// </summary>
    private static float[] Remap(float edge)
    {
        var gain = 2 * (1 - edge);
        return
        [
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, 0, 1,
            0, 0, 0, gain, 1 - gain,
        ];
    }
}
