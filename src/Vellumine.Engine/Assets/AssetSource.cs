using System.Text;

namespace Vellumine.Engine.Assets;

/// <summary>
/// The bytes an <see cref="IAssetLoader"/> reads one asset from: a file of the Resources folder or an entry of an
/// asset bundle. Loaders read through it only, so every asset kind loads from both places alike.
/// </summary>
public sealed class AssetSource
{
    private readonly IAssetStore _store;

    internal AssetSource(IAssetStore store, string assetPath, string entryPath, string name)
    {
        _store = store;
        AssetPath = assetPath;
        EntryPath = entryPath;
        Name = name;
    }

    /// <summary>The path that was asked for, without extension ("Atlas/UI").</summary>
    public string AssetPath { get; }

    /// <summary>The entry that was found, with its extension ("Atlas/UI.atlas.json").</summary>
    public string EntryPath { get; }

    /// <summary>The asset's name: the last segment of its path, or its name in a bundle manifest.</summary>
    public string Name { get; }

    /// <summary>The file on disk when the asset comes from the Resources folder; null inside a bundle.</summary>
    public string? FilePath => _store.FilePath(EntryPath);

    public Stream OpenRead() => _store.Open(EntryPath) ?? throw new FileNotFoundException(EntryPath);

    public byte[] ReadAllBytes() => ReadEntry(EntryPath);

    /// <summary>The entry as UTF-8 text (a byte-order mark is dropped).</summary>
    public string ReadAllText() => DecodeText(ReadAllBytes());

    /// <summary>True when the file <paramref name="relativePath"/>, taken from this entry's folder, exists.</summary>
    public bool SiblingExists(string relativePath) => _store.Exists(Sibling(relativePath));

    /// <summary>Reads a file next to this entry ("X.png" beside "X.atlas.json"), or null when it is absent.</summary>
    public byte[]? ReadSibling(string relativePath)
    {
        string entry = Sibling(relativePath);
        return _store.Exists(entry) ? ReadEntry(entry) : null;
    }

    internal static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return Encoding.UTF8.GetString(span);
    }

    private string Sibling(string relativePath) => AssetPaths.Folder(EntryPath) + AssetPaths.Normalize(relativePath);

    private byte[] ReadEntry(string entry)
    {
        using Stream stream = _store.Open(entry) ?? throw new FileNotFoundException(entry);
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }
}
