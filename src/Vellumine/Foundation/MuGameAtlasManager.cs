using System.Globalization;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;

namespace Vellumine.Foundation;

/// <summary>
/// The prop image atlases. The largest families (hairstyles "yw_v2_N" and outfits "fx_v2_N_x") live in numbered
/// bundles of ten props each under the streaming assets' "Abs/" folder; one bundle per family is held at a time.
/// </summary>
public sealed class MuGameAtlasManager : MonoSingleton<MuGameAtlasManager>
{
    private SpriteAtlas? _propPreview;
    private SpriteAtlas? _zswAtlas;
    private SpriteAtlas? _xlAtlas;
    private SpriteAtlas? _ehAtlas;
    private SpriteAtlas? _bhwsAtlas;
    private AssetBundle? _ywbundle;
    private AssetBundle? _fxbundle;
    private readonly List<AssetBundle> _closedBundles = [];
    private readonly List<SpriteAtlas> _releasedAtlases = [];

    public SpriteAtlas? PropPreview => MUGameResManager.Lazy(ref _propPreview, "Atlas/PropPreview");

    public SpriteAtlas? ZswAtlas => MUGameResManager.Lazy(ref _zswAtlas, "Atlas/imageZSW");

    public SpriteAtlas? XlAtlas => Reclaim(MUGameResManager.Lazy(ref _xlAtlas, "Atlas/imageXL"));

    public SpriteAtlas? EhAtlas => Reclaim(MUGameResManager.Lazy(ref _ehAtlas, "Atlas/imageEH"));

    public SpriteAtlas? BHWSAtlas => Reclaim(MUGameResManager.Lazy(ref _bhwsAtlas, "Atlas/imageBH_WS"));

    /// <summary>The group of ten that a prop number belongs to, written with at least two digits ("00", "12", "104").</summary>
    public static string GroupDigits(int number) => (number / 10).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>The number of "yw_v2_123": everything after the sixth character.</summary>
    public static int YWNumber(string name) => int.Parse(YWDigits(name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>The number of "fx_v2_12_a": from the seventh character up to the next "_".</summary>
    public static int FXNumber(string name) => int.Parse(FXDigits(name), NumberStyles.Integer, CultureInfo.InvariantCulture);

    public Sprite? GetYW(string name)
    {
        string group = GroupDigits(YWNumber(name));
        return FromBundle(ref _ywbundle, "imageyw" + group, "imageYW" + group, name);
    }

    public Sprite? GetFX(string name)
    {
        string group = GroupDigits(FXNumber(name));
        return FromBundle(ref _fxbundle, "imagefx" + group, "imageFX" + group, name);
    }

    /// <summary>
    /// Starts decoding the outfit sheet that <paramref name="name"/> is on, off the frame loop, so that putting the
    /// outfit on later does not wait for it. A name that names no sheet is left alone.
    /// </summary>
    public void PrepareYW(string name)
    {
        if (int.TryParse(YWDigits(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            string group = GroupDigits(number);
            Open(ref _ywbundle, "imageyw" + group)?.PrepareAsset<SpriteAtlas>("imageYW" + group);
        }
    }

    /// <summary>As <see cref="PrepareYW"/>, for the hairstyle sheet.</summary>
    public void PrepareFX(string name)
    {
        if (int.TryParse(FXDigits(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            string group = GroupDigits(number);
            Open(ref _fxbundle, "imagefx" + group)?.PrepareAsset<SpriteAtlas>("imageFX" + group);
        }
    }

    // A name too short to carry a number has no digits, which no number parses from.
    private static ReadOnlySpan<char> YWDigits(string name) => name.Length > 6 ? name.AsSpan(6) : [];

    private static ReadOnlySpan<char> FXDigits(string name)
    {
        if (name.Length <= 6)
        {
            return [];
        }

        int end = name.IndexOf('_', 6);
        return end < 0 ? name.AsSpan(6) : name.AsSpan(6, end - 6);
    }

    // Sprites already handed out stay valid: the bundle closes, its objects are kept.
    public void ReleaseYW() => CloseKeepingObjects(ref _ywbundle);

    public void ReleaseFX() => CloseKeepingObjects(ref _fxbundle);

    /// <summary>Frees the hairstyle ("fx") or outfit ("yw") sheet now: nothing shows its sprites any more.</summary>
    public void UnloadSheet(string area)
    {
        ref AssetBundle? held = ref area == "yw" ? ref _ywbundle : ref _fxbundle;
        if (held is not null && !held.IsDestroyed)
        {
            held.Unload(true);
        }

        held = null;
    }

    public void ReleaseXL() => Forget(ref _xlAtlas);

    public void ReleaseEH() => Forget(ref _ehAtlas);

    public void ReleaseBHWS() => Forget(ref _bhwsAtlas);

    public void ReleaseAtlas(SpriteAtlas? atlas)
    {
        if (atlas is not null && !atlas.IsDestroyed)
        {
            Resources.UnloadAsset(atlas);
        }
    }

    public void Release()
    {
    }

    private Sprite? FromBundle(ref AssetBundle? held, string bundleName, string atlasName, string spriteName) =>
        Open(ref held, bundleName)?.LoadAsset<SpriteAtlas>(atlasName)?.GetSprite(spriteName);

    private AssetBundle? Open(ref AssetBundle? held, string bundleName)
    {
        if (held is not null && !held.IsDestroyed && held.name != bundleName)
        {
            held.Unload(true);
            held = null;
        }

        if (held is null || held.IsDestroyed)
        {
            held = ReopenReleased(bundleName) ?? AssetBundle.LoadFromFile(Path.Combine(AssetUtils.StreamingAssetsPath, "Abs", bundleName));
        }

        return held;
    }

    /// <summary>
    /// Frees the sheets released during the game, whose sprites stayed on the face until the photo. Called once the
    /// game that showed them has gone; without it every look played would keep its hair, outfit and jewellery
    /// sheets, on the graphics card too, for the rest of the session.
    /// </summary>
    public void UnloadReleased()
    {
        foreach (AssetBundle bundle in _closedBundles)
        {
            bundle.Unload(true);
        }

        foreach (SpriteAtlas atlas in _releasedAtlases)
        {
            ReleaseAtlas(atlas);
        }

        _closedBundles.Clear();
        _releasedAtlases.Clear();
    }

    // A sheet asked for again after its release is in use again: it is no longer freed with the released ones.
    private SpriteAtlas? Reclaim(SpriteAtlas? atlas)
    {
        if (atlas is not null)
        {
            _releasedAtlases.Remove(atlas);
        }

        return atlas;
    }

    private AssetBundle? ReopenReleased(string bundleName)
    {
        for (int i = 0; i < _closedBundles.Count; i++)
        {
            AssetBundle bundle = _closedBundles[i];
            if (!bundle.IsDestroyed && bundle.name == bundleName)
            {
                _closedBundles.RemoveAt(i);
                return bundle;
            }
        }

        return null;
    }

    // The sheet's sprites are still on the face: the bundle is closed for good when the game has gone.
    private void CloseKeepingObjects(ref AssetBundle? held)
    {
        if (held is not null && !held.IsDestroyed && !_closedBundles.Contains(held))
        {
            _closedBundles.Add(held);
        }

        held = null;
    }

    private void Forget(ref SpriteAtlas? atlas)
    {
        if (atlas is not null && !atlas.IsDestroyed && !_releasedAtlases.Contains(atlas))
        {
            _releasedAtlases.Add(atlas);
        }

        atlas = null;
    }
}
