/*
 * Checks on the fixture's GPU device that a texture's own pixels go away only when they should,
 * and that it draws correctly either way. Each case blits the texture into a 2 x 2 render texture
 * and reads that target back, so the colours come from what was uploaded and not from the
 * texture's own array. The constructor puts the fixture's device in use before a case runs.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class OffLoopLoadGpuTests
{
    public OffLoopLoadGpuTests(GpuFixture gpu)
    {
        EngineLoop.Reset();
        gpu.Use();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_picture_keeps_its_pixels_only_when_asked_and_draws_either_way(bool readable)
    {
        Texture2D? picture = null;
        ImageConversion.LoadImageAsync(OffLoopLoadTests.TwoRowPng, "pic", readable, t => picture = t);
        OffLoopLoadTests.HandedOver();

        Assert.NotNull(picture);
        Assert.Equal(readable, picture.isReadable);

        picture.filterMode = FilterMode.Point;
        var rt = new RenderTexture(2, 2);
        Graphics.Blit(picture, rt);
        Color32[] drawn = RenderTargetGpuTests.ReadBack(rt);
        // The PNG has its red row on top and rows count from the bottom, so entry 0 is blue and
        // entry 3, the top right, is red.
        Assert.Equal(new Color32(0, 0, 255, 255), drawn[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), drawn[3]);
        rt.Release();
        picture.Destroy();
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(300, 300)]
    public void A_texture_released_for_drawing_drops_its_pixels_at_its_upload_and_still_draws(int w, int h)
    {
        var tex = new Texture2D(w, h) { filterMode = FilterMode.Point };
        tex.GetPixelSpan().Fill(new Color32(0, 255, 0, 255));
        tex.ReleasePixelsOnceUploaded();
        // The release only takes effect at the next upload, which the blit below brings about.
        Assert.True(tex.isReadable);

        var rt = new RenderTexture(2, 2);
        Graphics.Blit(tex, rt);

        Assert.False(tex.isReadable);
        Assert.Equal(new Color32(0, 255, 0, 255), RenderTargetGpuTests.ReadBack(rt)[0]);
        rt.Release();
        tex.Destroy();
    }
}
