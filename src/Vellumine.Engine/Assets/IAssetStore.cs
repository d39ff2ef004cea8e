namespace Vellumine.Engine.Assets;

/// <summary>A place assets are read from: the Resources folder or an open bundle. Entry paths use "/".</summary>
internal interface IAssetStore
{
    bool Exists(string entryPath);

    /// <summary>Opens the entry for reading, or null when it is absent.</summary>
    Stream? Open(string entryPath);

    /// <summary>The entry's file on disk when the store is a folder; null inside archives.</summary>
    string? FilePath(string entryPath);
}
