namespace Vellumine.Engine.UI;

/// <summary>What lines below the rectangle do: are dropped, or are drawn past the edge.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}
