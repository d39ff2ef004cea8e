/*
 * Resizes its own rectangle to the size LayoutUtility reports for it, one axis per layout step.
 * Both steps go through Fit, which leaves an unconstrained axis untouched.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report, per axis.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutSelfController
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;

    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);

    public void SetLayoutVertical() => Fit(1, verticalFit);

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }

    protected override void OnEnable() => LayoutSystem.Ensure();

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        RectTransform rt = rectTransform;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        // The cast relies on the axis numbers 0 for horizontal and 1 for vertical that the two
        // callers pass. The anchors stay as they are, so the size reported is reached whether or
        // not the rectangle stretches with its parent.
        rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
