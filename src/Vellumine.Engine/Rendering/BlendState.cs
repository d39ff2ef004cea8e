namespace Vellumine.Engine.Rendering;

/// <summary>
/// Blend factors for colour and alpha, both with additive combination
/// (result = src × srcFactor + dst × dstFactor).
/// </summary>
/// <remarks>
/// Materials give one pair of factors (<c>_BlendSrc</c>, <c>_BlendDst</c>). <see cref="FromMaterialFactors"/> uses that
/// pair for the colour channels unchanged and derives the alpha pair from it: a source factor of SrcAlpha becomes One
/// for alpha. Alpha-over onto a transparent target then leaves alpha = a + d(1 − a) instead of a², so stamped edges
/// keep their coverage; the colour channels hold colour × alpha (premultiplied) wherever they were blended with
/// SrcAlpha onto transparent black. Shaders that show such a render texture on screen divide by alpha or draw it with
/// One, OneMinusSrcAlpha. Materials may override the alpha pair with <c>_BlendSrcAlpha</c>/<c>_BlendDstAlpha</c>.
/// </remarks>
public readonly record struct BlendState(BlendMode srcColor, BlendMode dstColor, BlendMode srcAlpha, BlendMode dstAlpha)
{
    /// <summary>Straight alpha-over, the default for UI and sprites.</summary>
    public static BlendState AlphaBlend => FromMaterialFactors(BlendMode.SrcAlpha, BlendMode.OneMinusSrcAlpha);

    public static BlendState Opaque => new(BlendMode.One, BlendMode.Zero, BlendMode.One, BlendMode.Zero);

    public static BlendState Premultiplied => new(BlendMode.One, BlendMode.OneMinusSrcAlpha, BlendMode.One, BlendMode.OneMinusSrcAlpha);

    public static BlendState FromMaterialFactors(BlendMode src, BlendMode dst) =>
        new(src, dst, src == BlendMode.SrcAlpha ? BlendMode.One : src, dst);

    /// <summary>Factor numbers outside 0..10 fall back to the given default.</summary>
    public static BlendMode ToFactor(float value, BlendMode fallback)
    {
        var n = (int)MathF.Round(value);
        return n is >= 0 and <= 10 ? (BlendMode)n : fallback;
    }
}
