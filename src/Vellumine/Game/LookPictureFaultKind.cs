namespace Vellumine.Game;

public enum LookPictureFaultKind
{
    Missing,

    /// <summary>Empty, not a picture, cut short, or something other than a file in its place.</summary>
    Damaged,

    WrongSize,
}
