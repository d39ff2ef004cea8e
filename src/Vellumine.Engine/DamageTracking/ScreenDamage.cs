using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.DamageTracking;

/// <summary>
/// Finds the parts of the screen that must be drawn again. Each draw names its owner (the graphic, or the camera
/// for a clear); the frame's draws are matched with the last frame's by owner, keeping the longest run of owners
/// that comes in the same order in both. A matched draw that looks different damages its old and new pixels; a draw
/// without a match (new, gone, or moved in the order) damages its own. So a pixel outside every damaged region is
/// touched by the same draws in the same order as last frame and keeps its colour, and a draw that appears in the
/// middle of the order damages only itself, not every draw after it. Regions are merged until at most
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
    private readonly Dictionary<object, int> _previousIndex = new(ReferenceEqualityComparer.Instance);
    private int[] _matchOf = [];
    private int[] _runTails = [];
    private int[] _runLinks = [];
    private int[] _partnerOf = [];
    private bool[] _paired = [];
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

    /// <summary>
    /// Adds the frame's next draw: who draws it (<paramref name="owner"/>, the same object from frame to frame), its
    /// look (<paramref name="hash"/> and <paramref name="material"/>) and the pixels it may touch.
    /// </summary>
    public void Add(object owner, ulong hash, Material? material, RectInt bounds) =>
        _current.Add(new Record(owner, hash, material, bounds, default));

    /// <summary>
    /// Adds a draw of a picture: when only the picture's content differs from the owner's draw last frame, and the
    /// texture knows where it changed, only the pixels showing that change are damaged.
    /// </summary>
    public void Add(object owner, ulong hash, Material? material, RectInt bounds, DrawnPicture picture) =>
        _current.Add(new Record(owner, hash, material, bounds, picture));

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
            if (SameOwners())
            {
                for (int i = 0; i < _current.Count; i++)
                {
                    Compare(_previous[i], _current[i]);
                }
            }
            else
            {
                CompareMatched();
            }

            Reduce();
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
    }

    /// <summary>True when this frame's draws have the same owners in the same order as last frame's: the usual case.</summary>
    private bool SameOwners()
    {
        if (_previous.Count != _current.Count)
        {
            return false;
        }

        for (int i = 0; i < _current.Count; i++)
        {
            if (!ReferenceEquals(_previous[i].Owner, _current[i].Owner))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Damages what a draw and its owner's draw last frame differ in.</summary>
    private void Compare(in Record old, in Record now)
    {
        if (old.Looks(now))
        {
            return;
        }

        if (ChangedPart(old, now) is { } part)
        {
            AddRegion(part);
            return;
        }

        AddRegion(old.Bounds);
        AddRegion(now.Bounds);
    }

    /// <summary>
    /// Pairs this frame's draws with last frame's by owner, in the longest order both frames share (the longest
    /// increasing run of last-frame places), and damages every draw left without a partner.
    /// </summary>
    private void CompareMatched()
    {
        int before = _previous.Count, now = _current.Count;
        _previousIndex.Clear();
        for (int i = 0; i < before; i++)
        {
            // An owner that drew twice can not be paired safely: none of its draws is.
            object owner = _previous[i].Owner;
            _previousIndex[owner] = _previousIndex.ContainsKey(owner) ? -1 : i;
        }

        Grow(ref _matchOf, now);
        Grow(ref _runTails, now);
        Grow(ref _runLinks, now);
        Grow(ref _partnerOf, before);
        Array.Fill(_partnerOf, -1, 0, before);

        // Patience sorting: _runTails[k] is the draw ending the best run of length k + 1 found so far.
        int longest = 0;
        for (int j = 0; j < now; j++)
        {
            _matchOf[j] = _previousIndex.TryGetValue(_current[j].Owner, out int at) ? at : -1;
            if (_matchOf[j] < 0)
            {
                continue;
            }

            int lo = 0, hi = longest;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (_matchOf[_runTails[mid]] < _matchOf[j])
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            _runLinks[j] = lo > 0 ? _runTails[lo - 1] : -1;
            _runTails[lo] = j;
            longest = Math.Max(longest, lo + 1);
        }

        for (int j = longest > 0 ? _runTails[longest - 1] : -1; j >= 0; j = _runLinks[j])
        {
            _partnerOf[_matchOf[j]] = j;
        }

        Grow(ref _paired, now);
        Span<bool> paired = _paired.AsSpan(0, now);
        paired.Clear();
        for (int i = 0; i < before; i++)
        {
            int j = _partnerOf[i];
            if (j < 0)
            {
                AddRegion(_previous[i].Bounds);
                continue;
            }

            paired[j] = true;
            Compare(_previous[i], _current[j]);
        }

        for (int j = 0; j < now; j++)
        {
            if (!paired[j])
            {
                AddRegion(_current[j].Bounds);
            }
        }
    }

    private static void Grow<T>(ref T[] array, int length)
    {
        if (array.Length < length)
        {
            array = new T[Math.Max(length, array.Length * 2)];
        }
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

    private readonly record struct Record(object Owner, ulong Hash, Material? Material, RectInt Bounds, DrawnPicture Picture)
    {
        /// <summary>Draws the same pixels the same way (the picture's details are already in the hash).</summary>
        public bool Looks(in Record other) => Hash == other.Hash && Material == other.Material && Bounds == other.Bounds;
    }
}
