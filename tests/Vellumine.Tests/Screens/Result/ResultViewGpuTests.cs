/*
 * Draws the result screen on the graphics card with the packaged catalog and art, and compares
 * pixels at chosen moments. The constructor takes the graphics fixture into use and copies the
 * packaged data over the test's own. The test sends the window through a camera into a render
 * texture, steps through the likes count, the buttons and the coin burst, and calls Draw at each
 * stage to keep a picture. At and Differing then read single pixels and areas from those pictures.
 * The artwork is built by FaceArtwork in colours the assertions know.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens.Result;
using Vellumine.Tests.Paint;

namespace Vellumine.Tests.Screens.Result;

/// <summary>The result screen over the packaged catalog and art, drawn for real; the pictures are kept for a look.</summary>
[Collection(GpuCollection.Name)]
public sealed class ResultViewGpuTests : ResultTestBase
{
    /// <summary>
    /// The size of the render target. At uses the width as its row length, so the pixel arrays it
    /// is given must come from a target this wide.
    /// </summary>
    private const int Width = 540;
    private const int Height = 960;

    public ResultViewGpuTests(GpuFixture gpu)
        : base(looks: 4)
    {
        gpu.Use();
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The packaged catalog replaces files of the same name already in the resources folder, so
        // the looks, their likes and their props are the real ones.
        foreach (string file in Directory.GetFiles(Path.Combine(packaged, "Data")).Concat(
                     [Path.Combine(packaged, "Atlas/PropPreview.atlas.json"), Path.Combine(packaged, "Atlas/PropPreview.png")]))
        {
            string target = Path.Combine(ResourcesFolder, Path.GetRelativePath(packaged, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    [Fact]
    public void The_screen_shows_the_framed_artwork_over_the_gradient_the_likes_and_after_claim_the_coins_land()
    {
        MUDataManager data = Finished(2, coins: 120);
        var rt = new RenderTexture(Width, Height);
        Camera cam = ScreenCamera(rt);
        MUResultView result = OpenResult(data.Metas[2], artwork: FaceArtwork(data.Metas[2].MetaId));
        Canvas window = WindowManagerV2.GetWindowCanvas(Normal)!;
        // In camera mode the window is drawn by the test camera and so ends up in its render
        // texture, where it can be read back.
        window.renderMode = RenderMode.ScreenSpaceCamera;
        window.worldCamera = cam;

        // 1.7 + 0.4 = 2.1 s lies in the middle of the count, which runs from 1.7 to 2.5 s.
        StepSeconds(LikesStart + 0.4f);
        Color32[] counting = Draw(rt, "result-likes-counting.png");
        // Another 0.8 s leads to about 2.9 s, after the count has ended.
        StepSeconds(LikesEnd - LikesStart);
        Color32[] counted = Draw(rt, "result-likes-counted.png");
        StepToButtons();
        Draw(rt, "result-buttons.png");

        // The video of the base class only keeps its callback; the reward starts when the next
        // line reports the video as watched.
        result._claimBtn!.onClick.Invoke();
        VideoCallback!(true);
        StepSeconds(0.75f);
        Draw(rt, "result-burst-flying.png");
        StepSeconds(0.38f);
        Color32[] landed = Draw(rt, "result-burst-landed.png");

        // Rows count from the bottom. The backdrop's lilac shows near the frame's top edge, the gradient beside it.
        Color32 backdrop = At(counting, Width / 2 - 120, Height - 110);
        // The bounds follow from FaceArtwork's backdrop: its top row is (244, 219, 250), so blue
        // is high, red is above 200 and green lies below red.
        Assert.True(backdrop.b > 235 && backdrop.r > 200 && backdrop.g < backdrop.r, backdrop.ToString());
        Assert.NotEqual(At(counting, 6, Height / 2), backdrop);
        Assert.Equal(data.Metas[2].HeartCount + " likes", result._likeLab!.text);
        // The box covers 110 x 35 = 3850 pixels of the likes pill; more than 50 must differ
        // between the two moments.
        Assert.True(Differing(counting, counted, new RectInt(230, 310, 110, 35)) > 50, "the likes pill did not change");
        // The look pays 110 and a claim triples it: 120 + 330 = 450.
        Assert.Equal(120 + (110 * 3), data.Coin);
        Assert.NotNull(landed);
        rt.Release();
    }

    private static Camera ScreenCamera(RenderTexture rt)
    {
        var camGo = new GameObject("Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        Camera cam = camGo.AddComponent<Camera>();
        cam.targetTexture = rt;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.1f, 0.1f, 0.1f, 1f);
        return cam;
    }

    /// <summary>A stand-in for the game's photo: the look's portrait on a soft lilac backdrop, 1080 x 1800.</summary>
    private static Sprite FaceArtwork(string metaId)
    {
        var texture = new Texture2D(1080, 1800) { name = metaId };
        Span<Color32> pixels = texture.GetPixelSpan();
        for (int y = 0; y < 1800; y++)
        {
            // The shade rises from 215 in the bottom row to 244 in the top row, since 1799 * 30 /
            // 1800 is cut to 29.
            byte shade = (byte)(215 + (y * 30 / 1800));
            pixels.Slice(y * 1080, 1080).Fill(new Color32(shade, (byte)(shade - 25), 250, 255));
        }

        Sprite? face = MUGameResManager.Instance.FaceAtlas?.GetSprite(metaId);
        if (face is not null)
        {
            // The sheet keeps no pixels once drawn: read back from the graphics card.
            Texture2D copy = MUUtils.TextureReload(face.texture, Vector2.Zero);
            Color32[] sheet = copy.GetPixels32();
            copy.Destroy();
            Rect r = face.rect;
            // The portrait fills the full width and its height follows from the sprite's shape;
            // the loop below cuts off what would pass the top at 1800.
            int w = 1080, h = (int)(w * r.height / r.width);
            for (int y = 0; y < Math.Min(h, 1800); y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // Takes the nearest sheet pixel. As x stays below w and y below h, the result
                    // stays inside the sprite's rectangle on the sheet.
                    int sx = (int)(r.x + (x * r.width / w)), sy = (int)(r.y + (y * r.height / h));
                    Color32 c = sheet[(sy * face.texture.width) + sx];
                    // Pixels that are at least half transparent are skipped, so the lilac shows
                    // around the face; the others replace it without blending.
                    if (c.a > 128)
                    {
                        pixels[(y * 1080) + x] = c;
                    }
                }
            }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, 1080, 1800), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>
    /// Steps one frame first so that the picture shows the current state; each picture therefore
    /// also moves the screen's time on by a frame.
    /// </summary>
    private static Color32[] Draw(RenderTexture rt, string name)
    {
        Step();
        return RenderTargetShots.Read(rt, name);
    }

    /// <summary>
    /// Counts the pixels of the box that are not exactly equal in both pictures. The box must lie
    /// inside the picture.
    /// </summary>
    private static int Differing(Color32[] a, Color32[] b, RectInt box)
    {
        int count = 0;
        for (int y = box.y; y < box.y + box.height; y++)
        {
            for (int x = box.x; x < box.x + box.width; x++)
            {
                count += At(a, x, y) == At(b, x, y) ? 0 : 1;
            }
        }

        return count;
    }

    /// <summary>
    /// Pixels lie row by row from the bottom left, so (x, y) is found at y * Width + x.
    /// </summary>
    private static Color32 At(Color32[] pixels, int x, int y) => pixels[(y * Width) + x];
}
