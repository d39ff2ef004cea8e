/*
 * Checks the loaders for pictures, atlases and shaders, and the converter that lets templates name
 * a sprite, against real files in a temporary resources folder. The constructor writes one 8 by 4
 * picture both as a loose file and as an atlas sheet, and the tests read it back as different
 * types. The engine is reset before and after, since the resources root and loaded assets are
 * shared by the process.
 */
using System.Text.Json;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Assets;

public sealed class EngineAssetKindsTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vellumine-kinds-" + Guid.NewGuid().ToString("N"));

    public EngineAssetKindsTests()
    {
        EngineLoop.Reset();
        Directory.CreateDirectory(Path.Combine(_root, "Atlas"));
        Directory.CreateDirectory(Path.Combine(_root, "Shaders", "Test"));
        var sheet = new Texture2D(8, 4);
        // Texture rows count from the bottom, so y 3 of a 4-pixel height is the top row and the
        // red dot sits in the picture's top left corner.
        sheet.SetPixel(0, 3, new Color(1, 0, 0, 1));
        File.WriteAllBytes(Path.Combine(_root, "Atlas", "UI.png"), sheet.EncodeToPNG()!);
        File.WriteAllText(
            Path.Combine(_root, "Atlas", "UI.atlas.json"),
            """{ "texture": "UI.png", "pixelsPerUnit": 100, "sprites": [ { "name": "dot", "x": 0, "y": 0, "w": 2, "h": 2, "pivotX": 0.5, "pivotY": 0.5 } ] }""");
        File.WriteAllBytes(Path.Combine(_root, "pic.png"), sheet.EncodeToPNG()!);
        // The default shader's own sources are reused, so the files are valid and only the lookup
        // by path is under test.
        File.WriteAllText(Path.Combine(_root, "Shaders", "Test", "Flat.vert"), Shader.defaultShader.vertexSource);
        File.WriteAllText(Path.Combine(_root, "Shaders", "Test", "Flat.frag"), Shader.defaultShader.fragmentSource);
        Resources.Root = _root;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Directory.Delete(_root, true);
    }

    [Fact]
    public void PicturesAtlasesAndShadersLoadFromTheResourcesFolder()
    {
        Texture2D texture = Resources.Load<Texture2D>("pic")!;
        Assert.Equal((8, 4), (texture.width, texture.height));
        // The array runs row by row from the bottom, 8 pixels each, so index 3 * 8 = 24 is the
        // first pixel of the top row.
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixels32()[3 * 8]);

        Sprite whole = Resources.Load<Sprite>("pic")!;
        Assert.Equal(new Rect(0, 0, 8, 4), whole.rect);

        SpriteAtlas atlas = Resources.Load<SpriteAtlas>("Atlas/UI")!;
        // The atlas file counts y from the top and the sprite's rect from the bottom: height 4
        // less y 0 less h 2 gives 2.
        Assert.Equal(new Rect(0, 2, 2, 2), atlas.GetSprite("dot")!.rect);

        Assert.Equal("Test/Flat", Shader.Find("Test/Flat")!.name);
    }

    [Fact]
    public void PicturesAndAtlasesOutliveUnloadUnusedAssetsAndAnAtlasFreesItsSheetWhenUnloaded()
    {
        SpriteAtlas atlas = Resources.Load<SpriteAtlas>("Atlas/UI")!;
        Texture2D texture = Resources.Load<Texture2D>("pic")!;

        // Still on screen perhaps, and nothing else would free them: a second copy would hold the memory twice.
        Resources.UnloadUnusedAssets();
        Assert.Same(atlas, Resources.Load<SpriteAtlas>("Atlas/UI"));
        Assert.Same(texture, Resources.Load<Texture2D>("pic"));

        // Unlike the sweep above, naming the atlas frees it together with its sheet, so the next
        // load has to build a new one.
        Resources.UnloadAsset(atlas);
        Assert.True(atlas.texture.IsDestroyed);
        Assert.NotSame(atlas, Resources.Load<SpriteAtlas>("Atlas/UI"));
    }

    /// <summary>
    /// The part after # picks a sprite inside the atlas, hence the dot's width of 2; a plain path
    /// takes the whole picture, hence 8.
    /// </summary>
    [Theory]
    [InlineData("\"Atlas/UI#dot\"", 2f)]
    [InlineData("\"pic\"", 8f)]
    public void TemplatesWriteSpritesAsPathsOrAtlasEntries(string json, float width)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        Func<JsonElement, object?> read = TemplateValues.Find(typeof(Sprite))!;
        Assert.Equal(width, ((Sprite)read(doc.RootElement)!).rect.width);
    }

    /// <summary>
    /// The cases are an unknown sprite in a real atlas, an unknown atlas, an unknown picture and a
    /// value that is no string. Each must throw instead of giving a null sprite.
    /// </summary>
    [Theory]
    [InlineData("\"Atlas/UI#nope\"")]
    [InlineData("\"Atlas/None#dot\"")]
    [InlineData("\"missing\"")]
    [InlineData("3")]
    public void UnknownSpritesAreFormatErrors(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        Func<JsonElement, object?> read = TemplateValues.Find(typeof(Sprite))!;
        Assert.Throws<FormatException>(() => read(doc.RootElement));
    }
}
