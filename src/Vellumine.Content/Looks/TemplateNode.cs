using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>One element of a face template, in absolute canvas coordinates.</summary>
public sealed record TemplateNode(string Id, SKPath Path, SKColor Fill, bool AsRect = false);
