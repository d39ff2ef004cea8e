using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Finds the parts of the screen that must be drawn again: the frame's draws are compared, in order, with the last
/// frame's, and wherever they differ (what a draw looks like, where it lands, or which draw comes at that place)
/// both the old and the new draw's pixels are damaged. A pixel outside every damaged region is touched by the same
/// draws in the same order as last frame, so it keeps its colour. Regions are merged until at most
/// <see cref="MaxRegions"/> are left; when they cover most of the screen, the whole screen is one region.
/// </summary>
internal sealed class ScreenDamage
{
    public const int MaxRegions = 8;

    // Past this share of the screen, one full redraw costs less than walking the draws once per region.
    private const float FullScreenShare = 0.6f;

    private List<Record> _previous = [];
    private List<Record> _current = [];
    private readonly List<RectInt> _regions = [];
    private int _width;
    private int _height;

    /// <summary>The damaged regions found by the last <see cref="Finish"/>, in screen pixels, origin bottom-left.</summary>
    public List<RectInt> Regions => _regions;

    /// <summary>Starts a frame on a screen of the given size.</summary>
    public void Begin(int width, int height)
    {
        _current.Clear();
        _width = width;
        _height = height;
    }

    /// <summary>Adds the frame's next draw: its look (<paramref name="hash"/> and <paramref name="material"/>) and the pixels it may touch.</summary>
    public void Add(ulong hash, Material? material, RectInt bounds) => _current.Add(new Record(hash, material, bounds, default));

    /// <summary>
    /// Adds a draw of a picture: when only the picture's content differs from last frame's draw at this place, and
    /// the texture knows where it changed, only the pixels showing that change are damaged.
    /// </summary>
    public void Add(ulong hash, Material? material, RectInt bounds, DrawnPicture picture) =>
        _current.Add(new Record(hash, material, bounds, picture));

    /// <summary>
    /// Compares the frame with the last one and keeps it for the next comparison. With <paramref name="everything"/>
    /// (a new target, a resized screen) the whole screen is damaged.
    /// </summary>
    public void Finish(bool everything)
    {
        _regions.Clear();
        if (everything)
        {
            _regions.Add(new RectInt(0, 0, _width, _height));
        }
        else
        {
            int count = Math.Max(_previous.Count, _current.Count);
            for (int i = 0; i < count; i++)
            {
                bool hasOld = i < _previous.Count, hasNew = i < _current.Count;
                if (hasOld && hasNew && _previous[i].Looks(_current[i]))
                {
                    continue;
                }

                if (hasOld && hasNew && ChangedPart(_previous[i], _current[i]) is { } part)
                {
                    AddRegion(part);
                    continue;
                }

                if (hasOld)
                {
                    AddRegion(_previous[i].Bounds);
                }

                if (hasNew)
                {
                    AddRegion(_current[i].Bounds);
                }
            }

            Reduce();
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>The pixels of a draw whose picture alone changed that show the change; null when not known.</summary>
    private static RectInt? ChangedPart(in Record old, in Record now)
    {
        DrawnPicture was = old.Picture, isNow = now.Picture;
        if (isNow.Texture is not { } texture || !ReferenceEquals(was.Texture, texture) || was.Shape != isNow.Shape
            || old.Material != now.Material || old.Bounds != now.Bounds || !isNow.Mapping.IsValid
            || isNow.Version != texture.contentVersion || !texture.TryGetChangeSince(was.Version, out RectInt texels))
        {
            return null;
        }

        return Intersect(isNow.Mapping.ToScreen(texels), now.Bounds);
    }

    /// <summary>Forgets the last frame, so that the next one is damaged everywhere it draws.</summary>
    public void Forget() => _previous.Clear();

    private void AddRegion(RectInt r)
    {
        r = Clamp(r);
        if (r.width <= 0 || r.height <= 0)
        {
            return;
        }

        // Overlapping regions become one: drawing a pixel twice costs twice.
        for (int i = 0; i < _regions.Count; i++)
        {
            if (Overlaps(_regions[i], r))
            {
                r = _regions[i].Union(r);
                _regions.RemoveAt(i);
                i = -1;
            }
        }

        _regions.Add(r);
    }

    private void Reduce()
    {
        while (_regions.Count > MaxRegions)
        {
            // Merge the pair that grows least; merging may make it overlap others, which join too.
            int bestA = 0, bestB = 1;
            long bestGrowth = long.MaxValue;
            for (int a = 0; a < _regions.Count; a++)
            {
                for (int b = a + 1; b < _regions.Count; b++)
                {
                    long growth = Area(_regions[a].Union(_regions[b])) - Area(_regions[a]) - Area(_regions[b]);
                    if (growth < bestGrowth)
                    {
                        (bestA, bestB, bestGrowth) = (a, b, growth);
                    }
                }
            }

            RectInt merged = _regions[bestA].Union(_regions[bestB]);
            _regions.RemoveAt(bestB);
            _regions.RemoveAt(bestA);
            AddRegion(merged);
        }

        long total = 0;
        for (int i = 0; i < _regions.Count; i++)
        {
            total += Area(_regions[i]);
        }

        if (total > FullScreenShare * _width * _height)
        {
            _regions.Clear();
            _regions.Add(new RectInt(0, 0, _width, _height));
        }
    }

    private RectInt Clamp(RectInt r)
    {
        int x0 = Math.Max(0, r.x), y0 = Math.Max(0, r.y);
        int x1 = Math.Min(_width, r.xMax), y1 = Math.Min(_height, r.yMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    internal static bool Overlaps(RectInt a, RectInt b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    internal static RectInt Intersect(RectInt a, RectInt b)
    {
        int x0 = Math.Max(a.x, b.x), y0 = Math.Max(a.y, b.y);
        int x1 = Math.Min(a.xMax, b.xMax), y1 = Math.Min(a.yMax, b.yMax);
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static long Area(RectInt r) => (long)r.width * r.height;

    private readonly record struct Record(ulong Hash, Material? Material, RectInt Bounds, DrawnPicture Picture)
    {
        /// <summary>Draws the same pixels the same way (the picture's details are already in the hash).</summary>
        public bool Looks(in Record other) => Hash == other.Hash && Material == other.Material && Bounds == other.Bounds;
    }
}
