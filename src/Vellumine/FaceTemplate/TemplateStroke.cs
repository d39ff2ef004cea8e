using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>The outline of a shape: a solid stroke of the given half-thickness in template units.</summary>
public sealed class TemplateStroke
{
    public TemplateStroke(Color color, float halfThickness)
    {
        Color = color;
        HalfThickness = halfThickness;
    }

    public Color Color { get; }

    public float HalfThickness { get; }
}
