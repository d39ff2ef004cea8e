namespace Vellumine.FaceTemplate;

/// <summary>
/// A face template the game cannot play: a lookup that finds no node, a node without shapes, a malformed step id,
/// a sticker group with gaps, or an eye area with nothing to copy for its eyebrow step. The game controller reports
/// it and ends the game; nothing recovers from it.
/// </summary>
public sealed class FaceTemplateException : Exception
{
    public FaceTemplateException()
        : this(null, string.Empty, "is broken")
    {
    }

    public FaceTemplateException(string message)
        : base(message)
    {
        NodeId = string.Empty;
        Problem = message;
    }

    public FaceTemplateException(string message, Exception innerException)
        : base(message, innerException)
    {
        NodeId = string.Empty;
        Problem = message;
    }

    public FaceTemplateException(string? metaId, string nodeId, string problem)
        : base(Format(metaId, nodeId, problem))
    {
        MetaId = metaId;
        NodeId = nodeId;
        Problem = problem;
    }

    /// <summary>The look whose template is broken; null when the failing code did not know it (a lone id parse).</summary>
    public string? MetaId { get; }

    /// <summary>The node id (or looked-up id) at fault.</summary>
    public string NodeId { get; }

    /// <summary>What is wrong, without the look and node.</summary>
    public string Problem { get; }

    /// <summary>The same failure with the look named; the step parser knows the id before it knows the look.</summary>
    public FaceTemplateException WithMetaId(string metaId) => MetaId != null ? this : new FaceTemplateException(metaId, NodeId, Problem);

    private static string Format(string? metaId, string nodeId, string problem) =>
        metaId == null
            ? $"Broken face template: node \"{nodeId}\" {problem}"
            : $"Broken face template of look \"{metaId}\": node \"{nodeId}\" {problem}";
}
