namespace Vellumine.Engine.Rendering;

/// <summary>Requested pixel formats. The engine stores every texture as RGBA32; the others are accepted for their
/// channel meaning only (RGB24 textures are opaque, Alpha8 keeps alpha with white colour).</summary>
public enum TextureFormat
{
    RGBA32 = 4,
    ARGB32 = 5,
    RGB24 = 3,
    Alpha8 = 1,
}
