/*
 * Checks how a sheet description in JSON becomes sprites, and how a sprite's rectangle is fitted
 * to its texture. The JSON counts y from the top while sprite rectangles count from the bottom, so
 * the expected values are flipped against the sheet's height. No graphics device is set up here,
 * since only the sprites' data is examined.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class SpriteAtlasTests
{
    /// <summary>
    /// Holds the special cases for an 8 x 8 sheet: a name used twice, an entry without pivot or
    /// border, and one that reaches to 10.
    /// </summary>
    private const string _json = """
        { "texture": "X.png", "pixelsPerUnit": 50,
          "sprites": [
            { "name": "b", "x": 0, "y": 0, "w": 4, "h": 2, "pivotX": 0, "pivotY": 1, "border": [1, 0, 1, 0] },
            { "name": "a", "x": 4, "y": 2, "w": 4, "h": 6 },
            { "name": "b", "x": 0, "y": 4, "w": 1, "h": 1 },
            { "name": "outside", "x": 6, "y": 6, "w": 4, "h": 4 }
          ] }
        """;

    [Fact]
    public void Sprites_keep_sheet_order_and_get_bottom_up_rectangles()
    {
        var atlas = SpriteAtlas.Load("X", _json, new Texture2D(8, 8))!;

        Assert.Equal(["b", "a", "b"], atlas.sprites.Select(s => s.name));
        var b = atlas.GetSprite("b")!;
        // The first of the two entries named "b" is the one found by name. Its y is 8 - 0 - 2 = 6.
        Assert.Equal(new Rect(0, 6, 4, 2), b.rect);
        Assert.Equal(new Vector2(0, 1), b.pivot);
        Assert.Equal(new Vector4(1, 0, 1, 0), b.border);
        Assert.Equal(50, b.pixelsPerUnit);
        Assert.Equal(new Rect(4, 0, 4, 6), atlas.GetSprite("a")!.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), atlas.GetSprite("a")!.pivot);
        // Each fetch is a fresh copy over the shared sheet, so destroying one leaves the others drawable.
        Sprite first = atlas.GetSprite("a")!;
        Assert.NotSame(first, atlas.GetSprite("a"));
        Assert.Same(first.texture, atlas.GetSprite("a")!.texture);
        Vellumine.Engine.Core.EngineObject.DestroyImmediate(first);
        Assert.True(first.IsDestroyed);
        Assert.False(atlas.GetSprite("a")!.IsDestroyed);
        Assert.False(atlas.texture.IsDestroyed);
        // An entry that leaves the sheet is dropped, not clipped, and the others still load.
        Assert.Null(atlas.GetSprite("outside"));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"sprites\": 3 ")]
    public void Unreadable_atlas_answers_null(string json) =>
        Assert.Null(SpriteAtlas.Load("X", json, new Texture2D(8, 8)));

    [Fact]
    public void Sprite_create_clips_to_its_texture_and_gives_uvs()
    {
        var s = Sprite.Create(new Texture2D(10, 20), new Rect(5, 10, 10, 20), new Vector2(0.5f, 0.5f));
        // Unlike an atlas entry, a rectangle that is too big is cut: from (5, 10) only 5 x 10
        // remain in a 10 x 20 texture. Divided by the texture's size, all four UV values are 0.5.
        Assert.Equal(new Rect(5, 10, 5, 10), s.rect);
        Assert.Equal(new Rect(0.5f, 0.5f, 0.5f, 0.5f), s.uvRect);
        Assert.Equal(100, s.pixelsPerUnit);
    }
}
