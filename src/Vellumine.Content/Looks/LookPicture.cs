using SkiaSharp;

namespace Vellumine.Content.Looks;

/// <summary>A picture of a look's archive: drawn in canvas coordinates, cropped to <see cref="Area"/>, scaled by <see cref="Scale"/>.</summary>
public sealed record LookPicture(string Name, SKRectI Area, Action<SKCanvas> Draw, float Scale = 1);
