using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Clips this object's graphics and everything below it to its rectangle, drawn through the device's scissor box
/// and applied to pointer hits. A rotated rectangle clips to its screen-aligned bounds. Nested masks intersect.
/// </summary>
public sealed class RectMask2D : Behaviour
{
    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }
}
