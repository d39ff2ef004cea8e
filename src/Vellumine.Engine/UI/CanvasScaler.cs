using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Sets the scale factor of the root canvas on its object before each layout: how many target pixels one canvas
/// unit covers. With <see cref="ScaleMode.ScaleWithScreenSize"/> and match-width-or-height the factor blends the
/// width ratio and the height ratio in log space, 2^lerp(log2(w / refW), log2(h / refH), match), so match 0 keeps
/// the reference width across the screen and 1 the reference height.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    public Vector2 referenceResolution { get; set; } = new(800f, 600f);

    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, values between blend them.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The factor used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The factor for a target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public float ComputeScaleFactor(float width, float height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize)
        {
            return scaleFactor;
        }

        float refW = referenceResolution.X > 0f ? referenceResolution.X : 1f;
        float refH = referenceResolution.Y > 0f ? referenceResolution.Y : 1f;
        float rw = width / refW, rh = height / refH;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rw, rh),
            ScreenMatchMode.Shrink => MathF.Max(rw, rh),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(rw), MathF.Log2(rh), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
