namespace Vellumine.Engine.Rendering;

/// <summary>Integer rectangle in pixels: viewports, scissor boxes and read-back regions.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;
}
