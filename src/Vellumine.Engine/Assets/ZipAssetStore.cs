using System.IO.Compression;

namespace Vellumine.Engine.Assets;

/// <summary>Assets inside an open zip archive, read entry by entry without extracting anything to disk.</summary>
internal sealed class ZipAssetStore : IAssetStore
{
    /// <summary>Largest entry a bundle may hold; a bigger one is refused before it is inflated.</summary>
    internal const long MaxEntryBytes = 256L * 1024 * 1024;

    private readonly Dictionary<string, ZipArchiveEntry> _entries = new(StringComparer.Ordinal);

    public ZipAssetStore(ZipArchive archive)
    {
        foreach (ZipArchiveEntry entry in archive.Entries)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (name.Length > 0 && !name.EndsWith('/'))
            {
                _entries[name.TrimStart('/')] = entry;
            }
        }
    }

    public bool Exists(string entryPath) => _entries.ContainsKey(entryPath);

    public Stream? Open(string entryPath)
    {
        if (!_entries.TryGetValue(entryPath, out ZipArchiveEntry? entry))
        {
            return null;
        }

        if (entry.Length > MaxEntryBytes)
        {
            throw new InvalidDataException($"entry {entryPath} is {entry.Length} bytes, more than {MaxEntryBytes}");
        }

        return entry.Open();
    }

    public string? FilePath(string entryPath) => null;
}
