using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>One draw as <see cref="HeadlessGraphicsDevice"/> recorded it; the vertices are
/// <see cref="HeadlessGraphicsDevice.vertices"/>[firstVertex .. firstVertex + vertexCount).</summary>
public readonly record struct RecordedDraw(
    int target,
    BlendState blend,
    Material material,
    int mainTexture,
    Matrix4x4 projection,
    RectInt? scissor,
    int firstVertex,
    int vertexCount);
