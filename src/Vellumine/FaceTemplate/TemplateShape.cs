using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>
/// The geometry of one template element: its outline as cubic contours in the element's own coordinates, its fill
/// and its outline stroke. The template's operations set <see cref="Fill"/> and <see cref="PathProps"/> in place.
/// </summary>
public sealed class TemplateShape
{
    public TemplateShape(BezierContour[] localContours, Color? fill, TemplateStroke? pathProps, bool evenOdd)
    {
        LocalContours = localContours;
        Fill = fill;
        PathProps = pathProps;
        EvenOdd = evenOdd;
        Contours = localContours;
    }

    /// <summary>The outline before the node's own transform.</summary>
    public BezierContour[] LocalContours { get; }

    /// <summary>The outline in template units with the node's own transform applied, as of the last
    /// <see cref="MUSVG.GetShape"/>; the element's own coordinates until then.</summary>
    public BezierContour[] Contours { get; internal set; }

    /// <summary>Fill colour; null for no fill.</summary>
    public Color? Fill { get; set; }

    /// <summary>Outline stroke; null for none.</summary>
    public TemplateStroke? PathProps { get; set; }

    /// <summary>Even-odd fill rule instead of non-zero winding.</summary>
    public bool EvenOdd { get; }
}
