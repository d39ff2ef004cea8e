/*
 * Holds the banner's strip and background as optional references; its internal setters pass height
 * and colour straight to them and do nothing while the reference is null.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Services.Ads;

/// <summary>The desktop ad network's banner: a strip across the bottom of the screen.</summary>
public sealed class KvSimulatedBannerView : Behaviour
{
    public RectTransform? _stripRT;
    public Image? _bgImg;

    /// <summary>
    /// Read from the strip on each call, not cached; 0 without a strip.
    /// </summary>
    public float Height => _stripRT?.sizeDelta.Y ?? 0f;

    internal void SetHeight(float height)
    {
        if (_stripRT is not null)
        {
            // Replaces Y alone, so the strip's X size is kept.
            _stripRT.sizeDelta = _stripRT.sizeDelta with { Y = height };
        }
    }

    internal void SetBackground(Color color)
    {
        if (_bgImg is not null)
        {
            _bgImg.color = color;
        }
    }
}
