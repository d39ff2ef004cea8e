using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Content;
using static Vellumine.Tests.Paint.PaintFixtures;

namespace Vellumine.Tests.Paint;

/// <summary>
/// The tools on the GPU, on a real look over its face picture: what the face camera draws after scripted strokes.
/// With VELLUMINE_SHOTS set to a folder, the half-done states are also written there as PNGs.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class PaintToolGpuTests : IClassFixture<GeneratedContentFixture>, IDisposable
{
    private readonly GeneratedContentFixture _content;
    private readonly ToolStage _stage;

    public PaintToolGpuTests(GpuFixture gpu, GeneratedContentFixture content)
    {
        _content = content;
        gpu.Use();
        _stage = new ToolStage(headless: false);
    }

    public void Dispose() => _stage.Dispose();

    // A step's tool is made from the callback of the step before, in the middle of a frame: its first frame must show
    // only what the frame before showed or what the step goes on showing.
    [Theory]
    [InlineData("mu03", "leftbrow")]
    [InlineData("mu03", "lefteye")]
    [InlineData("mu03", "cheek")]
    [InlineData("mu03", "lipsx")]
    [InlineData("mu03", "dt0left")]
    public void A_step_s_first_frame_shows_nothing_that_neither_the_frame_before_nor_the_step_explains(string lookId, string image)
    {
        ExtractedLook look = _content.Look(lookId);
        _stage.ShowFace(look);
        MUStep step = look.Steps.First(s => s.ImageName == image);
        MeshSprite mask = look.Svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false);
        _stage.Focus(mask.rect, step.GetMaskAreaName());
        _stage.Step(2);
        Color32[] before = RenderTargetShots.Read(_stage.Target);

        // The brush sliding in and the marching outlines are the step's own moving content: out of the comparison.
        _stage.CreateDuringFrame<MUBasePaint>(() =>
        {
            MUBasePaint tool = step.Order == MUStep.EyebrowOrder
                ? _stage.Eyebrow(look, step, createNow: true)
                : _stage.Paint(look, step, createNow: true);
            tool._brushRT!.gameObject.SetActive(false);
            foreach (MUDottedline outline in tool.GetComponentsInChildren<MUDottedline>())
            {
                outline.gameObject.SetActive(false);
            }

            return tool;
        });
        Color32[] first = RenderTargetShots.Read(_stage.Target);
        _stage.Step();
        Color32[] second = RenderTargetShots.Read(_stage.Target);

        int unexplained = 0;
        for (int p = 0; p < first.Length; p++)
        {
            if (Far(first[p], before[p]) && Far(first[p], second[p]))
            {
                unexplained++;
            }
        }

        Assert.True(unexplained < first.Length / 1000, $"{unexplained} pixels shown in the first frame only");
    }

    private static bool Far(Color32 a, Color32 b) =>
        Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 90;

    [Fact]
    public void A_stroke_reveals_the_finished_picture_under_it_with_soft_edges_and_leaves_the_rest_untouched()
    {
        ExtractedLook look = _content.Look("mu01");
        _stage.ShowFace(look);
        MUStep step = look.Steps.First(s => s.ImageName == "lipsx");
        MUPaint paint = _stage.Paint(look, step);

        // The tool's picture keeps no pixels once on the graphics card: they are read back from there (exact where
        // the picture is opaque or clear, the only texels compared).
        Texture2D picture = MUUtils.TextureReload(paint._finishImgView!.sprite!.texture, Vector2.Zero);
        Color32[] source = picture.GetPixels32();
        picture.Destroy();
        _stage.WaitForSlideIn();
        Rect zone = paint.spriteRect, area = paint.canvasRect;
        float row = zone.y + (zone.height * 0.55f);
        Color32[] before = Render(paint);

        _stage.Press(paint);
        _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.x - 120, row)), 1.1f, 6);
        _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.xMax + 120, row)), 1.1f, 24);
        _stage.Release();
        Color32[] after = Render(paint);
        Shot("zone_half_painted");

        Color32 Texel(Vector2 t) => source[((int)(area.y + area.height - t.Y) * picture.width) + (int)(t.X - area.x)];

        // A screen pixel here spans about 1.5 template units: compare only where the picture is uniform around it.
        Color32 PictureAt(Vector2 t)
        {
            Color32 c = Texel(t);
            for (int dy = -4; dy <= 4; dy += 4)
            {
                for (int dx = -4; dx <= 4; dx += 4)
                {
                    if (Texel(t + new Vector2(dx, dy)).a != c.a)
                    {
                        return new Color32(0, 0, 0, 1);
                    }
                }
            }

            return c;
        }

        int revealed = 0, outside = 0;
        for (float x = area.x + 4; x < area.xMax - 4; x += 3)
        {
            var t = new Vector2(x, row);
            Color32 pic = PictureAt(t), was = At(before, t), now = At(after, t);
            if (pic.a == 0)
            {
                outside++;
                Assert.Equal(was, now);
            }
            else if (pic.a == 255)
            {
                revealed++;
                AssertNear(pic, now, 10);
            }
        }

        Assert.True(revealed > 100 && outside > 10, $"revealed {revealed}, outside {outside}");

        // The accumulated picture: where the stroke's soft edge covers a texel partly, its colour is still exactly
        // the picture's (no dark or light fringe), only its coverage is partial.
        Color32[] accumulated = ReadBack(paint._renderTexture!);
        int partial = 0;
        for (int i = 0; i < accumulated.Length; i++)
        {
            Color32 acc = accumulated[i], pic = source[i];
            if (acc.a is 0 or 255 || pic.a != 255)
            {
                continue;
            }

            // Compared premultiplied, as it is stored: a few levels of rounding from the pieces laid over each other.
            partial++;
            AssertNear(Premultiply(pic, acc.a), acc, 4);
        }

        Assert.True(partial > 500, $"only {partial} partly covered texels: the edge is not soft");

        // Off the stroke the zone is still unpainted.
        Vector2 far = new(zone.x + (zone.width * 0.5f), zone.y + 6);
        Assert.Equal(At(before, far), At(after, far));
    }

    [Fact]
    public void Scraping_removes_the_old_eyebrow_under_the_razor_and_keeps_it_elsewhere()
    {
        ExtractedLook look = _content.Look("mu01");
        _stage.ShowFace(look);
        MUStep step = look.Steps.First(s => s.StepAreaName == "left" && s.Order == MUStep.EyebrowOrder);
        MUEyebrow brow = _stage.Eyebrow(look, step);
        _stage.WaitForSlideIn();
        Assert.True(brow._painter!.isErase);
        Rect zone = brow.spriteRect, area = brow.canvasRect;
        RenderTexture layer = brow._painter.m_rt!;
        float row = zone.y + (zone.height * 0.5f);
        Color32[] before = ReadBack(layer);
        int y = (int)(area.yMax - row);
        int hair = 0;
        for (int x = (int)(zone.x - area.x); x < (int)(zone.xMax - area.x); x++)
        {
            hair += before[(y * layer.width) + x].a > 128 ? 1 : 0;
        }

        Assert.True(hair > 40, $"only {hair} hair pixels on the row");

        _stage.Press(brow);
        _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.xMax + 40, row)), 1.2f, 6);
        _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.x + (zone.width * 0.45f), row)), 1.2f, 16);
        _stage.Step();
        Render(brow);
        Shot("eyebrow_half_scraped");
        _stage.Release();
        Color32[] after = ReadBack(layer);

        for (int x = (int)(zone.x - area.x + (zone.width * 0.5f)); x < (int)(zone.xMax - area.x); x++)
        {
            Assert.True(after[(y * layer.width) + x].a < 4, $"pixel {x} kept alpha {after[(y * layer.width) + x].a}");
        }

        // Well below the razor's path (its half width is 60) nothing changed.
        int kept = (int)(area.yMax - (zone.yMax + 100));
        Assert.Equal(before.AsSpan(kept * layer.width, layer.width).ToArray(), after.AsSpan(kept * layer.width, layer.width).ToArray());
        Assert.True(brow.PaintCompletionProgress > 0.2f);
    }

    private Color32[] Render(MUBasePaint tool)
    {
        // The brush and the marching outlines would cover what is being compared.
        var hidden = new List<GameObject>();
        if (tool._brushRT is { IsDestroyed: false } brush && brush.gameObject.activeSelf)
        {
            hidden.Add(brush.gameObject);
        }

        hidden.AddRange(tool.GetComponentsInChildren<MUDottedline>().Select(d => d.gameObject));
        hidden.ForEach(g => g.SetActive(false));
        _stage.Step();
        Color32[] pixels = ReadBack(_stage.Target);
        hidden.ForEach(g => g.SetActive(true));
        return pixels;
    }

    private void Shot(string name)
    {
        string? folder = Environment.GetEnvironmentVariable("VELLUMINE_SHOTS");
        if (string.IsNullOrEmpty(folder))
        {
            return;
        }

        _stage.Step();
        RenderTexture rt = _stage.Target;
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = rt;
        var tex = new Texture2D(rt.width, rt.height);
        tex.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0);
        RenderTexture.active = previous;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), tex.EncodeToPNG()!);
        tex.Destroy();
    }

    private Color32 At(Color32[] screen, Vector2 templatePoint)
    {
        (int x, int y) = _stage.Pixel(templatePoint);
        return screen[(y * _stage.Target.width) + x];
    }

    private static int Distance(Color32 a, Color32 b) => Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    private static void AssertNear(Color32 want, Color32 got, int tolerance) =>
        Assert.True(Distance(want, got) <= tolerance, $"{got} is not within {tolerance} of {want}");

    private static Color32 Premultiply(Color32 c, byte a) =>
        new((byte)MathF.Round(c.r * a / 255f), (byte)MathF.Round(c.g * a / 255f), (byte)MathF.Round(c.b * a / 255f), a);
}
