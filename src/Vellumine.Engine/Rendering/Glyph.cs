namespace Vellumine.Engine.Rendering;

/// <summary>A rasterised glyph: where it sits on its atlas page and how it is placed relative to the pen.
/// Offsets and advance are in pixels at the size it was rasterised for, y up from the baseline.</summary>
internal sealed record Glyph(Texture2D page, Rect uv, float width, float height, float offsetX, float offsetY, float advance);
