using System.IO.Compression;
using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Assets;

/// <summary>
/// A zip file of assets with a manifest.json (format in docs/formats.md), opened from the streaming assets.
/// Its assets load through the same asset kinds as <see cref="Resources"/>. A file can be open once at a time:
/// loading it again before <see cref="Unload"/> answers null. Main thread only.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private const long MaxManifestBytes = 1024 * 1024;

    private readonly string _filePath;
    private readonly ZipArchive _archive;
    private readonly ZipAssetStore _store;
    private readonly List<ManifestEntry> _entries;
    private readonly Dictionary<(string Name, Type Type), object> _loaded = [];
    private readonly HashSet<(string Name, Type Type)> _preparing = [];

    private AssetBundle(string filePath, ZipArchive archive, List<ManifestEntry> entries)
    {
        _filePath = filePath;
        _archive = archive;
        _store = new ZipAssetStore(archive);
        _entries = entries;
        name = Path.GetFileName(filePath);
    }

    /// <summary>
    /// Opens the bundle file at <paramref name="path"/>. Null (with a log line) when the file is missing, is not a
    /// bundle, or is already open.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Debug.LogError("AssetBundle.LoadFromFile: no path given");
            return null;
        }

        string fullPath = Path.GetFullPath(path);
        LoadedBundles loaded = EngineLoop.Service<LoadedBundles>();
        if (loaded.ByPath.ContainsKey(fullPath))
        {
            Debug.LogError($"AssetBundle.LoadFromFile: {path} is already loaded; unload it before loading it again");
            return null;
        }

        if (!File.Exists(fullPath))
        {
            Debug.LogError($"AssetBundle.LoadFromFile: {path} does not exist");
            return null;
        }

        FileStream? stream = null;
        ZipArchive? archive = null;
        try
        {
            stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            archive = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false);
            List<ManifestEntry> entries = ReadManifest(archive);
            var bundle = new AssetBundle(fullPath, archive, entries);
            loaded.ByPath[fullPath] = bundle;
            return bundle;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException or NotSupportedException)
        {
            if (archive is not null)
            {
                archive.Dispose();
            }
            else
            {
                stream?.Dispose();
            }

            Debug.LogError($"AssetBundle.LoadFromFile: {path} is not a readable bundle: {e.Message}");
            return null;
        }
    }

    /// <summary>The same load as <see cref="LoadFromFile"/>, as a wait for a routine; it completes at once.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path) => new(LoadFromFile(path));

    /// <summary>Every bundle open now, in no particular order.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles() => [.. EngineLoop.Service<LoadedBundles>().ByPath.Values];

    /// <summary>The names of the assets in the manifest, in manifest order.</summary>
    public string[] GetAllAssetNames() => _entries.ConvertAll(e => e.Name).ToArray();

    public bool Contains(string assetName) => Find(assetName) is not null;

    public T? LoadAsset<T>(string assetName)
        where T : class => LoadAsset(assetName, typeof(T)) as T;

    /// <summary>
    /// The asset named <paramref name="assetName"/> (names match ignoring case) as a <paramref name="type"/>, or null.
    /// Loading the same asset twice answers the same object.
    /// </summary>
    public object? LoadAsset(string assetName, Type type)
    {
        if (IsDestroyed)
        {
            Debug.LogError($"AssetBundle.LoadAsset: {name} is unloaded ({assetName})");
            return null;
        }

        if (Find(assetName) is not { } entry)
        {
            return null;
        }

        if (_loaded.TryGetValue((entry.Name, type), out object? known))
        {
            return known;
        }

        IAssetLoader? kind = Resources.FindLoaderByKind(entry.Kind);
        object? asset = Resources.LoadFrom(_store, entry.Path, entry.Name, type, kind, $"AssetBundle {name}");
        if (asset is not null)
        {
            _loaded[(entry.Name, type)] = asset;
        }

        return asset;
    }

    /// <summary>
    /// Starts loading a picture asset (a texture, sprite or atlas) on a worker, through a file handle of its own, so
    /// that a later <see cref="LoadAsset{T}"/> finds it ready instead of decoding it in its frame. Pictures only
    /// drawn need no <paramref name="readable"/> copy. A load asked for meanwhile on the frame loop wins; the
    /// worker's copy is then dropped. Main thread only.
    /// </summary>
    public void PrepareAsset<T>(string assetName, bool readable = false)
        where T : class
    {
        Type type = typeof(T);
        if (IsDestroyed || Find(assetName) is not { } entry || _loaded.ContainsKey((entry.Name, type)) || !_preparing.Add((entry.Name, type)))
        {
            return;
        }

        IAssetLoader? kind = Resources.FindLoaderByKind(entry.Kind);
        string file = _filePath;
        string what = $"AssetBundle {name}";
        OffLoopLoad.Run(
            () =>
            {
                using var archive = new ZipArchive(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read), ZipArchiveMode.Read, leaveOpen: false);
                return Resources.LoadFrom(new ZipAssetStore(archive), entry.Path, entry.Name, type, kind, what);
            },
            readable,
            what + " " + entry.Name,
            loaded =>
            {
                _preparing.Remove((entry.Name, type));
                if (loaded is null)
                {
                    return;
                }

                if (IsDestroyed || _loaded.ContainsKey((entry.Name, type)))
                {
                    Destroy(loaded as EngineObject);
                    return;
                }

                _loaded[(entry.Name, type)] = loaded;
            });
    }

    /// <summary>Every asset of the manifest, each as the type of its kind; assets of unknown kinds are skipped with a log line.</summary>
    public EngineObject[] LoadAllAssets() => LoadAll(typeof(EngineObject)).ConvertAll(a => (EngineObject)a).ToArray();

    public T[] LoadAllAssets<T>()
        where T : class => LoadAll(typeof(T)).ConvertAll(a => (T)a).ToArray();

    public AssetBundleRequest LoadAllAssetsAsync() => new([.. LoadAllAssets()]);

    public AssetBundleRequest LoadAssetAsync<T>(string assetName)
        where T : class => new(LoadAsset<T>(assetName) is { } asset ? [asset] : []);

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> the assets taken from it are destroyed too;
    /// without, they stay valid. The file can be loaded again afterwards.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (unloadAllLoadedObjects)
        {
            foreach (object asset in _loaded.Values.Distinct())
            {
                if (asset is EngineObject obj)
                {
                    DestroyImmediate(obj);
                }
            }
        }

        _loaded.Clear();
        Close();
        MarkDestroyed();
    }

    internal override void OnRemoved()
    {
        Close();
        base.OnRemoved();
    }

    private void Close()
    {
        _archive.Dispose();
        Dictionary<string, AssetBundle> open = EngineLoop.Service<LoadedBundles>().ByPath;
        if (open.TryGetValue(_filePath, out AssetBundle? current) && current == this)
        {
            open.Remove(_filePath);
        }
    }

    private List<object> LoadAll(Type wanted)
    {
        var results = new List<object>();
        foreach (ManifestEntry entry in _entries)
        {
            IAssetLoader? kind = Resources.FindLoaderByKind(entry.Kind);
            if (kind is null)
            {
                Debug.LogWarning($"AssetBundle {name}: no asset kind \"{entry.Kind}\" for {entry.Name}");
                continue;
            }

            if (wanted.IsAssignableFrom(kind.AssetType) && LoadAsset(entry.Name, kind.AssetType) is { } asset)
            {
                results.Add(asset);
            }
        }

        return results;
    }

    private ManifestEntry? Find(string assetName)
    {
        foreach (ManifestEntry e in _entries)
        {
            if (string.Equals(e.Name, assetName, StringComparison.OrdinalIgnoreCase))
            {
                return e;
            }
        }

        return null;
    }

    private static List<ManifestEntry> ReadManifest(ZipArchive archive)
    {
        ZipArchiveEntry manifest = archive.GetEntry("manifest.json") ?? throw new InvalidDataException("it has no manifest.json");
        if (manifest.Length > MaxManifestBytes)
        {
            throw new InvalidDataException($"its manifest.json is {manifest.Length} bytes");
        }

        using Stream stream = manifest.Open();
        using JsonDocument doc = JsonDocument.Parse(stream, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (!doc.RootElement.TryGetProperty("assets", out JsonElement assets) || assets.ValueKind != JsonValueKind.Array)
        {
            throw new InvalidDataException("its manifest has no \"assets\" list");
        }

        var entries = new List<ManifestEntry>();
        foreach (JsonElement a in assets.EnumerateArray())
        {
            string? assetName = Text(a, "name");
            string? kind = Text(a, "kind");
            string? path = Text(a, "path") ?? assetName;
            if (assetName is null || kind is null || path is null || !AssetPaths.IsSafe(AssetPaths.Normalize(path)))
            {
                throw new InvalidDataException($"manifest entry {a.GetRawText()} needs a name, a kind and a relative path");
            }

            entries.Add(new ManifestEntry(assetName, kind, AssetPaths.Normalize(path)));
        }

        return entries;
    }

    private static string? Text(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out JsonElement v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0
            ? v.GetString()
            : null;

    private sealed record ManifestEntry(string Name, string Kind, string Path);
}
