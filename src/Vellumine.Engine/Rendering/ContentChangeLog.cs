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

    /// <summary>A change that may have touched any pixel.</summary>
    public void Add(long previous, long version) => Push(new Change(previous, version, false, default));

    /// <summary>A change that has touched nothing yet; <see cref="Extend"/> adds what it draws.</summary>
    public void AddLimited(long previous, long version) => Push(new Change(previous, version, true, default));

    /// <summary>The newest change, when it is <paramref name="version"/>, also touched <paramref name="region"/>.</summary>
    public void Extend(long version, RectInt region)
    {
        if (_count > 0 && _changes[_newest].Version == version && _changes[_newest].Limited)
        {
            _changes[_newest] = _changes[_newest] with { Region = _changes[_newest].Region.Union(region) };
        }
    }

    /// <summary>The newest change, when it is <paramref name="version"/>, may have touched any pixel.</summary>
    public void Unlimit(long version)
    {
        if (_count > 0 && _changes[_newest].Version == version)
        {
            _changes[_newest] = _changes[_newest] with { Limited = false };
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

    private void Push(Change change)
    {
        _newest = (_newest + 1) % Capacity;
        _changes[_newest] = change;
        _count = Math.Min(_count + 1, Capacity);
    }

    private readonly record struct Change(long Previous, long Version, bool Limited, RectInt Region);
}
