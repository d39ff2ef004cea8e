using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Loads packaged assets by path and type from the Resources folder: <c>Load&lt;TextAsset&gt;("Data/metas_v2")</c>
/// tries "Data/metas_v2", then ".txt", ".json", ".bytes". A missing or unreadable asset answers null (an unreadable
/// one is logged), never an exception. Loaded assets are cached per (path, type) until
/// <see cref="UnloadUnusedAssets"/>, <see cref="UnloadAsset"/> or an engine reset. Main thread only.
/// </summary>
public static class Resources
{
    private static readonly List<IAssetLoader> Loaders =
    [
        new AssetLoader<TextAsset>("text", ["", ".txt", ".json", ".bytes"], s => new TextAsset(s.ReadAllBytes(), s.Name)),
        new AssetLoader<Template>("template", [".prefab"], s => Template.Parse(s.ReadAllText(), s.AssetPath)),
    ];

    // Set on a worker that parses templates for the frame loop: nested templates are looked up and kept here, since
    // the cache belongs to the frame loop.
    [ThreadStatic]
    private static Dictionary<string, Template>? _parsedOffLoop;

    /// <summary>
    /// The Resources folder: "Resources" beside the executable unless set for this world (tests point it at a
    /// temporary folder, and a reset of the engine goes back to the packaged one).
    /// </summary>
    public static string Root
    {
        get => World.Current.ResourcesRoot ?? PackagedRoot;
        set => World.Current.ResourcesRoot = value;
    }

    private static string PackagedRoot { get; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// Adds an asset kind, or replaces the loader registered for the same type. Later kinds are one line:
    /// <c>Resources.RegisterLoader(new AssetLoader&lt;Texture2D&gt;("texture", [".png"], s =&gt; ...))</c>.
    /// </summary>
    public static void RegisterLoader(IAssetLoader loader)
    {
        int i = Loaders.FindIndex(l => l.AssetType == loader.AssetType);
        if (i >= 0)
        {
            Loaders[i] = loader;
        }
        else
        {
            Loaders.Add(loader);
        }
    }

    /// <summary>True when some asset kind answers <paramref name="type"/>.</summary>
    public static bool IsAssetType(Type type) => FindLoader(type) is not null;

    public static T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset of <paramref name="type"/> at <paramref name="path"/>, or null when there is none.</summary>
    public static object? Load(string path, Type type)
    {
        ResourceCache cache = Cache();
        string key = AssetPaths.Normalize(path ?? string.Empty);
        if (cache.Entries.TryGetValue((key, type), out object? cached))
        {
            if (cached is not EngineObject { IsDestroyed: true })
            {
                return cached;
            }

            cache.Entries.Remove((key, type));
        }

        object? asset = LoadFrom(new FolderAssetStore(Root), key, AssetPaths.FileName(key), type, null, "Resources.Load");
        if (asset is not null)
        {
            cache.Entries[(key, type)] = asset;
        }

        return asset;
    }

    /// <summary>
    /// Loads a picture, sprite or atlas off the frame loop: the file is read and decoded on a worker thread, the
    /// textures go to the GPU through the upload queue (at most one large one a frame), and the task completes on the
    /// frame loop with the asset cached as <see cref="Load{T}"/> would cache it. Unless <paramref name="readable"/>,
    /// its textures keep no pixels of their own once uploaded: ask for a readable asset to read pixels. Other asset
    /// kinds, a cached asset and a missing one answer at once.
    /// </summary>
    public static Task<T?> LoadAsync<T>(string path, bool readable = true)
        where T : class
    {
        ResourceCache cache = Cache();
        string key = AssetPaths.Normalize(path ?? string.Empty);
        Type type = typeof(T);
        bool picture = type == typeof(Texture2D) || type == typeof(Sprite) || type == typeof(SpriteAtlas);
        if (!picture || cache.Entries.ContainsKey((key, type)) || !Exists(key, type))
        {
            return Task.FromResult(Load<T>(key));
        }

        var answer = new TaskCompletionSource<T?>();
        string root = Root;
        OffLoopLoad.Run(
            () => LoadFrom(new FolderAssetStore(root), key, AssetPaths.FileName(key), type, null, "Resources.LoadAsync") as T,
            readable,
            key,
            loaded =>
            {
                ResourceCache now = Cache();
                if (now.Entries.TryGetValue((key, type), out object? first) && first is T { } known && first is not EngineObject { IsDestroyed: true })
                {
                    // Loaded meanwhile on the frame loop: keep the one handed out already.
                    answer.SetResult(known);
                    return;
                }

                if (loaded is not null && now.Root == root)
                {
                    now.Entries[(key, type)] = loaded;
                }

                answer.SetResult(loaded);
            });
        return answer.Task;
    }

    /// <summary>
    /// Reads and checks templates on a worker thread, so that their first instantiation does not parse them in its
    /// frame; the task completes on the frame loop with them (and the templates they nest) cached as
    /// <see cref="Load{T}"/> would cache them. A template already cached is left as it is; a missing or broken one is
    /// skipped here and reported by its first load.
    /// </summary>
    public static Task PrepareTemplatesAsync(IReadOnlyList<string> paths)
    {
        var done = new TaskCompletionSource();
        string root = Root;
        ResourceCache cache = Cache();
        var wanted = new List<string>();
        foreach (string path in paths)
        {
            string key = AssetPaths.Normalize(path ?? string.Empty);
            if (key.Length > 0 && !cache.Entries.ContainsKey((key, typeof(Template))))
            {
                wanted.Add(key);
            }
        }

        if (wanted.Count == 0)
        {
            done.SetResult();
            return done.Task;
        }

        OffLoopLoad.Track(Task.Run(() =>
        {
            var parsed = new Dictionary<string, Template>(StringComparer.Ordinal);
            _parsedOffLoop = parsed;
            try
            {
                var store = new FolderAssetStore(root);
                IAssetLoader loader = FindLoader(typeof(Template))!;
                foreach (string key in wanted)
                {
                    try
                    {
                        if (!parsed.ContainsKey(key) && FindEntry(store, key, loader) is { } entry)
                        {
                            parsed[key] = (Template)loader.Load(new AssetSource(store, key, entry, AssetPaths.FileName(key)))!;
                        }
                    }
                    catch (Exception)
                    {
                        // Its first load on the frame loop reads it again and reports the fault.
                    }
                }
            }
            finally
            {
                _parsedOffLoop = null;
            }

            EngineLoop.Post(() =>
            {
                ResourceCache now = Cache();
                if (now.Root == root)
                {
                    foreach ((string key, Template template) in parsed)
                    {
                        // One loaded meanwhile on the frame loop may have been handed out already: it stays.
                        now.Entries.TryAdd((key, typeof(Template)), template);
                    }
                }

                done.SetResult();
            });
        }));
        return done.Task;
    }

    /// <summary>True on a worker thread that is parsing templates for <see cref="PrepareTemplatesAsync"/>.</summary>
    internal static bool ParsingOffLoop => _parsedOffLoop is not null;

    /// <summary>Every asset of type T in <paramref name="folder"/> and its subfolders, in path order.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        IAssetLoader? loader = FindLoader(typeof(T));
        string prefix = AssetPaths.Normalize(folder ?? string.Empty).TrimEnd('/');
        string directory = prefix.Length == 0 ? Root : Path.Combine(Root, prefix);
        if (loader is null || (prefix.Length > 0 && !AssetPaths.IsSafe(prefix)) || !Directory.Exists(directory))
        {
            return [];
        }

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            string? assetPath = StripExtension(relative, loader.Extensions);
            if (assetPath is not null)
            {
                paths.Add(assetPath);
            }
        }

        var results = new List<T>();
        foreach (string assetPath in paths)
        {
            if (Load<T>(assetPath) is { } asset)
            {
                results.Add(asset);
            }
        }

        return [.. results];
    }

    /// <summary>Frees one loaded asset and forgets it; the next load of its path reads it again.</summary>
    public static void UnloadAsset(object? asset)
    {
        if (asset is null)
        {
            return;
        }

        Dictionary<(string, Type), object> entries = Cache().Entries;
        foreach ((string, Type) key in entries.Where(e => ReferenceEquals(e.Value, asset)).Select(e => e.Key).ToList())
        {
            entries.Remove(key);
        }

        if (asset is EngineObject obj)
        {
            EngineObject.DestroyImmediate(obj);
        }
    }

    /// <summary>
    /// Forgets the cached assets that are only read (templates, texts): the next loads read the files again. Pictures
    /// and atlases stay cached: they may still be on screen, nothing else would ever free their graphics memory, and
    /// a second load would hold it twice. <see cref="UnloadAsset"/> frees one of them for good.
    /// </summary>
    public static void UnloadUnusedAssets()
    {
        Dictionary<(string, Type), object> entries = Cache().Entries;
        foreach (KeyValuePair<(string, Type), object> entry in entries)
        {
            if (!HoldsDeviceMemory(entry.Value))
            {
                entries.Remove(entry.Key);
            }
        }
    }

    private static bool HoldsDeviceMemory(object asset) =>
        asset is Rendering.Texture or Rendering.Sprite or Rendering.SpriteAtlas && asset is not EngineObject { IsDestroyed: true };

    internal static IAssetLoader? FindLoader(Type type)
    {
        foreach (IAssetLoader loader in Loaders)
        {
            if (loader.AssetType == type)
            {
                return loader;
            }
        }

        // Load<EngineObject> and the like: the first kind whose type fits.
        foreach (IAssetLoader loader in Loaders)
        {
            if (type.IsAssignableFrom(loader.AssetType))
            {
                return loader;
            }
        }

        return null;
    }

    internal static IAssetLoader? FindLoaderByKind(string kind) =>
        Loaders.Find(l => string.Equals(l.Kind, kind, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// A template nested in another: like <see cref="Load"/>, but a broken file throws its
    /// <see cref="TemplateException"/> so the outer template reports the real fault.
    /// </summary>
    internal static Template? LoadTemplateOrThrow(string path)
    {
        string key = AssetPaths.Normalize(path);
        Dictionary<string, Template>? offLoop = _parsedOffLoop;
        ResourceCache? cache = offLoop is null ? Cache() : null;
        if (offLoop is not null && offLoop.TryGetValue(key, out Template? parsed))
        {
            return parsed;
        }

        if (cache is not null && cache.Entries.TryGetValue((key, typeof(Template)), out object? cached) && cached is Template { IsDestroyed: false } known)
        {
            return known;
        }

        var store = new FolderAssetStore(Root);
        IAssetLoader loader = FindLoader(typeof(Template))!;
        if (FindEntry(store, key, loader) is not { } entry)
        {
            return null;
        }

        var template = (Template)loader.Load(new AssetSource(store, key, entry, AssetPaths.FileName(key)))!;
        if (offLoop is not null)
        {
            offLoop[key] = template;
        }
        else
        {
            cache!.Entries[(key, typeof(Template))] = template;
        }

        return template;
    }

    /// <summary>True when an asset of <paramref name="type"/> exists at <paramref name="path"/>, without loading it.</summary>
    internal static bool Exists(string path, Type type)
    {
        IAssetLoader? loader = FindLoader(type);
        var store = new FolderAssetStore(Root);
        string key = AssetPaths.Normalize(path);
        return loader is not null && FindEntry(store, key, loader) is not null;
    }

    /// <summary>
    /// Loads through the loader of <paramref name="type"/> (or <paramref name="preferred"/> when it fits); a failure is
    /// logged under <paramref name="logPrefix"/> and answered null.
    /// </summary>
    internal static object? LoadFrom(IAssetStore store, string path, string name, Type type, IAssetLoader? preferred, string logPrefix)
    {
        IAssetLoader? loader = preferred is not null && type.IsAssignableFrom(preferred.AssetType) ? preferred : FindLoader(type);
        if (loader is null)
        {
            Debug.LogError($"{logPrefix}: no asset kind loads {type.Name} ({path})");
            return null;
        }

        string? entry = FindEntry(store, path, loader);
        if (entry is null)
        {
            return null;
        }

        try
        {
            object? asset = loader.Load(new AssetSource(store, path, entry, name));
            if (asset is EngineObject obj && obj.name.Length == 0)
            {
                obj.name = name;
            }

            return type.IsInstanceOfType(asset) ? asset : null;
        }
        catch (TemplateException e)
        {
            Debug.LogError(e.Message);
        }
        catch (Exception e)
        {
            // Game code is never handed a loader's failure: it gets null and the log gets the reason.
            Debug.LogError($"{logPrefix}: {entry} is unreadable: {e.Message}");
        }

        return null;
    }

    private static string? FindEntry(IAssetStore store, string path, IAssetLoader loader)
    {
        if (path.Length == 0)
        {
            return null;
        }

        foreach (string extension in loader.Extensions)
        {
            string entry = path + extension;
            if (store.Exists(entry))
            {
                return entry;
            }
        }

        return null;
    }

    private static string? StripExtension(string relative, IReadOnlyList<string> extensions)
    {
        // The longest extension wins, so "X.atlas.json" is asset "X" and not "X.atlas".
        string? best = null;
        foreach (string extension in extensions)
        {
            if (relative.EndsWith(extension, StringComparison.Ordinal) && relative.Length > extension.Length)
            {
                string candidate = relative[..^extension.Length];
                if (best is null || candidate.Length < best.Length)
                {
                    best = candidate;
                }
            }
        }

        return best;
    }

    private static ResourceCache Cache()
    {
        ResourceCache cache = EngineLoop.Service<ResourceCache>();
        if (cache.Root != Root)
        {
            // A new Resources folder: what was cached came from the old one.
            cache.Entries.Clear();
            cache.Root = Root;
        }

        return cache;
    }
}
