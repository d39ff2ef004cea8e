/*
 * Selects between two wrap modes, Repeat being the zero default.
 */
namespace Vellumine.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}
