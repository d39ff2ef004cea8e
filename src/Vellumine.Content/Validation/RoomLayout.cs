using SkiaSharp;
using Vellumine.Content.Room;

namespace Vellumine.Content.Validation;

/// <summary>
/// Checks where the room's pieces stand, over every mix of upgrade levels a player can reach: no two pieces may
/// overlap, every piece stays below the top bar of room mode, and none straddles the middle of the room, where the
/// home screen and room mode cut the picture. Pieces on the left half (the part home shows) also keep clear of the
/// home screen's card, START and side buttons.
/// </summary>
public static class RoomLayout
{
    /// <summary>Room mode lifts the room 420 units and its top bar covers the screen's top 210: the highest a piece may reach.</summary>
    public const float TopLimit = 1290;

    /// <summary>Where the home screen's widgets cover the room, in room units from the bottom left (its template's card with ribbon, START, and the Works and Room buttons).</summary>
    public static readonly SKRect[] HomeCovers =
    [
        new(265, 795, 835, 1580),
        new(215, 235, 865, 430),
        new(885, 1185, 1055, 1600),
    ];

    public static List<string> Validate()
    {
        var boxes = new Dictionary<string, SpriteBox>(StringComparer.Ordinal);
        foreach (var name in RoomCatalog.SpriteNames.Where(n => !n.StartsWith("mu_room_bizhi", StringComparison.Ordinal)))
        {
            using var sprite = RoomArt.Sprite(name);
            boxes[name] = Box(sprite);
        }

        return Problems(RoomCatalog.Pieces, n => boxes[n]);
    }

    /// <summary>The layout faults of <paramref name="pieces"/>, given each sprite's size and painted area.</summary>
    public static List<string> Problems(IReadOnlyList<RoomCatalog.Piece> pieces, Func<string, SpriteBox> boxes)
    {
        var problems = new SortedSet<string>(StringComparer.Ordinal);
        var placed = pieces.Where(p => p.Type != "BiZhi")
            .ToDictionary(p => p.Id, p => p.Images.Select(i => (i.Name, Rect: Place(i, boxes(i.Name)))).ToList());
        const float seam = RoomCatalog.LayerWidth / 2f;
        foreach (var (id, images) in placed)
        {
            foreach (var (name, r) in images)
            {
                if (r.Left < 0 || r.Right > RoomCatalog.LayerWidth || r.Bottom < 0)
                {
                    problems.Add($"room piece {id}: {name} leaves the room");
                }

                if (r.Top > TopLimit)
                {
                    problems.Add($"room piece {id}: {name} reaches under the top bar (up to {r.Top:0})");
                }

                if (r.Left < seam && r.Right > seam)
                {
                    problems.Add($"room piece {id}: {name} straddles the middle of the room, where home cuts it");
                }

                if (r.Right <= seam && HomeCovers.Any(c => Intersects(c, r)))
                {
                    problems.Add($"room piece {id}: {name} is hidden in part by the home screen's widgets");
                }
            }
        }

        for (var left = 0; left <= 9; left++)
        {
            for (var middle = 0; middle <= 9; middle++)
            {
                for (var right = 0; right <= 9; right++)
                {
                    var owned = RoomCatalog.Owned(pieces, left, middle, right).Where(p => placed.ContainsKey(p.Id)).ToList();
                    for (var i = 0; i < owned.Count; i++)
                    {
                        for (var j = i + 1; j < owned.Count; j++)
                        {
                            foreach (var a in placed[owned[i].Id])
                            {
                                foreach (var b in placed[owned[j].Id].Where(b => Intersects(a.Rect, b.Rect)))
                                {
                                    problems.Add($"room pieces {owned[i].Id} and {owned[j].Id} overlap ({a.Name}, {b.Name}), e.g. at levels {left}/{middle}/{right}");
                                }
                            }
                        }
                    }
                }
            }
        }

        // One line per overlapping pair, not one per level mix that shows it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return [.. problems.Where(p => seen.Add(p.Split(", e.g.")[0]))];
    }

    /// <summary>A sprite's size and the part of it that paints anything, top-left origin.</summary>
    public readonly record struct SpriteBox(int Width, int Height, SKRectI Painted);

    public static SpriteBox Box(SKBitmap sprite) => new(sprite.Width, sprite.Height, OpaqueBounds(sprite));

    /// <summary>The painted area of an image placed at its anchor, in room units, y growing upward (Top above Bottom).</summary>
    private static SKRect Place(RoomCatalog.Image image, SpriteBox box)
    {
        var cx = image.X * RoomCatalog.LayerWidth;
        var cy = image.Y * RoomCatalog.LayerHeight;
        var left = cx - (box.Width / 2f) + box.Painted.Left;
        var top = cy + (box.Height / 2f) - box.Painted.Top;
        return new SKRect(left, top, left + box.Painted.Width, top - box.Painted.Height);
    }

    private static bool Intersects(SKRect a, SKRect b)
    {
        float aLow = Math.Min(a.Top, a.Bottom), aHigh = Math.Max(a.Top, a.Bottom);
        float bLow = Math.Min(b.Top, b.Bottom), bHigh = Math.Max(b.Top, b.Bottom);
        return a.Left < b.Right && b.Left < a.Right && aLow < bHigh && bLow < aHigh;
    }

    private static SKRectI OpaqueBounds(SKBitmap bitmap)
    {
        int minX = bitmap.Width, minY = bitmap.Height, maxX = -1, maxY = -1;
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                if (bitmap.GetPixel(x, y).Alpha > 24)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        return maxX < 0 ? SKRectI.Empty : new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
