/*
 * Tests how AssetUtils, the atlas and resource managers and the scene singletons find, share and
 * free assets, using small files made on the spot. WriteAtlas writes a sheet and its description,
 * and WriteBundle packs such an atlas with a manifest into a zip under the streaming assets. Tests
 * that need assets write them, ask a manager for them, and then check names, object identity, the
 * list of open bundles or whether an object was destroyed. Freeing an atlas takes two steps: a
 * release marks it, and UnloadReleased frees it unless it was asked for again in between.
 */
using System.IO.Compression;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Tests.Foundation;

public sealed class AssetLookupTests : ShellTestBase
{
    /// <summary>
    /// Parts are joined in the order root, path, name, with one slash at each joint and leading
    /// slashes dropped: "/a", "/b" and "/c/" give "c/b/a". Null and empty parts are skipped. A root
    /// standing alone keeps its trailing slash, and three nulls give null.
    /// </summary>
    [Theory]
    [InlineData("MUGameView", null, "Prefabs/View/", "Prefabs/View/MUGameView")]
    [InlineData("click", "Sounds", null, "Sounds/click")]
    [InlineData("/a", "/b", "/c/", "c/b/a")]
    [InlineData(null, "Sprites", null, "Sprites")]
    [InlineData(null, null, "/Prefabs/Game/", "Prefabs/Game/")]
    [InlineData(null, null, null, null)]
    [InlineData("x", null, null, "x")]
    [InlineData("x", "", "", "x")]
    [InlineData("x", "Works", "Sprites/", "Sprites/Works/x")]
    [InlineData("x", "Works/", "Sprites", "Sprites/Works/x")]
    [InlineData("", "Data", null, "Data")]
    public void Paths_are_joined_from_name_path_and_root(string? name, string? path, string? root, string? expected) =>
        Assert.Equal(expected, AssetUtils.GetFullPath(name, path, root));

    [Fact]
    public void Loaders_look_under_their_folders_and_answer_none_for_what_is_missing()
    {
        WriteResource("Prefabs/View/V.prefab", """{ "name": "V" }""");
        WriteResource("Prefabs/Game/G.prefab", """{ "name": "G" }""");

        // V exists only under Prefabs/View, and the same name gives the prefab with true but none
        // with false.
        Assert.Equal("V", AssetUtils.GetPrefabView("V", true)!.rootName);
        Assert.Null(AssetUtils.GetPrefabView("V", false));
        Assert.Equal("G", AssetUtils.GetGame("G", null)!.rootName);
        Assert.Null(AssetUtils.GetSprite("none", "Works"));
        Assert.Null(AssetUtils.GetSound("mu_btn", null));
        Assert.Null(AssetUtils.GetMaterial("none", null));
        // The misses above must come back as null without an error being logged, since callers may
        // ask for assets that do not exist.
        Assert.DoesNotContain(Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_particle_is_the_only_absence_that_is_logged()
    {
        Assert.Null(AssetUtils.GetParticle("fx_star"));

        Assert.Contains((LogLevel.Error, "fx_star : 此粒子效果不存在"), Logs);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    public void A_view_added_by_template_keeps_its_layout_and_takes_its_sibling_place(int sibIdx, int expectedIndex)
    {
        WriteResource("Prefabs/Game/Item.prefab", """{ "name": "Item", "transform": { "localPosition": [5, 6, 0] } }""");
        var parent = new GameObject("Parent");
        for (int i = 0; i < 3; i++)
        {
            new GameObject("c" + i).transform.SetParent(parent.transform, false);
        }

        GameObject item = AssetUtils.AddViewByPrefab("Prefabs/Game/Item", parent.transform, sibIdx)!;

        Assert.Same(parent.transform, item.transform.parent);
        Assert.Equal(new System.Numerics.Vector3(5, 6, 0), item.transform.localPosition);
        // With c0 to c2 already in place, an index of 0 leaves the item last, at 3, while 2 puts
        // it ahead of c2.
        Assert.Equal(sibIdx > 0 ? expectedIndex : 3, item.transform.GetSiblingIndex());
        Assert.Null(AssetUtils.AddViewByPrefab("Prefabs/Game/None", parent.transform, 0));
    }

    /// <summary>
    /// The group is the image number divided by ten, rounded down and padded to at least two
    /// digits: 123 gives 12, 7 gives 00 and 1045 gives 104. The bundle name is lower case, while
    /// the atlas inside keeps capitals.
    /// </summary>
    [Theory]
    [InlineData("yw_v2_123", "imageyw12", "imageYW12")]
    [InlineData("yw_v2_7", "imageyw00", "imageYW00")]
    [InlineData("yw_v2_1045", "imageyw104", "imageYW104")]
    public void A_hairstyle_image_comes_from_the_bundle_of_its_group(string image, string bundle, string atlas)
    {
        WriteBundle("Abs/" + bundle, atlas, image);

        Sprite? sprite = MuGameAtlasManager.Instance.GetYW(image);

        Assert.NotNull(sprite);
        Assert.Equal(image, sprite.name);
    }

    /// <summary>
    /// The number ends at the next underscore and is then divided by ten as for hairstyles:
    /// "fx_v2_250_b_2" yields 250 and so group 25, and "fx_v2_12_a" yields group 01.
    /// </summary>
    [Theory]
    [InlineData("fx_v2_12_a", "imagefx01", "imageFX01")]
    [InlineData("fx_v2_3_top", "imagefx00", "imageFX00")]
    [InlineData("fx_v2_250_b_2", "imagefx25", "imageFX25")]
    public void An_outfit_image_is_numbered_by_the_part_before_its_next_underscore(string image, string bundle, string atlas)
    {
        WriteBundle("Abs/" + bundle, atlas, image);

        Assert.Equal(image, MuGameAtlasManager.Instance.GetFX(image)!.name);
    }

    [Fact]
    public void The_bundle_of_a_group_is_reused_and_swapped_for_the_next_group()
    {
        // Numbers 123 and 129 share group 12, while 131 falls in group 13 and so forces a swap.
        WriteBundle("Abs/imageyw12", "imageYW12", "yw_v2_123", "yw_v2_129");
        WriteBundle("Abs/imageyw13", "imageYW13", "yw_v2_131");
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;

        Sprite first = atlases.GetYW("yw_v2_123")!;
        // Holding the open bundle object lets the next check tell reuse from a second load, which
        // a comparison of names could not.
        AssetBundle held = OpenBundle("imageyw12");
        Assert.NotNull(atlases.GetYW("yw_v2_129"));
        Assert.Same(held, OpenBundle("imageyw12"));

        Assert.NotNull(atlases.GetYW("yw_v2_131"));

        Assert.True(held.IsDestroyed);
        Assert.Equal(["imageyw13"], OpenBundleNames());
        // The swap destroys the bundle but not a sprite already handed out, so whoever holds it
        // can go on using it.
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Releasing_before_any_use_does_nothing_and_a_release_makes_the_next_use_load_again()
    {
        WriteBundle("Abs/imageyw01", "imageYW01", "yw_v2_15");
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;
        // With nothing loaded yet, a release must neither throw nor open a bundle.
        atlases.ReleaseYW();
        atlases.ReleaseFX();
        Assert.Empty(OpenBundleNames());

        // A released sheet keeps its sprites on the face until the game has gone; asked for again, it is reused.
        Sprite sprite = atlases.GetYW("yw_v2_15")!;
        atlases.ReleaseYW();
        Assert.False(sprite.IsDestroyed);
        Assert.NotNull(atlases.GetYW("yw_v2_15"));
        // One entry shows that asking again after the release did not open the bundle twice.
        Assert.Equal(["imageyw01"], OpenBundleNames());

        atlases.ReleaseYW();
        // This is the step that really closes the bundle; the release before it only made that
        // possible. The lookup that follows has to read the file again.
        atlases.UnloadReleased();
        Assert.Empty(OpenBundleNames());

        Assert.NotNull(atlases.GetYW("yw_v2_15"));
        Assert.Equal(["imageyw01"], OpenBundleNames());
    }

    [Fact]
    public void A_missing_bundle_or_sprite_answers_none()
    {
        // Three different misses follow: number 2 has its bundle but no such sprite, number 99
        // needs group 09, which has no bundle, and the outfit image needs imagefx00, which was not
        // written.
        WriteBundle("Abs/imageyw00", "imageYW00", "yw_v2_1");

        Assert.Null(MuGameAtlasManager.Instance.GetYW("yw_v2_2"));
        Assert.Null(MuGameAtlasManager.Instance.GetYW("yw_v2_99"));
        Assert.Null(MuGameAtlasManager.Instance.GetFX("fx_v2_1_a"));
    }

    [Theory]
    [InlineData(PropType.UI, "Atlas/UI")]
    [InlineData(PropType.Room, null)]
    [InlineData(PropType.Other, "Atlas/Brushs")]
    [InlineData(PropType.JM, null)]
    [InlineData(PropType.YW, null)]
    [InlineData(PropType.None, null)]
    public void Prop_types_map_to_their_shared_atlas(PropType type, string? path)
    {
        // Both atlases are written for every row, so a null answer comes from the type's mapping
        // and not from an absent file.
        foreach (string p in new[] { "Atlas/UI", "Atlas/Brushs" })
        {
            WriteAtlas(ResourcesFolder, p, "s");
        }

        SpriteAtlas? atlas = MUGameResManager.Instance.Atlas(type);

        Assert.Equal(path is null ? null : Path.GetFileName(path), atlas?.name);
    }

    [Fact]
    public void An_atlas_is_loaded_once_tried_again_while_missing_and_loaded_again_after_release()
    {
        MuGameAtlasManager atlases = MuGameAtlasManager.Instance;
        // Asking before the file exists must not fix the answer at null: the same property finds
        // the atlas once it has been written.
        Assert.Null(atlases.XlAtlas);
        WriteAtlas(ResourcesFolder, "Atlas/imageXL", "xl_1");

        SpriteAtlas first = atlases.XlAtlas!;
        Assert.Same(first, atlases.XlAtlas);
        atlases.ReleaseXL();

        // Released, the sheet stays until the game has gone, then it and its picture are freed.
        Assert.False(first.IsDestroyed);
        atlases.UnloadReleased();
        Assert.True(first.IsDestroyed);
        Assert.True(first.texture.IsDestroyed);
        SpriteAtlas second = atlases.XlAtlas!;
        Assert.NotSame(first, second);
        Assert.NotNull(second.GetSprite("xl_1"));

        // Asked for again after its release, a sheet is in use again and is not freed with the released ones.
        atlases.ReleaseXL();
        // Reading the property is itself a step of the test, because it puts the released sheet
        // back in use before UnloadReleased runs.
        Assert.Same(second, atlases.XlAtlas);
        atlases.UnloadReleased();
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void Bundles_are_loaded_once_and_their_assets_indexed_by_name()
    {
        WriteBundle("extras", "ExtraAtlas", "e1");
        AssetUtils utils = AssetUtils.Instance;

        Assert.True(utils.StartLoadAssetBundle(["extras"]));
        AssetBundle bundle = utils.assetBundles["extras"];
        // A repeated request still answers true, and the next check shows that it kept the first
        // bundle object.
        Assert.True(utils.StartLoadAssetBundle(["extras"]));

        Assert.Same(bundle, utils.assetBundles["extras"]);
        // The lookup goes by asset name and type: the second argument may be any text or null
        // here, but asking for a Template under an atlas's name gives null.
        Assert.NotNull(utils.GetAsset<SpriteAtlas>("ExtraAtlas", "anything"));
        Assert.Null(utils.GetAsset<Template>("ExtraAtlas", null));
        // One failure makes the whole call answer false, even though "extras" is loaded, and the
        // failed name gets no entry in the dictionary.
        Assert.False(utils.StartLoadAssetBundle(["missing", "extras"]));
        Assert.DoesNotContain("missing", utils.assetBundles.Keys);

        utils.UnloadAssetBundle("extras");
        Assert.True(bundle.IsDestroyed);
        Assert.Empty(utils.assetBundles);
        // Unloading drops the bundle from the dictionary, yet the asset indexed from it can still
        // be looked up.
        Assert.NotNull(utils.GetAsset<SpriteAtlas>("ExtraAtlas", null));
    }

    [Fact]
    public void The_asynchronous_load_reports_once_at_the_end()
    {
        WriteBundle("extras", "ExtraAtlas", "e1");
        var reports = new List<bool>();

        AssetUtils.Instance.StartLoadAssetBundleAsync(["extras", "missing"], ok => reports.Add(ok));
        // The load is given three engine steps before its report is checked. Two names produce a
        // single false for the batch, while the bundle that exists is kept.
        Step(3);

        Assert.Equal([false], reports);
        Assert.True(AssetUtils.Instance.assetBundles.ContainsKey("extras"));
    }

    [Fact]
    public void The_placeholder_loaders_load_nothing()
    {
        var reports = new List<bool>();

        Assert.False(AssetUtils.LoadAssetBundle("x"));
        Assert.False(AssetUtils.LoadAssetBundle(["x"]));
        AssetUtils.LoadAssetBundleAsync("x", ok => reports.Add(ok));
        AssetUtils.LoadAssetBundleAsync(["x"], ok => reports.Add(ok));

        // No engine step lies between the calls and this check, so each callback has to run before
        // its method returns.
        Assert.Equal([false, false], reports);
    }

    [Fact]
    public void The_asset_index_lives_on_one_object_kept_across_scenes()
    {
        AssetUtils first = AssetUtils.Instance;
        EngineLoop.LoadEmptyScene();

        Assert.Same(first, AssetUtils.Instance);
        Assert.Equal("AssetUtils", first.gameObject.name);
    }

    [Fact]
    public void A_scene_singleton_is_found_named_or_made_and_kept()
    {
        // The object carries the singleton's name but no component, so Instance has to adopt it
        // instead of making a second object.
        var named = new GameObject("MUGameResManager");

        MUGameResManager made = MUGameResManager.Instance;

        Assert.Same(named, made.gameObject);
        Assert.Same(made, MUGameResManager.Instance);
        EngineObject.Destroy(made);
        // A step passes after Destroy before Instance is read again, which must then give a new
        // component and not the destroyed one.
        Step();
        Assert.NotSame(made, MUGameResManager.Instance);
    }

    [Fact]
    public void A_scene_singleton_records_the_engines_quit()
    {
        // The probe is created before the notice is sent, so the test sees its flag change from
        // false to true.
        QuitProbe probe = QuitProbe.Instance;
        Assert.False(probe.SawQuit);

        Application.NotifyQuitting();

        Assert.True(probe.SawQuit);
    }

    /// <summary>
    /// Array.Find gives null when no open bundle has the name; the null-forgiving mark does not
    /// check for that.
    /// </summary>
    private AssetBundle OpenBundle(string name) => Array.Find(AssetBundle.GetAllLoadedAssetBundles(), b => b.name == name)!;

    private static List<string> OpenBundleNames() => [.. AssetBundle.GetAllLoadedAssetBundles().Select(b => b.name)];

    /// <summary>A bundle file holding one atlas with a 4 × 4 sprite per name.</summary>
    private void WriteBundle(string relativePath, string atlasName, params string[] sprites)
    {
        // A fresh staging folder for each call keeps the files of one bundle out of the next one's
        // zip.
        string staging = Path.Combine(Root, "staging-" + Guid.NewGuid().ToString("N"));
        WriteAtlas(staging, atlasName, sprites);
        // The manifest names the bundle after the last part of its path, so "Abs/imageyw12"
        // becomes "imageyw12", the name the tests look for among open bundles.
        File.WriteAllText(Path.Combine(staging, "manifest.json"), $$"""
            { "name": "{{Path.GetFileName(relativePath)}}", "assets": [ { "name": "{{atlasName}}", "kind": "atlas" } ] }
            """);
        string file = Path.Combine(StreamingAssets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The zip holds the staging folder's contents without the folder itself. The call does not
        // make parent folders and throws if the file exists, so a test can write each bundle path
        // only once.
        ZipFile.CreateFromDirectory(staging, file);
    }

    private static void WriteAtlas(string folder, string atlasPath, params string[] sprites)
    {
        string basePath = Path.Combine(folder, atlasPath);
        Directory.CreateDirectory(Path.GetDirectoryName(basePath)!);
        // Sprites stand side by side in one row 4 pixels high: two names give an 8 × 4 sheet with
        // sprites at x = 0 and x = 4. At least one name is needed for a sheet with any width.
        var sheet = new Texture2D(4 * sprites.Length, 4);
        File.WriteAllBytes(basePath + ".png", sheet.EncodeToPNG()!);
        string entries = string.Join(",", sprites.Select((s, i) => $$"""{ "name": "{{s}}", "x": {{i * 4}}, "y": 0, "w": 4, "h": 4 }"""));
        // The description refers to the picture by file name alone, as both are written to the
        // same folder.
        File.WriteAllText(basePath + ".atlas.json", $$"""{ "texture": "{{Path.GetFileName(atlasPath)}}.png", "pixelsPerUnit": 100, "sprites": [ {{entries}} ] }""");
    }

    private sealed class QuitProbe : MonoSingleton<QuitProbe>
    {
        /// <summary>
        /// Reads the inherited flag afresh at each call, so the test sees the change without the
        /// probe keeping a copy.
        /// </summary>
        public bool SawQuit => ApplicationIsQuitting;
    }
}
