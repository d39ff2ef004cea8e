namespace Vellumine.Engine.Effects;

/// <summary>How a line's texture runs along it: once over the whole line, or repeated every tile length.</summary>
public enum LineTextureMode
{
    Stretch = 0,
    Tile = 1,
}
