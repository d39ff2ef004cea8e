using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>A uniform a shader declares: GLSL type name (float, int, vec4, sampler2D, ...) and optional default.</summary>
public sealed record UniformInfo(string name, string glslType, Vector4? defaultValue)
{
    public bool isSampler => glslType.StartsWith("sampler", StringComparison.Ordinal);
}
