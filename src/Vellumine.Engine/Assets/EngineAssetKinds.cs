/*
 * Connects the engine's types to the two registries that asset loading and templates consult.
 * Register hands Resources one loader per kind, gives Shader a function that finds its sources,
 * and gives TemplateValues the readers that turn JSON into engine values. The loaders work on an
 * AssetSource and answer null for a picture that does not decode or a sheet that is absent. The
 * template readers go back through Resources and Shader.Find, and throw FormatException when a
 * value is misspelt or names nothing.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Registers the engine's own asset kinds with <see cref="Resources"/> and the value spellings of engine types in
/// templates, once, when the engine assembly loads.
/// </summary>
internal static class EngineAssetKinds
{
    [ModuleInitializer]
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Usage", "CA2255", Justification = "Asset kinds must be known before the first load, whoever makes it.")]
    internal static void Register()
    {
        // Texture and sprite both claim .png, so the extension alone does not tell them apart; the
        // wanted type or the kind name has to.
        Resources.RegisterLoader(new AssetLoader<Texture2D>("texture", [".png"], LoadTexture));
        Resources.RegisterLoader(new AssetLoader<Sprite>("sprite", [".png"], LoadSprite));
        Resources.RegisterLoader(new AssetLoader<SpriteAtlas>("atlas", [".atlas.json"], LoadAtlas));
        Resources.RegisterLoader(new AssetLoader<AudioClip>("audio", [".wav", ".ogg", ".mp3"], s => AudioClip.FromFile(s.EntryPath, s.ReadAllBytes())));
        Resources.RegisterLoader(new AssetLoader<Font>("font", [".ttf", ".otf"], s => Font.Load(s.Name, s.ReadAllBytes())));
        Shader.loader = LoadShader;

        TemplateValues.Register(v => ToColor(TemplateValues.ReadColor(v)));
        // The cast decides which type this reader is registered for, since that is inferred from
        // the lambda's result; without it Color would be registered twice and Color32 not at all.
        TemplateValues.Register(v => (Color32)ToColor(TemplateValues.ReadColor(v)));
        TemplateValues.Register(v =>
        {
            float[] f = TemplateValues.ReadFloats(v, 4, 4, "x", "y", "width", "height");
            return new Rect(f[0], f[1], f[2], f[3]);
        });
        TemplateValues.Register(ReadSprite);
        TemplateValues.Register(ReadMaterial);
    }

    private static Color ToColor(Vector4 c) => new(c.X, c.Y, c.Z, c.W);

    private static Texture2D? LoadTexture(AssetSource source)
    {
        var texture = new Texture2D(2, 2) { name = source.Name };
        return texture.LoadImage(source.ReadAllBytes()) ? texture : null;
    }

    private static Sprite? LoadSprite(AssetSource source)
    {
        Texture2D? texture = LoadTexture(source);
        if (texture is null)
        {
            return null;
        }

        // The sprite spans the whole picture: a 64x32 file gives the rectangle 0, 0, 64, 32.
        Sprite sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
        sprite.name = source.Name;
        return sprite;
    }

    private static SpriteAtlas? LoadAtlas(AssetSource source)
    {
        byte[] json = source.ReadAllBytes();
        string sheetName = source.Name + ".png";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            if (doc.RootElement.TryGetProperty("texture", out JsonElement t) && t.ValueKind == JsonValueKind.String)
            {
                sheetName = t.GetString()!;
            }
        }
        catch (JsonException)
        {
            // SpriteAtlas.Load reports the unreadable file below.
        }

        byte[]? sheet = source.ReadSibling(sheetName);
        if (sheet is null)
        {
            Platform.Debug.LogError($"Atlas {source.AssetPath}: sheet {sheetName} is missing");
            return null;
        }

        return SpriteAtlas.Load(source.Name, json, sheet);
    }

    /// <summary>A shader named "Painter/Pen" is the pair Resources/Shaders/Painter/Pen.vert and .frag.</summary>
    private static Shader? LoadShader(string name)
    {
        // The .vert or .frag ending is part of the asset name asked for. Both halves are needed;
        // if either is missing the result is null.
        TextAsset? vertex = Resources.Load<TextAsset>("Shaders/" + name + ".vert");
        TextAsset? fragment = Resources.Load<TextAsset>("Shaders/" + name + ".frag");
        return vertex is null || fragment is null ? null : Shader.FromSource(name, vertex.text, fragment.text);
    }

    /// <summary>
    /// A sprite is written as a picture path ("Sprites/Brushs/brush_1") or an atlas entry ("Atlas/UI#btn_ok"). What a
    /// template names is drawn, so its picture keeps no copy of its pixels once on the graphics card.
    /// </summary>
    private static Sprite ReadSprite(JsonElement value)
    {
        string text = value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException("a sprite is written as \"path\" or \"atlasPath#spriteName\"");
        // Only the first # splits: in "Atlas/UI#btn_ok" it is at index 8, giving atlas "Atlas/UI"
        // and sprite "btn_ok". Without one the index is -1 and the whole text is a picture path.
        int hash = text.IndexOf('#', StringComparison.Ordinal);
        Sprite sprite;
        if (hash < 0)
        {
            sprite = Resources.Load<Sprite>(text) ?? throw new FormatException($"no picture at {text}");
        }
        else
        {
            SpriteAtlas atlas = Resources.Load<SpriteAtlas>(text[..hash]) ?? throw new FormatException($"no atlas at {text[..hash]}");
            sprite = atlas.GetSprite(text[(hash + 1)..]) ?? throw new FormatException($"atlas {text[..hash]} has no sprite {text[(hash + 1)..]}");
        }

        // This acts on the texture, not on the sprite alone, so whatever else shares that texture
        // is affected too; code that reads pixels back should not rely on a picture that a
        // template names.
        sprite.texture.ReleasePixelsOnceUploaded();
        return sprite;
    }

    /// <summary>A material is written as the name of its shader.</summary>
    private static Material ReadMaterial(JsonElement value)
    {
        string name = value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new FormatException("a material is written as the name of its shader");
        Shader shader = Shader.Find(name) ?? throw new FormatException($"no shader {name}");
        // Each value read gets a material of its own, so changing one does not alter another made
        // from the same shader name.
        return new Material(shader);
    }
}
