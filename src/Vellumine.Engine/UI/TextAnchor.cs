namespace Vellumine.Engine.UI;

/// <summary>Where text, or a layout group's children, sit in a rectangle: row (upper, middle, lower) then column.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
