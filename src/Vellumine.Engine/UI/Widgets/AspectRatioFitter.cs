/*
 * Derives a rectangle's size from a width to height ratio, as a step of the layout pass. The two
 * one-side modes each act in only one of the steps, the one for the axis they write, and read the
 * other side as it stands then. The two parent modes run FitParent in both steps, which sets
 * anchors, position and size together.
 */
using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Keeps its rectangle at <see cref="aspectRatio"/> (width / height): one side follows the other, or the rectangle
/// is fitted inside (<see cref="AspectMode.FitInParent"/>) or around (<see cref="AspectMode.EnvelopeParent"/>) the
/// parent's rectangle, centred on it. Applied in every layout pass.
/// </summary>
public sealed class AspectRatioFitter : Behaviour, ILayoutSelfController
{
    public enum AspectMode
    {
        None = 0,
        WidthControlsHeight = 1,
        HeightControlsWidth = 2,
        FitInParent = 3,
        EnvelopeParent = 4,
    }

    public AspectMode aspectMode { get; set; } = AspectMode.None;

    public float aspectRatio
    {
        get;
        // The lower bound keeps the divisions by the ratio away from zero: setting 0 stores 0.001.
        set => field = Math.Clamp(value, 0.001f, 1000f);
    } = 1f;

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    public void SetLayoutHorizontal()
    {
        if (aspectMode == AspectMode.HeightControlsWidth)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rectTransform.rect.height * aspectRatio);
        }
        else if (aspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
        {
            // Repeating this in the vertical step does no harm, as the result depends only on the
            // parent's size, the ratio and the mode; the second run picks up a parent size that
            // changed in between.
            FitParent();
        }
    }

    public void SetLayoutVertical()
    {
        if (aspectMode == AspectMode.WidthControlsHeight)
        {
            rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rectTransform.rect.width / aspectRatio);
        }
        else if (aspectMode is AspectMode.FitInParent or AspectMode.EnvelopeParent)
        {
            FitParent();
        }
    }

    /// <summary>Applies the mode now instead of in the next layout pass.</summary>
    public void SetLayoutNow()
    {
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }

    protected override void OnEnable() => LayoutSystem.Ensure();

    private void FitParent()
    {
        RectTransform rt = rectTransform;
        // Without a RectTransform parent the size counts as zero, and both deltas come out as
        // zero.
        Vector2 parentSize = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        Vector2 sizeDelta = Vector2.Zero;
        bool parentWider = parentSize.Y * aspectRatio < parentSize.X;
        // In a 400 x 200 parent with ratio 1 the parent is the wider one. FitInParent then takes
        // the else branch, X = 200 - 400 = -200, giving 200 x 200; EnvelopeParent takes this one,
        // Y = 400 - 200 = 200, giving 400 x 400.
        if (parentWider ^ (aspectMode == AspectMode.FitInParent))
        {
            sizeDelta.Y = (parentSize.X / aspectRatio) - parentSize.Y;
        }
        else
        {
            sizeDelta.X = (parentSize.Y * aspectRatio) - parentSize.X;
        }

        rt.sizeDelta = sizeDelta;
    }
}
