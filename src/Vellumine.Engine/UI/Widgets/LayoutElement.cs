using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Overrides the sizes an object reports to layout (each negative value leaves the others' opinion), or takes the
/// object out of its parent's layout group with <see cref="ignoreLayout"/>. Wins over graphics and groups on the same
/// object through its higher <see cref="layoutPriority"/>.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement, ILayoutIgnorer
{
    public bool ignoreLayout { get; set; }

    public float minWidth { get; set; } = -1f;

    public float minHeight { get; set; } = -1f;

    public float preferredWidth { get; set; } = -1f;

    public float preferredHeight { get; set; } = -1f;

    public float flexibleWidth { get; set; } = -1f;

    public float flexibleHeight { get; set; } = -1f;

    public int layoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }

    protected override void OnEnable() => LayoutSystem.Ensure();
}
