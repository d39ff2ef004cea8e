namespace Vellumine.Engine.Rendering;

/// <summary>
/// A texture's last few content changes: the version each came from, the version it made, and the pixels it touched
/// when they are known. Versions are unique across textures, so a texture's changes are chained by their previous
/// version rather than counted.
/// </summary>
internal sealed class ContentChangeLog
{
    private const int Capacity = 4;

    private readonly Change[] _changes = new Change[Capacity];
    private int _newest = -1;
    private int _count;

    public void Add(long previous, long version)
    {
        _newest = (_newest + 1) % Capacity;
        _changes[_newest] = new Change(previous, version, false, default);
        _count = Math.Min(_count + 1, Capacity);
    }

    public void LimitLast(long version, RectInt region)
    {
        if (_count > 0 && _changes[_newest].Version == version)
        {
            _changes[_newest] = _changes[_newest] with { Limited = true, Region = region };
        }
    }

    public bool TryGetSince(long from, long current, out RectInt region)
    {
        region = default;
        bool any = false;
        long version = current;
        for (int i = 0; i < _count && version != from; i++)
        {
            Change change = _changes[(_newest - i + Capacity) % Capacity];
            if (change.Version != version || !change.Limited)
            {
                return false;
            }

            region = region.Union(change.Region);
            any = true;
            version = change.Previous;
        }

        return version == from && any;
    }

    private readonly record struct Change(long Previous, long Version, bool Limited, RectInt Region);
}
