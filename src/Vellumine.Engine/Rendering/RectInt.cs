namespace Vellumine.Engine.Rendering;

/// <summary>Integer rectangle in pixels: viewports, scissor boxes and read-back regions.</summary>
public readonly record struct RectInt(int x, int y, int width, int height)
{
    public int xMax => x + width;
    public int yMax => y + height;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public RectInt Union(RectInt other)
    {
        if (width <= 0 || height <= 0)
        {
            return other;
        }

        if (other.width <= 0 || other.height <= 0)
        {
            return this;
        }

        int x0 = Math.Min(x, other.x), y0 = Math.Min(y, other.y);
        return new RectInt(x0, y0, Math.Max(xMax, other.xMax) - x0, Math.Max(yMax, other.yMax) - y0);
    }
}
