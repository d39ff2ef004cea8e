/*
 * Stores one corner and a signed size, and works out the edges from them at each read. The edge
 * getters sort the two ends, so Contains and Overlaps also work on a rectangle of negative size.
 * Position, size and equality use the raw fields instead.
 */
using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>Axis-aligned rectangle given by its minimum corner and size; a negative size is allowed.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y)
    {
    }

    public static Rect zero => default;

    /// <summary>
    /// Swapped bounds are kept as a negative size: xmin 5 and xmax 2 store x 5, width -3.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position
    {
        readonly get => new(x, y);
        set { x = value.X; y = value.Y; }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        set { width = value.X; height = value.Y; }
    }

    public Vector2 center
    {
        readonly get => new(x + (width / 2f), y + (height / 2f));
        // Moves the corner by half the signed size, so the size stays as it was.
        set { x = value.X - (width / 2f); y = value.Y - (height / 2f); }
    }

    public readonly Vector2 min => new(xMin, yMin);
    public readonly Vector2 max => new(xMax, yMax);

    public float xMin
    {
        readonly get => MathF.Min(x, x + width);
        // The old maximum must be read before x changes, because xMax is computed from x. The
        // right edge stays put: x 2, width 6 set to 5 gives width 3.
        set { var oldMax = xMax; x = value; width = oldMax - value; }
    }

    public float yMin
    {
        readonly get => MathF.Min(y, y + height);
        set { var oldMax = yMax; y = value; height = oldMax - value; }
    }

    public float xMax
    {
        readonly get => MathF.Max(x, x + width);
        // Keeps x and changes only the width; a value below x makes it negative.
        set => width = value - x;
    }

    public float yMax
    {
        readonly get => MathF.Max(y, y + height);
        set => height = value - y;
    }

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum edges.</summary>
    public readonly bool Contains(Vector2 point) =>
        point.X >= xMin && point.X < xMax && point.Y >= yMin && point.Y < yMax;

    public readonly bool Contains(Vector3 point) => Contains(new Vector2(point.X, point.Y));

    /// <summary>True when the interiors overlap; rectangles that only share an edge do not overlap.</summary>
    public readonly bool Overlaps(Rect other) =>
        other.xMax > xMin && other.xMin < xMax && other.yMax > yMin && other.yMin < yMax;

    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);

    /// <summary>
    /// Compares raw fields, so (0, 0, 4, 4) and (4, 4, -4, -4) differ though their edges match.
    /// </summary>
    public readonly bool Equals(Rect other) => x == other.x && y == other.y && width == other.width && height == other.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    /// <summary>
    /// Rounds to two decimals in the current culture, so unequal rectangles can print alike.
    /// </summary>
    public override readonly string ToString() => $"(x:{x:F2}, y:{y:F2}, width:{width:F2}, height:{height:F2})";
}
