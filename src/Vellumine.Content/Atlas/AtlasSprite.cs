using SkiaSharp;

namespace Vellumine.Content.Atlas;

/// <summary>One named picture waiting to be packed; <see cref="Border"/> is left, bottom, right, top.</summary>
public sealed record AtlasSprite(string Name, SKBitmap Bitmap, int[]? Border = null, float PivotX = 0.5f, float PivotY = 0.5f);
