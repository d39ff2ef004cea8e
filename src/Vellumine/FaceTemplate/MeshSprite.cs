using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>
/// The measured outline sprite of a template node. The game reads only its rectangle: the node's bounds in template
/// units, widened by the outline stroke.
/// </summary>
public sealed class MeshSprite
{
    public MeshSprite(string nodeId, Rect rect)
    {
        NodeId = nodeId;
        this.rect = rect;
    }

    /// <summary>The id of the node that was measured (a substring lookup may pick a longer id).</summary>
    public string NodeId { get; }

    public Rect rect { get; }

    public override string ToString() => $"MeshSprite '{NodeId}' {rect}";
}
