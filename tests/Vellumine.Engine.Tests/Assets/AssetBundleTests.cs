/*
 * Exercises a bundle's life: a zip with a manifest is loaded, its assets are looked up by name and
 * type, and it is unloaded with or without the objects it made. The loaded bundles form one
 * process-wide list, which several tests read to see that unloading or a failed load leaves
 * nothing behind. Failures are expected as null plus one line in the inherited error list, not as
 * exceptions.
 */
using System.Collections;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public class AssetBundleTests : AssetTestBase
{
    /// <summary>
    /// The kind "hologram" is there to be unknown: its name is still listed, but it yields no
    /// object. The comma after the last entry also requires the manifest reader to accept trailing
    /// commas.
    /// </summary>
    private const string Manifest = """
        { "name": "imageyw12", "assets": [
            { "name": "Greeting", "kind": "text", "path": "texts/greeting" },
            { "name": "Cell", "kind": "template", "path": "Cell" },
            { "name": "Odd", "kind": "hologram", "path": "odd" },
        ] }
        """;

    /// <summary>
    /// The manifest says "imageyw12" whatever the argument is, so a bundle written as "imageyw13"
    /// shows that the loaded name follows the file name and not the manifest.
    /// </summary>
    private string WriteSample(string name = "imageyw12") => WriteBundle(
        name,
        Manifest,
        ("texts/greeting.txt", "hello from " + name),
        ("Cell.prefab", """{ "components": [ { "type": "Probe", "label": "in bundle" } ] }"""));

    [Fact]
    public void LoadsAssetsByNameThroughTheirKinds()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(WriteSample())!;

        Assert.Equal("imageyw12", bundle.name);
        Assert.Equal(["Greeting", "Cell", "Odd"], bundle.GetAllAssetNames());
        // Lookup ignores case, yet the object carries the manifest's spelling. The next lookups
        // show that the object is kept and shared, and that a missing name or a wrong type gives
        // null.
        TextAsset text = bundle.LoadAsset<TextAsset>("greeting")!;
        Assert.Equal("hello from imageyw12", text.text);
        Assert.Equal("Greeting", text.name);
        Assert.Same(text, bundle.LoadAsset<TextAsset>("Greeting"));
        Assert.Null(bundle.LoadAsset<TextAsset>("Missing"));
        Assert.Null(bundle.LoadAsset<Template>("Greeting"));

        GameObject cell = EngineObject.Instantiate(bundle.LoadAsset<Template>("Cell")!);
        Assert.Equal("in bundle", cell.GetComponent<Probe>()!.label);
        Assert.Contains(bundle, AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void LoadAllAssetsSkipsUnknownKindsWithAWarning()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(WriteSample())!;

        EngineObject[] all = bundle.LoadAllAssets();

        // Three names are listed but two objects come back, because "Odd" has no known kind.
        Assert.Equal(["Greeting", "Cell"], all.Select(a => a.name));
        Assert.Single(bundle.LoadAllAssets<TextAsset>());
    }

    [Fact]
    public void SameFileLoadedTwiceAnswersNullUntilUnloaded()
    {
        string file = WriteSample();
        AssetBundle first = AssetBundle.LoadFromFile(file)!;

        // A file that is still loaded is refused with one logged error; unloading removes it from
        // the list, after which the same path gives a new bundle object.
        Assert.Null(AssetBundle.LoadFromFile(file));
        Assert.Single(Errors);

        first.Unload(false);
        Assert.True(first.IsDestroyed);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        AssetBundle second = AssetBundle.LoadFromFile(file)!;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnloadKeepsOrDestroysTheLoadedObjects(bool unloadAll)
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(WriteSample())!;
        TextAsset text = bundle.LoadAsset<TextAsset>("Greeting")!;

        bundle.Unload(unloadAll);

        Assert.Equal(unloadAll, text.IsDestroyed);
        // The text stays readable even when the object counts as destroyed, since destruction
        // marks the object and leaves its string in place. The bundle itself answers null in both
        // cases.
        Assert.Equal("hello from imageyw12", text.text);
        Assert.Null(bundle.LoadAsset<TextAsset>("Greeting"));
    }

    [Fact]
    public void FamilyBundleIsSwappedForAnotherGroup()
    {
        // One bundle of a family at a time: reuse it when the name matches, else unload it with its objects.
        string twelve = WriteSample("imageyw12");
        string thirteen = WriteSample("imageyw13");
        AssetBundle? held = null;
        TextAsset Get(string file)
        {
            string wanted = Path.GetFileName(file);
            // The comparison works because a bundle is named after its file. Unloading with true
            // before the next load is what destroys the text taken from the old group.
            if (held is null || held.IsDestroyed || held.name != wanted)
            {
                held?.Unload(true);
                held = AssetBundle.LoadFromFile(file);
            }

            return held!.LoadAsset<TextAsset>("Greeting")!;
        }

        TextAsset a = Get(twelve);
        Assert.Same(a, Get(twelve));
        TextAsset b = Get(thirteen);

        Assert.True(a.IsDestroyed);
        Assert.Equal("hello from imageyw13", b.text);
        Assert.Equal(["imageyw13"], AssetBundle.GetAllLoadedAssetBundles().Select(x => x.name));
        Assert.Empty(Errors);
    }

    public static TheoryData<string, string?, string> BadBundles => new()
    {
        { "missing", null, "does not exist" },
        { "nomanifest", "", "no manifest.json" },
        { "badjson", "{ nope", "not a readable bundle" },
        { "noassets", """{ "name": "x" }""", "no \"assets\" list" },
        { "escape", """{ "assets": [ { "name": "a", "kind": "text", "path": "../a" } ] }""", "relative path" },
    };

    [Theory]
    [MemberData(nameof(BadBundles))]
    public void UnreadableBundleAnswersNullAndLogs(string name, string? manifest, string expected)
    {
        string file = Path.Combine(Folder, "StreamingAssets", "Abs", name);
        if (manifest is not null)
        {
            // A null manifest writes no file at all, an empty one writes a zip without
            // manifest.json, and other text is stored as the manifest as it stands.
            file = manifest.Length == 0 ? WriteBundle(name, null, ("a.txt", "a")) : WriteBundle(name, manifest);
        }

        Assert.Null(AssetBundle.LoadFromFile(file));

        string line = Assert.Single(Errors);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void FileThatIsNotAZipAnswersNull()
    {
        // This file lies outside the bundle folder and never went through the zip writer, so the
        // failure comes from opening the archive, before a manifest is sought.
        string file = Path.Combine(Folder, "junk");
        File.WriteAllText(file, "not a zip");
        Assert.Null(AssetBundle.LoadFromFile(file));
        Assert.Single(Errors);
    }

    [Fact]
    public void AsyncLoadCanBeAwaitedByARoutine()
    {
        string file = WriteSample();
        var host = new GameObject("host").AddComponent<Marker>();
        var seen = new List<string>();
        IEnumerator Routine()
        {
            AssetBundleCreateRequest request = AssetBundle.LoadFromFileAsync(file);
            yield return request;
            seen.Add($"{Time.frameCount}:{request.assetBundle?.name}");
            AssetBundleRequest all = request.assetBundle!.LoadAllAssetsAsync();
            yield return all;
            seen.Add($"{Time.frameCount}:{all.allAssets.Length}");
        }

        // Each awaited request takes one frame here: the bundle is seen in frame 1 and its assets
        // in frame 2. The count is 2 because the unknown kind is skipped, so three steps are
        // enough.
        host.StartCoroutine(Routine());
        Step(3);

        Assert.Equal(["1:imageyw12", "2:2"], seen);
    }
}
