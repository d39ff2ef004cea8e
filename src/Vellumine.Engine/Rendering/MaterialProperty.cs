using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>One named value on a material; floats and ints use <see cref="value"/>.X.</summary>
public readonly record struct MaterialProperty(MaterialPropertyKind kind, Vector4 value, Texture? texture);
