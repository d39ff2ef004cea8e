namespace Vellumine.Engine.Assets;

/// <summary>Assets under a folder of the file system; paths that climb out of it are treated as absent.</summary>
internal sealed class FolderAssetStore(string root) : IAssetStore
{
    public string Root { get; } = root;

    public bool Exists(string entryPath) => FilePath(entryPath) is { } file && File.Exists(file);

    public Stream? Open(string entryPath)
    {
        string? file = FilePath(entryPath);
        return file is not null && File.Exists(file) ? File.OpenRead(file) : null;
    }

    public string? FilePath(string entryPath) =>
        AssetPaths.IsSafe(entryPath) ? Path.Combine(Root, entryPath.Replace('/', Path.DirectorySeparatorChar)) : null;
}
