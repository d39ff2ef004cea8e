using System.Text.Json.Nodes;

namespace Vellumine.Content.Looks;

/// <summary>A look ready to be written: template nodes in document order, pictures and day configuration.</summary>
public sealed record LookPlan(string Id, int Width, int Height, IReadOnlyList<TemplateNode> Nodes, IReadOnlyList<LookPicture> Pictures, JsonObject DayConfig);
