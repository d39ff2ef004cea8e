/*
 * Runs the share picture, texture reload and crop helpers on a real graphics device and checks the
 * pixels they return. The constructor resets the engine, points its persistent data at a fresh
 * temporary folder, writes a small brush atlas there and makes that folder the resource root.
 * Those steps come before any helper runs, because the share picture takes its background from the
 * atlas and its artwork from the saved data. Dispose resets the engine again and deletes the
 * folder.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Paint;

namespace Vellumine.Tests.Paint;

[Collection(GpuCollection.Name)]
public sealed class MUUtilsGpuTests : IDisposable
{
    /// <summary>
    /// Red is 255 here and at most 204 in the two background colours, so the red channel alone
    /// tells when the brush has bled into the share picture.
    /// </summary>
    private static readonly Color32 Brush = new(255, 0, 0, 255);
    private static readonly Color32 ShareTop = new(204, 221, 238, 255);
    private static readonly Color32 ShareBottom = new(51, 102, 153, 255);

    /// <summary>
    /// A new name for each instance, so no test finds pictures saved by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vellumine-share-" + Guid.NewGuid().ToString("N"));

    public MUUtilsGpuTests(GpuFixture gpu)
    {
        // A fresh world, so the atlas manager loads the brush atlas written here.
        EngineLoop.Reset();
        gpu.Use();
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        Application.SetPersistentDataPathForTests(data);
        string resources = Path.Combine(_folder, "Resources");
        Directory.CreateDirectory(Path.Combine(resources, "Atlas"));
        // A packed sheet: a red brush on the left, the share background on the right with a lighter top half.
        var sheet = new Texture2D(16, 16);
        var pixels = new Color32[16 * 16];
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Rows count from the bottom, so y of 8 and above is the upper half.
                pixels[(y * 16) + x] = x < 8 ? Brush : y >= 8 ? ShareTop : ShareBottom;
            }
        }

        sheet.SetPixels32(pixels);
        sheet.Apply();
        File.WriteAllBytes(Path.Combine(resources, "Atlas", "Brushs.png"), sheet.EncodeToPNG()!);
        sheet.Destroy();
        File.WriteAllText(
            Path.Combine(resources, "Atlas", "Brushs.atlas.json"),
            """
            { "texture": "Brushs.png", "pixelsPerUnit": 100, "sprites": [
              { "name": "brush_tool0", "x": 0, "y": 0, "w": 8, "h": 16 },
              { "name": "share_bg", "x": 8, "y": 0, "w": 8, "h": 16 } ] }
            """);
        // Set once the sheet and its description are on disk, ready for the first atlas load.
        Resources.Root = resources;
    }

    public void Dispose()
    {
        // The engine is reset before the folder its data came from is deleted.
        EngineLoop.Reset();
        Application.SetPersistentDataPathForTests(null);
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Share_picture_of_a_look_without_artwork_is_the_background_sprite_alone_and_upright()
    {
        // Nothing was saved under this id in the fresh data folder, so only the background can be
        // drawn.
        Texture2D share = MUUtils.CreateShareTexture2D("mu_none");
        Assert.Equal((1080, 1800), (share.width, share.height));
        // The background's halves meet at row 900 of 1800. Rows 450 and 1350 are the middles of
        // the halves, far from the blended seam, so their colours must be exact.
        Color32[] p = share.GetPixels32();

        // Rows count from the bottom; the two halves blend only across the seam between them.
        Assert.Equal(ShareBottom, p[(450 * 1080) + 540]);
        Assert.Equal(ShareTop, p[(1350 * 1080) + 540]);
        // Steps of 7 and 5 test 258 × 216 pixels instead of all 1.9 million. Column 0 is among
        // them, and it is the one that borders the brush in the sheet.
        for (int y = 0; y < 1800; y += 7)
        {
            for (int x = 0; x < 1080; x += 5)
            {
                Assert.True(p[(y * 1080) + x].r <= ShareTop.r, "the brush next to the background shows at " + x + "," + y);
            }
        }

        share.Destroy();
    }

    [Fact]
    public void Share_picture_shows_the_artwork_over_the_background()
    {
        var art = new Texture2D(2, 2);
        art.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)]);
        // Saved under the same id that the share picture is asked for below, which is how the
        // artwork is found.
        MUUtils.SavePic(Sprite.Create(art, new Rect(0, 0, 2, 2), Vector2.Zero), "mu_art");

        Texture2D share = MUUtils.CreateShareTexture2D("mu_art");
        Color32[] p = share.GetPixels32();
        // The first pixel is the bottom-left corner and the last the top-right, so the artwork
        // must reach both corners and stay upright.
        Assert.Equal(new Color32(255, 0, 0, 255), p[0]);
        Assert.Equal(new Color32(255, 255, 255, 255), p[^1]);
        share.Destroy();
    }

    [Fact]
    public void Reload_on_the_gpu_copies_a_render_texture_into_a_readable_texture()
    {
        var rt = new RenderTexture(6, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, new Color(1, 0, 0, 1));
        RenderTexture.active = null;

        Texture2D copy = MUUtils.TextureReload(rt, new Vector2(3, 2));
        // Released before the copy is read, so the copy has to hold pixels of its own.
        rt.Release();
        Assert.Equal((3, 2), (copy.width, copy.height));
        Assert.All(copy.GetPixels32(), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
        Assert.Null(RenderTexture.active);
    }

    // The photo's crop: the right or the left half of a red | blue picture, scaled up on the graphics card.
    [Theory]
    [InlineData(0, 255, 0)]
    [InlineData(4, 0, 255)]
    public void A_crop_of_a_render_texture_is_scaled_into_a_readable_texture_keeping_the_active_target(int x, byte red, byte blue)
    {
        var rt = new RenderTexture(8, 4);
        var other = new RenderTexture(2, 2);
        var blueTexture = new Texture2D(1, 1);
        blueTexture.SetPixels32([new Color32(0, 0, 255, 255)]);
        blueTexture.Apply();
        RenderTexture.active = rt;
        GL.Clear(true, true, new Color(1, 0, 0, 1));
        GL.PushMatrix();
        // Pixel coordinates with y down over the 8 × 4 target, so the rectangle drawn next covers
        // the right half and leaves the left half red.
        GL.LoadPixelMatrix(0, 8, 4, 0);
        Graphics.DrawTexture(new Rect(4, 0, 4, 4), blueTexture);
        GL.PopMatrix();
        // A target unrelated to the crop is made active, so the check below can tell whether the
        // helper puts it back.
        RenderTexture.active = other;

        Texture2D scaled = MUUtils.CropScaled(rt, new RectInt(x, 0, 4, 4), 6, 3);

        Assert.Same(other, RenderTexture.active);
        Assert.Equal((6, 3), (scaled.width, scaled.height));
        // Inside the crop (its edge columns filter with the half beside it).
        Color32[] p = scaled.GetPixels32();
        // Each output column spans 4/6 of a source texel. Column 0 is centred at 0.33, within half
        // a texel of the crop's edge, and so mixes with the other half; columns 1 to 4 are centred
        // from 1.0 to 3.0 and stay pure.
        for (int row = 0; row < 3; row++)
        {
            for (int column = 1; column < 5; column++)
            {
                Assert.Equal(new Color32(red, 0, blue, 255), p[(row * 6) + column]);
            }
        }

        RenderTexture.active = null;
        rt.Release();
        other.Release();
        blueTexture.Destroy();
        scaled.Destroy();
    }
}
