/*
 * Turns a name, an optional folder and a conventional root into a resource path and loads what
 * lies there, and separately loads asset bundles from the streaming assets folder. Get and its
 * typed wrappers are static and build their path with GetFullPath. Bundle loading goes through
 * Instance, which holds one dictionary of bundles by bundle name and one of their assets by asset
 * name. The blocking load and the coroutine load both fill these through Record, and GetAsset
 * looks assets up there.
 */
using System.Collections;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Foundation;

/// <summary>
/// Finds packaged content by the folder conventions of the game, and keeps an index of the assets of the asset
/// bundles it loaded. A missing asset answers null; callers cope with that.
/// </summary>
public sealed class AssetUtils : Behaviour
{
    public const string DEFAULT_PREFAB_ROOT_PATH = "Prefabs/View/";
    public const string DEFAULT_GAME_PATH = "Prefabs/Game/";
    public const string DEFAULT_NATIVEADS_PATH = "Prefabs/NativeAds/";
    public const string DEFAULT_SPRITE_PATH = "Sprites/";
    public const string DEFAULT_PARTICLE_PATH = "Prefabs/ParticleSystem/";
    public const string DEFAULT_MATERIAL_PATH = "Materials/";
    public const string DEFAULT_SOUND_PATH = "Sounds/";
    public const string DEFAULT_CONFIG_PATH = "Configs/";

    private static AssetUtils? _instance;

    /// <summary>
    /// Both dictionaries stay null until Instance assigns them right after adding the component, so
    /// the object has to be obtained through Instance.
    /// </summary>
    public Dictionary<string, AssetBundle> assetBundles = null!;
    public Dictionary<string, EngineObject> assets = null!;

    /// <summary>Where bundles are read from: the streaming assets, unless a test points elsewhere.</summary>
    internal static string? StreamingAssetsOverride { get; set; }

    internal static string StreamingAssetsPath => StreamingAssetsOverride ?? Application.streamingAssetsPath;

    /// <summary>
    /// Builds the host object on first use and again once the held one is destroyed; the new
    /// component then starts with empty dictionaries.
    /// </summary>
    public static AssetUtils Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                var host = new GameObject(nameof(AssetUtils));
                DontDestroyOnLoad(host);
                _instance = host.AddComponent<AssetUtils>();
                _instance.assetBundles = [];
                _instance.assets = [];
            }

            return _instance;
        }
    }

    /// <summary>
    /// Strips one leading slash from each part and joins the parts that are not empty. Name
    /// "/Home", path "/Main" and root "Prefabs/View/" give "Prefabs/View/Main/Home". A null name
    /// answers the folder alone, which is null when root and path are null too.
    /// </summary>
    public static string? GetFullPath(string? name, string? path, string? root)
    {
        if (!string.IsNullOrEmpty(root) && root[0] == '/')
        {
            root = root[1..];
        }

        if (!string.IsNullOrEmpty(path))
        {
            if (path[0] == '/')
            {
                path = path[1..];
            }

            root = !string.IsNullOrEmpty(root) ? Join(root, path) : path;
        }

        if (name is null)
        {
            return root;
        }

        if (name.Length > 0 && name[0] == '/')
        {
            name = name[1..];
        }

        return !string.IsNullOrEmpty(root) ? Join(root, name) : name;
    }

    public static T? Get<T>(string? name, string? path)
        where T : class => Get<T>(name, path, null);

    /// <summary>
    /// Resources is asked only when there is a path to ask for, so parts that are all null or empty
    /// answer null.
    /// </summary>
    public static T? Get<T>(string? name, string? path, string? root)
        where T : class
    {
        // A kind the engine cannot load is as absent as a missing file.
        string? full = GetFullPath(name, path, root);
        return string.IsNullOrEmpty(full) || !Resources.IsAssetType(typeof(T)) ? null : Resources.Load<T>(full);
    }

    public static Template? GetPrefabView(string? name, bool needDefaltPath) => GetView(name, null, needDefaltPath);

    /// <summary>
    /// Without the default root, name and path alone must form the whole resource path.
    /// </summary>
    public static Template? GetView(string? name, string? path, bool needDefaltPath) =>
        Get<Template>(name, path, needDefaltPath ? DEFAULT_PREFAB_ROOT_PATH : null);

    public static Template? GetGame(string? name, string? path) => Get<Template>(name, path, DEFAULT_GAME_PATH);

    public static Sprite? GetSprite(string? name, string? path) => Get<Sprite>(name, path, DEFAULT_SPRITE_PATH);

    public static Material? GetMaterial(string? name, string? path) => Get<Material>(name, path, DEFAULT_MATERIAL_PATH);

    public static Engine.Audio.AudioClip? GetSound(string? name, string? path) => Get<Engine.Audio.AudioClip>(name, path, DEFAULT_SOUND_PATH);

    /// <summary>
    /// Appends the name to the folder as it stands, without GetFullPath, so a leading slash is not
    /// stripped here. A miss is logged as an error before null is returned.
    /// </summary>
    public static Template? GetParticle(string particleName)
    {
        Template? particle = Resources.Load<Template>(DEFAULT_PARTICLE_PATH + particleName);
        if (particle is null)
        {
            Debug.LogError(particleName + " : 此粒子效果不存在");
        }

        return particle;
    }

    public static GameObject? AddViewByPrefab(string _Prefab, Transform? _UIRoot, int sibIdx)
    {
        Template? template = Resources.Load<Template>(_Prefab);
        if (template is null)
        {
            return null;
        }

        GameObject view = Instantiate(template, _UIRoot);
        // Zero or a negative index leaves the view where Instantiate placed it among its siblings.
        if (sibIdx > 0)
        {
            view.transform.SetSiblingIndex(sibIdx);
        }

        return view;
    }

    /// <summary>
    /// Blocks until each bundle is read. A failed bundle does not stop the loop: with three names
    /// and the second missing, the first and third are recorded and the answer is false. Bundles
    /// already held are skipped and count as loaded, and an empty list answers true.
    /// </summary>
    public bool StartLoadAssetBundle(IReadOnlyList<string> names)
    {
        bool success = true;
        foreach (string bundleName in names)
        {
            if (assetBundles.ContainsKey(bundleName))
            {
                continue;
            }

            AssetBundle? bundle = AssetBundle.LoadFromFile(BundlePath(bundleName));
            if (bundle is null)
            {
                success = false;
                continue;
            }

            Record(bundleName, bundle, bundle.LoadAllAssets());
        }

        return success;
    }

    public void StartLoadAssetBundleAsync(IReadOnlyList<string> names, AssetUtilsAction? action) =>
        StartCoroutine(LoadBundlesRoutine(names, action));

    public static bool LoadAssetBundle(string name) => false;

    public static bool LoadAssetBundle(IReadOnlyList<string> names) => false;

    public static void LoadAssetBundleAsync(string name, AssetUtilsAction? action) => action?.Invoke(false);

    public static void LoadAssetBundleAsync(IReadOnlyList<string> names, AssetUtilsAction? action) => action?.Invoke(false);

    /// <summary>
    /// Answers null both for an unknown name and for an asset that is not a T.
    /// </summary>
    public T? GetAsset<T>(string assetName, string? assetBundleName)
        where T : class => assets.TryGetValue(assetName, out EngineObject? asset) ? asset as T : null;

    public void UnloadAssetBundle(string name)
    {
        // Removing the entry as well lets a later load read the bundle again instead of skipping
        // it as held.
        if (assetBundles.Remove(name, out AssetBundle? bundle))
        {
            bundle.Unload(true);
        }
    }

    /// <summary>
    /// The same rules as StartLoadAssetBundle, spread over frames; the action runs once, after the
    /// last name, even if some bundles failed.
    /// </summary>
    private IEnumerator LoadBundlesRoutine(IReadOnlyList<string> names, AssetUtilsAction? action)
    {
        bool success = true;
        foreach (string bundleName in names)
        {
            if (assetBundles.ContainsKey(bundleName))
            {
                continue;
            }

            AssetBundleCreateRequest load = AssetBundle.LoadFromFileAsync(BundlePath(bundleName));
            // The request's result is read only after this wait.
            yield return load;
            if (load.assetBundle is not { } bundle)
            {
                success = false;
                continue;
            }

            AssetBundleRequest all = bundle.LoadAllAssetsAsync();
            yield return all;
            Record(bundleName, bundle, all.allAssets);
        }

        action?.Invoke(success);
    }

    /// <summary>
    /// Assets are keyed by their own name across bundles, so a later asset of the same name
    /// replaces the earlier one. Objects that are not an EngineObject are left out.
    /// </summary>
    private void Record(string bundleName, AssetBundle bundle, IEnumerable<object> loaded)
    {
        assetBundles[bundleName] = bundle;
        foreach (object asset in loaded)
        {
            if (asset is EngineObject obj)
            {
                assets[obj.name] = obj;
            }
        }
    }

    /// <summary>
    /// Only the file name is lower-cased; the dictionary key keeps the caller's spelling, so
    /// unloading needs the same spelling as loading.
    /// </summary>
    private static string BundlePath(string bundleName) => Path.Combine(StreamingAssetsPath, bundleName.ToLowerInvariant());

    /// <summary>
    /// Puts exactly one slash between "a" and "b" whether or not the first ends in one; an empty
    /// side adds none.
    /// </summary>
    private static string Join(string a, string b)
    {
        if (a.Length == 0)
        {
            return b;
        }

        if (b.Length == 0)
        {
            return a;
        }

        return a.EndsWith('/') ? a + b : a + "/" + b;
    }
}
