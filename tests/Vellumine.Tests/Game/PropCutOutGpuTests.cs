/*
 * Checks on the GPU that PropCutOut.Copy turns one sprite of a sheet into a texture of its own,
 * and returns null when the sprite already fills its texture. The constructor resets the engine
 * loop and makes the fixture's device current before either test creates textures.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Game;
using Vellumine.Tests.Paint;

namespace Vellumine.Tests.Game;

[Collection(GpuCollection.Name)]
public sealed class PropCutOutGpuTests
{
    private static readonly Color32 Left = new(255, 0, 0, 255);
    private static readonly Color32 Bottom = new(0, 0, 255, 255);
    private static readonly Color32 Top = new(0, 255, 0, 255);

    public PropCutOutGpuTests(GpuFixture gpu)
    {
        EngineLoop.Reset();
        gpu.Use();
    }

    [Fact]
    public void A_cut_out_draws_its_sprites_pixels_alone_and_upright_and_keeps_no_copy_of_them()
    {
        // A sheet of two props side by side; the right one has a blue lower half and a green upper half.
        var sheet = new Texture2D(8, 4) { filterMode = FilterMode.Point };
        Span<Color32> pixels = sheet.GetPixelSpan();
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                // Rows count from the bottom, so y < 2 is the lower half; columns 0 to 3 hold the
                // red neighbour.
                pixels[(y * 8) + x] = x < 4 ? Left : y < 2 ? Bottom : Top;
            }
        }

        sheet.Apply();
        var sprite = Sprite.Create(sheet, new Rect(4, 0, 4, 4), new(0.5f, 0.25f), 50f);
        sprite.name = "yw_v2_2";

        Sprite cut = PropCutOut.Copy(sprite)!;

        Assert.Equal((4, 4), (cut.texture.width, cut.texture.height));
        Assert.Equal(("yw_v2_2", 50f, new System.Numerics.Vector2(0.5f, 0.25f)), (cut.name, cut.pixelsPerUnit, cut.pivot));
        // Not readable means there is no CPU copy of the pixels, so the test has to draw the
        // texture to inspect it.
        Assert.False(cut.texture.isReadable);
        // Point filtering keeps the blit from blending texels, so exact colours can be compared.
        cut.texture.filterMode = FilterMode.Point;
        var rt = new RenderTexture(4, 4);
        Graphics.Blit(cut.texture, rt);
        Color32[] drawn = PaintFixtures.ReadBack(rt);
        // Index 0 lies in the bottom row and the last index in the top row; a flipped copy would
        // swap blue and green.
        Assert.Equal(Bottom, drawn[0]);
        Assert.Equal(Top, drawn[^1]);
        Assert.DoesNotContain(Left, drawn);
        rt.Release();
        cut.texture.Destroy();
        sheet.Destroy();
    }

    [Fact]
    public void A_sprite_that_is_its_whole_texture_is_not_copied()
    {
        var picture = new Texture2D(4, 4);
        Assert.Null(PropCutOut.Copy(Sprite.Create(picture, new Rect(0, 0, 4, 4), new(0.5f, 0.5f))));
        picture.Destroy();
    }
}
