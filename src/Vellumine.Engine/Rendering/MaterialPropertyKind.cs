/*
 * Tells which setter stored a MaterialProperty, as numbers and colours share one Vector4.
 */
namespace Vellumine.Engine.Rendering;

public enum MaterialPropertyKind
{
    Float,
    Int,
    Vector,
    Color,
    Texture,
}
