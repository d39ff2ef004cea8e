using System.Numerics;

namespace Vellumine.FaceTemplate;

/// <summary>
/// One element of a parsed face template: its own transform (never its ancestors'), its shapes and its children.
/// </summary>
public sealed class TemplateNode
{
    public TemplateNode(string? id, string elementName, Matrix3x2 transform, List<TemplateShape> shapes)
    {
        Id = id;
        ElementName = elementName;
        Transform = transform;
        Shapes = shapes;
    }

    /// <summary>The element's id attribute; null when it has none.</summary>
    public string? Id { get; }

    /// <summary>The SVG element type, for messages ("path", "rect", "g"...).</summary>
    public string ElementName { get; }

    /// <summary>The node's own transform in SVG's row-vector form; set to identity by a lookup that removes it.</summary>
    public Matrix3x2 Transform { get; set; }

    /// <summary>A shape element has one shape; groups have none.</summary>
    public List<TemplateShape> Shapes { get; }

    public List<TemplateNode> Children { get; } = [];
}
