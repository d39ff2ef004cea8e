/*
 * Checks how Resources turns a path without extension into an asset: which file it picks, when the
 * cached object is handed out again, and what a miss or a broken file produces. The tests write
 * files below Resources.Root, load them, then look at the returned object and at the collected
 * Errors. A plain miss leaves Errors empty, whereas a type with no asset kind or a broken template
 * adds one entry. Counted is a small asset kind that two tests register with their own loader.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Assets;

public class ResourcesTests : AssetTestBase
{
    [Theory]
    [InlineData("Data/metas_v2", "Data/metas_v2")]
    [InlineData("Data/notes", "Data/notes.txt")]
    [InlineData("Data/list", "Data/list.json")]
    [InlineData("Data/blob", "Data/blob.bytes")]
    [InlineData("/Data/list", "Data/list.json")]
    public void TextAssetIsFoundUnderEachExtension(string path, string file)
    {
        // The leading U+FEFF must vanish from text but stay in bytes, which mirrors the file
        // exactly.
        Write(file, "\uFEFF[1,2] é");

        TextAsset? asset = Resources.Load<TextAsset>(path);

        Assert.NotNull(asset);
        Assert.Equal("[1,2] é", asset.text);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Resources.Root, file)), asset.bytes);
        Assert.Equal(file.Split('/')[^1].Split('.')[0], asset.name);
    }

    [Fact]
    public void ExtensionsAreTriedInOrder()
    {
        // The .json file is written first, so .txt can win only through the order of the
        // extensions.
        Write("Data/a.json", "json");
        Write("Data/a.txt", "txt");
        Assert.Equal("txt", Resources.Load<TextAsset>("Data/a")!.text);
    }

    [Theory]
    [InlineData("Data/none")]
    [InlineData("")]
    [InlineData("../outside")]
    [InlineData("Data")]
    public void MissingAssetAnswersNullWithoutError(string path)
    {
        // The directory exists so that the "Data" row proves a folder does not count as an asset.
        Directory.CreateDirectory(Path.Combine(Resources.Root, "Data"));
        File.WriteAllText(Path.Combine(Folder, "outside.txt"), "secret");

        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.Load<Template>(path));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AssetOfAnotherKindIsNotFound()
    {
        Write("Prefabs/X.prefab", "{}");
        // The miss for one kind must not be remembered against the path, since the next line loads
        // it as a Template.
        Assert.Null(Resources.Load<TextAsset>("Prefabs/X"));
        Assert.NotNull(Resources.Load<Template>("Prefabs/X"));
    }

    [Fact]
    public void LoadsAreCachedUntilUnloadUnusedAssets()
    {
        Write("Data/a.txt", "one");
        TextAsset first = Resources.Load<TextAsset>("Data/a")!;
        // The file changes behind the cache, so a second read would show up as a different object.
        Write("Data/a.txt", "two");

        Assert.Same(first, Resources.Load<TextAsset>("Data/a"));
        Type byType = first.GetType();
        Assert.Same(first, Resources.Load("Data/a", byType));

        Resources.UnloadUnusedAssets();
        TextAsset second = Resources.Load<TextAsset>("Data/a")!;
        Assert.Equal("two", second.text);
        // UnloadUnusedAssets only forgets the cache entry here; the object a caller still holds
        // stays alive, unlike with UnloadAsset.
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void UnloadAssetDestroysItAndTheNextLoadReadsAgain()
    {
        Write("Data/a.txt", "one");
        TextAsset first = Resources.Load<TextAsset>("Data/a")!;

        Resources.UnloadAsset(first);

        Assert.True(first.IsDestroyed);
        TextAsset again = Resources.Load<TextAsset>("Data/a")!;
        Assert.NotSame(first, again);
    }

    [Fact]
    public void EngineResetDropsTheCache()
    {
        Write("Data/a.txt", "one");
        TextAsset first = Resources.Load<TextAsset>("Data/a")!;
        EngineLoop.Reset();
        Assert.NotSame(first, Resources.Load<TextAsset>("Data/a"));
    }

    [Fact]
    public void LoadByBaseTypeUsesTheFittingKind()
    {
        Write("Data/a.txt", "one");
        Assert.IsType<TextAsset>(Resources.Load<EngineObject>("Data/a"));
    }

    [Fact]
    public void TypeWithoutAssetKindAnswersNullAndLogs()
    {
        Write("Data/a.txt", "one");
        // The file exists, so the null comes from Probe having no asset kind, and that is logged.
        Assert.Null(Resources.Load<Probe>("Data/a"));
        Assert.Single(Errors);
    }

    [Fact]
    public void LoadAllAnswersEveryAssetOfTheFolderInPathOrder()
    {
        Write("Data/b.txt", "b");
        // Written after b.txt yet expected first. Subfolders are included, and Other/d.txt stays
        // out.
        Write("Data/a.json", "a");
        Write("Data/sub/c", "c");
        Write("Other/d.txt", "d");

        TextAsset[] all = Resources.LoadAll<TextAsset>("Data");

        Assert.Equal(["a", "b", "c"], all.Select(t => t.text));
        Assert.Same(all[0], Resources.Load<TextAsset>("Data/a"));
    }

    [Fact]
    public void NewAssetKindIsOneRegistration()
    {
        // The loader returns only the value, 3 for "abc"; the name "three" is taken from the path
        // and set outside the lambda.
        Resources.RegisterLoader(new AssetLoader<Counted>("counted", [".cnt"], s => new Counted(s.ReadAllText().Length)));
        Write("Things/three.cnt", "abc");

        Counted? loaded = Resources.Load<Counted>("Things/three");

        Assert.Equal(3, loaded?.Value);
        Assert.Equal("three", loaded?.name);
    }

    [Fact]
    public void BrokenTemplateAnswersNullAndLogsOneLine()
    {
        Write("Prefabs/Bad.prefab", """{ "components": [ { "type": "NoSuchThing" } ] }""");

        Assert.Null(Resources.Load<Template>("Prefabs/Bad"));

        string line = Assert.Single(Errors);
        Assert.Contains("Prefabs/Bad", line, StringComparison.Ordinal);
        Assert.Contains("NoSuchThing", line, StringComparison.Ordinal);
    }

    [Fact]
    public void SiblingFilesAreReadRelativeToTheEntry()
    {
        // The entry's text "UI.png" is resolved against the folder Atlas, giving 4 bytes. A
        // missing sibling would read as null and yield -1.
        Resources.RegisterLoader(new AssetLoader<Counted>("counted", [".cnt"], s => new Counted(s.ReadSibling(s.ReadAllText())?.Length ?? -1)));
        Write("Atlas/UI.cnt", "UI.png");
        WriteBytes("Atlas/UI.png", [1, 2, 3, 4]);

        Assert.Equal(4, Resources.Load<Counted>("Atlas/UI")?.Value);
    }
}

public sealed class Counted(int value) : EngineObject
{
    public int Value { get; } = value;
}
