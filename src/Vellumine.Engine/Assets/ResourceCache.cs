namespace Vellumine.Engine.Assets;

/// <summary>Loaded assets by (path, requested type); one per engine world, so a reset starts empty.</summary>
internal sealed class ResourceCache
{
    public readonly Dictionary<(string Path, Type Type), object> Entries = [];

    /// <summary>The Resources folder the entries were loaded from.</summary>
    public string? Root;
}
