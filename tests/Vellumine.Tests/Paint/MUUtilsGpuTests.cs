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
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vellumine-share-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousResources = Resources.Root;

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
        Texture2D bg = MUUtils.Color2Texture(new Color(0.2f, 0.4f, 0.6f, 1f), 8, 8);
        File.WriteAllBytes(Path.Combine(resources, "Atlas", "Brushs.png"), bg.EncodeToPNG()!);
        File.WriteAllText(
            Path.Combine(resources, "Atlas", "Brushs.atlas.json"),
            """{ "texture": "Brushs.png", "pixelsPerUnit": 100, "sprites": [ { "name": "share_bg", "x": 0, "y": 0, "w": 8, "h": 8 } ] }""");
        Resources.Root = resources;
    }

    public void Dispose()
    {
        EngineLoop.Reset();
        Resources.Root = _previousResources;
        Application.SetPersistentDataPathForTests(null);
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Share_picture_of_a_look_without_artwork_is_the_background_alone()
    {
        Texture2D share = MUUtils.CreateShareTexture2D("mu_none");
        Assert.Equal((1080, 1800), (share.width, share.height));
        Assert.All(share.GetPixels32(), c => Assert.Equal(new Color32(51, 102, 153, 255), c));
        share.Destroy();
    }

    [Fact]
    public void Share_picture_shows_the_artwork_over_the_background()
    {
        var art = new Texture2D(2, 2);
        art.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)]);
        MUUtils.SavePic(Sprite.Create(art, new Rect(0, 0, 2, 2), Vector2.Zero), "mu_art");

        Texture2D share = MUUtils.CreateShareTexture2D("mu_art");
        Color32[] p = share.GetPixels32();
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
        rt.Release();
        Assert.Equal((3, 2), (copy.width, copy.height));
        Assert.All(copy.GetPixels32(), c => Assert.Equal(new Color32(255, 0, 0, 255), c));
        Assert.Null(RenderTexture.active);
    }
}
