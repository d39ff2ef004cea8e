using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>A parsed face template: its root, its viewport in template units and its nodes by id.</summary>
public sealed class TemplateSceneInfo
{
    public TemplateSceneInfo(TemplateNode root, Rect viewport, OrderedDictionary<string, TemplateNode> nodeIds)
    {
        Root = root;
        Viewport = viewport;
        NodeIDs = nodeIds;
    }

    public TemplateNode Root { get; }

    public Rect Viewport { get; }

    /// <summary>Node id → node, enumerating in document order; the first element wins where ids repeat.</summary>
    public OrderedDictionary<string, TemplateNode> NodeIDs { get; }
}
