namespace Vellumine.Engine.UI;

/// <summary>What a line longer than its rectangle does: break onto the next line, or run past the edge.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}
