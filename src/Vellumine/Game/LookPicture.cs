namespace Vellumine.Game;

/// <summary>
/// One picture a game reads: its name in the look's folder, its role and the size of its area in template units
/// (for the face, the template's size: only its proportions count).
/// </summary>
public readonly record struct LookPicture(string Name, LookPictureRole Role, int Width, int Height);
