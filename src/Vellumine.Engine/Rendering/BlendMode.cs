namespace Vellumine.Engine.Rendering;

/// <summary>Blend factors by the engine's numbers, which materials carry in <c>_BlendSrc</c>/<c>_BlendDst</c>.</summary>
public enum BlendMode
{
    Zero = 0,
    One = 1,
    DstColor = 2,
    SrcColor = 3,
    OneMinusDstColor = 4,
    SrcAlpha = 5,
    OneMinusSrcColor = 6,
    DstAlpha = 7,
    OneMinusDstAlpha = 8,
    SrcAlphaSaturate = 9,
    OneMinusSrcAlpha = 10,
}
