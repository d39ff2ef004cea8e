/*
 * Builds SkiaSharp paints from a plain fill or stroke; the gradient and blur variants start from
 * Fill and add a shader or mask filter.
 */
using SkiaSharp;

namespace Vellumine.Content.Drawing;

/// <summary>Anti-aliased paint factories; callers dispose what they get.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Radial(SKPoint centre, float radius, SKColor inner, SKColor outer)
    {
        // With a shader set, Skia takes the colours from the gradient and only the alpha from the
        // paint, so opaque white leaves the gradient as given.
        var paint = Fill(SKColors.White);
        // Clamp carries the outer colour on beyond the radius; a glow that should fade out needs a
        // transparent outer colour.
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, [inner, outer], SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>
    /// Needs one stop per colour, ascending from 0 to 1: with 0, 0.5, 1 the second colour sits
    /// halfway out.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[] stops)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor a, SKColor b)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, [a, b], SKShaderTileMode.Clamp);
        return paint;
    }

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[] stops)
    {
        var paint = Fill(SKColors.White);
        paint.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        return paint;
    }

    /// <summary>A fill with a gaussian edge, for soft makeup colour.</summary>
    public static SKPaint Soft(SKColor color, float blur)
    {
        var paint = Fill(color);
        // The blur is a gaussian sigma, so colour spreads past the shape's edge.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        return paint;
    }
}
