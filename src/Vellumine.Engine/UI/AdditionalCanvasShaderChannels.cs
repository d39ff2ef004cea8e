namespace Vellumine.Engine.UI;

/// <summary>Extra vertex channels a canvas may be asked for. Kept for templates; UI vertices carry position, uv and colour only.</summary>
[Flags]
public enum AdditionalCanvasShaderChannels
{
    None = 0,
    TexCoord1 = 1,
    TexCoord2 = 2,
    TexCoord3 = 4,
    Normal = 8,
    Tangent = 16,
}
