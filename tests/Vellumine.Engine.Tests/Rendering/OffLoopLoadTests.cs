using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

/// <summary>Pictures and atlases built on a worker thread and uploaded by the frame loop's queue.</summary>
public sealed class OffLoopLoadTests : IDisposable
{
    private readonly HeadlessGraphicsDevice _device = new();
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vellumine-offloop-" + Guid.NewGuid().ToString("N"));

    public OffLoopLoadTests()
    {
        EngineLoop.Reset();
        GraphicsDevice.Current = _device;
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        GraphicsDevice.Current = null;
        EngineLoop.Reset();
        Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public void The_queue_uploads_every_small_texture_but_one_large_one_a_frame_in_order()
    {
        var done = new List<string>();
        void Queue(string name, int side)
        {
            var texture = new Texture2D(side, side) { name = name };
            World.Current.Uploads.Enqueue([texture], () => done.Add(name + "@" + Time.frameCount));
        }

        Queue("L1", 512);
        Queue("s1", 8);
        Queue("L2", 600);
        Queue("s2", 8);
        Queue("L3", 512);

        EngineLoop.StepFrames(4);

        // The small picture behind a waiting large one waits too: pictures arrive in the order asked for.
        Assert.Equal(["L1@1", "s1@1", "L2@2", "s2@2", "L3@3"], done);
        Assert.Equal(5, _device.textureCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_picture_shown_smaller_arrives_scaled_to_its_width_upright_and_in_its_colours(bool readable)
    {
        // Top half red, bottom half blue, 200 x 100; rows from the bottom as textures hold them.
        var source = new Texture2D(200, 100);
        var pixels = new Color32[200 * 100];
        for (int i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i / 200 < 50 ? new Color32(0, 0, 255, 255) : new Color32(255, 0, 0, 255);
        }

        source.SetPixels32(pixels);
        byte[] png = source.EncodeToPNG()!;
        Texture2D? loaded = null;

        // A headless device keeps no pixels of its own, so even a picture that is only drawn keeps them here.
        ImageConversion.LoadImageAsync(() => png, "half", readable, t => loaded = t, maxWidth: 80);
        OffLoopLoad.WaitForWorkers();
        EngineLoop.StepFrames(2);

        Assert.NotNull(loaded);
        Assert.Equal((80, 40), (loaded.width, loaded.height));
        Color32[] got = loaded.GetPixels32();
        Assert.Equal(new Color32(0, 0, 255, 255), got[(5 * 80) + 40]);
        Assert.Equal(new Color32(255, 0, 0, 255), got[(35 * 80) + 40]);
    }

    [Fact]
    public void A_batch_reports_once_all_its_textures_are_up()
    {
        int reported = -1;
        World.Current.Uploads.Enqueue([new Texture2D(512, 512), new Texture2D(4, 4), new Texture2D(512, 512)], () => reported = Time.frameCount);
        EngineLoop.StepFrames(3);
        Assert.Equal(2, reported);
    }

    public static TheoryData<string, bool> PictureCases => new()
    {
        { "valid", true },
        { "damaged", false },
        { "no data", false },
    };

    [Theory]
    [MemberData(nameof(PictureCases))]
    public void A_picture_is_decoded_off_the_loop_and_handed_over_on_it(string data, bool decodes)
    {
        byte[]? bytes = data switch
        {
            "valid" => TwoRowPng(),
            "damaged" => [0x89, 0x50, 0x4E, 0x47, 1, 2, 3],
            _ => null,
        };
        int readOn = -1;
        Texture2D? result = null;
        bool answered = false, answeredOnLoop = false;
        ImageConversion.LoadImageAsync(
            () =>
            {
                readOn = Environment.CurrentManagedThreadId;
                return bytes;
            },
            "pic",
            readable: false,
            texture =>
            {
                (result, answered, answeredOnLoop) = (texture, true, EngineLoop.IsMainThread);
            });

        HandedOver();

        Assert.True(answeredOnLoop);
        Assert.NotEqual(EngineLoop.MainThreadId, readOn);
        Assert.Equal(decodes, result is not null);
        if (result is not null)
        {
            // Rows from the bottom, as everywhere; on a device without a GPU the pixels are the only copy and stay.
            Assert.Equal((2, 2), (result.width, result.height));
            Assert.Equal(new Color32(0, 0, 255, 255), result.GetPixelSpan()[0]);
            Assert.Equal(new Color32(255, 0, 0, 255), result.GetPixelSpan()[2]);
            Assert.True(result.isReadable);
            Assert.Equal("pic", result.name);
        }
    }

    [Fact]
    public async Task An_atlas_loaded_off_the_loop_is_the_one_later_loads_get()
    {
        Resources.Root = _root;
        Directory.CreateDirectory(Path.Combine(_root, "Atlas"));
        File.WriteAllText(Path.Combine(_root, "Atlas", "A.atlas.json"), """{ "texture": "A.png", "sprites": [ { "name": "s", "x": 0, "y": 0, "w": 2, "h": 1 } ] }""");
        File.WriteAllBytes(Path.Combine(_root, "Atlas", "A.png"), TwoRowPng());

        Task<SpriteAtlas?> load = Resources.LoadAsync<SpriteAtlas>("Atlas/A", readable: false);
        Assert.False(load.IsCompleted);
        Assert.Equal(0, _device.textureCount);
        HandedOver();

        Assert.True(load.IsCompletedSuccessfully);
        SpriteAtlas atlas = Assert.IsType<SpriteAtlas>(await load);
        Assert.Same(atlas, Resources.Load<SpriteAtlas>("Atlas/A"));
        Assert.Equal(1, _device.textureCount);
        Assert.NotNull(atlas.GetSprite("s"));

        // A cached or missing asset answers at once.
        Task<SpriteAtlas?> again = Resources.LoadAsync<SpriteAtlas>("Atlas/A");
        Assert.True(again.IsCompleted);
        Assert.Same(atlas, await again);
        Assert.True(Resources.LoadAsync<SpriteAtlas>("Atlas/Missing").IsCompleted);
    }

    /// <summary>A 2 × 2 PNG: a red row on top of a blue one.</summary>
    internal static byte[] TwoRowPng()
    {
        var texture = new Texture2D(2, 2);
        texture.SetPixels32([new(0, 0, 255, 255), new(0, 0, 255, 255), new(255, 0, 0, 255), new(255, 0, 0, 255)]);
        byte[] png = texture.EncodeToPNG()!;
        texture.Destroy();
        return png;
    }

    /// <summary>Lets the workers finish, then steps the frame that takes their results in.</summary>
    internal static void HandedOver()
    {
        OffLoopLoad.WaitForWorkers();
        EngineLoop.Step(1f / 60f);
    }
}
