using System.Numerics;
using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Named sprites on one sheet, in sheet order (the order of the atlas file). <see cref="GetSprite"/> answers a fresh
/// copy of the stored sprite, as game code destroys the sprites it fetched when it is done with them.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    private const string _spritesKey = "sprites";
    private const string _nameKey = "name";

    private readonly List<Sprite> _sprites = [];
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture2D sheet)
    {
        this.name = name;
        texture = sheet;
    }


    public Texture2D texture { get; }

    /// <summary>The sheet belongs to the atlas: destroying the atlas frees it, on the graphics device too.</summary>
    internal override void OnRemoved()
    {
        texture.Destroy();
        base.OnRemoved();
    }

    public int spriteCount => _sprites.Count;

    public IReadOnlyList<Sprite> sprites => _sprites;

    /// <summary>
    /// A fresh copy of the sprite of that name (the first, if the file repeats a name), or null. Callers own the copy
    /// and may destroy it; the sheet stays with the atlas.
    /// </summary>
    public Sprite? GetSprite(string spriteName) => _byName.GetValueOrDefault(spriteName)?.Copy();

    /// <summary>Fills <paramref name="into"/> with the sprites in sheet order and answers how many it wrote.</summary>
    public int GetSprites(Sprite[] into)
    {
        var n = Math.Min(into.Length, _sprites.Count);
        _sprites.CopyTo(0, into, 0, n);
        return n;
    }

    public void Add(Sprite sprite)
    {
        _sprites.Add(sprite);
        _byName.TryAdd(sprite.name, sprite);
    }

    /// <summary>
    /// Builds an atlas from its <c>.atlas.json</c> text and its decoded sheet. Sprite rectangles in the file are
    /// measured from the sheet's top row; they are turned into the engine's bottom-up rectangles here. Entries that
    /// fall outside the sheet are skipped and logged; unreadable JSON logs and answers null.
    /// </summary>
    public static SpriteAtlas? Load(string name, string json, Texture2D sheet)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var ppu = root.TryGetProperty("pixelsPerUnit", out var p) && p.TryGetSingle(out var f) ? f : 100f;
            var atlas = new SpriteAtlas(name, sheet);
            if (!root.TryGetProperty(_spritesKey, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Debug.LogError($"SpriteAtlas: no sprite list in {name}");
                return atlas;
            }

            foreach (var e in list.EnumerateArray())
            {
                var spriteName = e.TryGetProperty(_nameKey, out var n) ? n.GetString() ?? string.Empty : string.Empty;
                float x = Num(e, "x", 0), y = Num(e, "y", 0), w = Num(e, "w", 0), h = Num(e, "h", 0);
                if (spriteName.Length == 0 || w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > sheet.width || y + h > sheet.height)
                {
                    Debug.LogWarning($"SpriteAtlas: skipped entry '{spriteName}' of {name}");
                    continue;
                }

                var border = Vector4.Zero;
                if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                {
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                }

                var rect = new Rect(x, sheet.height - y - h, w, h);
                var sprite = Sprite.Create(sheet, rect, new Vector2(Num(e, "pivotX", 0.5f), Num(e, "pivotY", 0.5f)), ppu, 0, border);
                sprite.name = spriteName;
                atlas.Add(sprite);
            }

            return atlas;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Debug.LogError($"SpriteAtlas: unreadable {name}: {ex.Message}");
            return null;
        }
    }

    /// <summary>An atlas from the bytes of its JSON file and sheet image; null (logged) when either is bad.</summary>
    public static SpriteAtlas? Load(string name, byte[] json, byte[] sheetImage)
    {
        var sheet = new Texture2D(1, 1) { name = name };
        if (!sheet.LoadImage(sheetImage))
        {
            return null;
        }

        return Load(name, System.Text.Encoding.UTF8.GetString(json), sheet);
    }

    private static float Num(JsonElement e, string key, float fallback) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;
}
