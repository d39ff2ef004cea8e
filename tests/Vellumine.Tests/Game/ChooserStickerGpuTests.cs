/*
 * Renders the chooser strip and the placed stickers into one 540 × 960 texture and judges the
 * result by single pixels. The constructor points both the face camera and a second camera for the
 * interface at that texture, so each test sees the two layered as on a screen. A test loads the
 * chooser, steps the engine until the animations have run, then calls Draw, which steps once more
 * and reads the pixels back. Pixel arrays are indexed as row × Width + column, with row 0 at the
 * bottom.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Tests.Paint;

namespace Vellumine.Tests.Game;

/// <summary>The chooser strip and placed stickers drawn for real; the pictures are kept under the test output for a look.</summary>
[Collection(GpuCollection.Name)]
public sealed class ChooserStickerGpuTests : StickerTestBase
{
    private const int Width = 540;
    private const int Height = 960;

    private readonly RenderTexture _target = new(Width, Height);

    public ChooserStickerGpuTests(GpuFixture gpu)
        : base(gpu)
    {
        Camera.targetTexture = _target;
        Camera.clearFlags = CameraClearFlags.SolidColor;
        Camera.backgroundColor = new Color(0.97f, 0.88f, 0.84f, 1f);
        var uiCameraGo = new GameObject("UiCamera");
        uiCameraGo.transform.position = new Vector3(0, 0, -10);
        Camera ui = uiCameraGo.AddComponent<Camera>();
        // Both cameras share the texture. Clearing nothing keeps the picture already drawn there,
        // and depth 1 orders this camera after those of lower depth.
        ui.targetTexture = _target;
        ui.clearFlags = CameraClearFlags.Nothing;
        ui.depth = 1;
        // An overlay canvas belongs to no camera; tying it to this one brings the interface into
        // the texture that Draw reads.
        UiCanvas.renderMode = RenderMode.ScreenSpaceCamera;
        UiCanvas.worldCamera = ui;
    }

    public override void Dispose()
    {
        _target.Release();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void AHairstyleStripShowsTheDefaultFirstWithItsBadgeAndLiftsThePickedCell()
    {
        Chooser.LoadProp(MUMakeupProp.PropType.FX, ["fx_v2_2_bob", "fx_v2_3_bun"]);
        Step(2);
        Color32[] fresh = Draw("chooser-strip.png");
        Item("fx_v2_2_bob").btnOnClick();
        Step(40);
        Color32[] picked = Draw("chooser-strip-picked.png");

        // The strip covers the bottom of the screen and leaves the face above it alone; the picked cell lifts.
        Assert.Equal(fresh[(Height * 3 / 4 * Width) + 20], picked[(Height * 3 / 4 * Width) + 20]);
        // Row 720 lies above the strip and row 40 inside it, so the two differ only if the strip
        // was drawn.
        Assert.NotEqual(fresh[(Height * 3 / 4 * Width) + 20], fresh[(40 * Width) + 20]);
        Assert.NotEqual(fresh[(25 * Width) + 65], picked[(25 * Width) + 65]);
    }

    [Fact]
    public void ThreeCheekStickersSitOnTheirTargetsAfterTheFlyIn()
    {
        var svg = MUSVG.FromText(GeneratedLook.MetaId, GeneratedLook.Svg());
        MUStep step = MUStep.ParserSVG(svg, null).Find(s => s.IsSticker && s.StepAreaName == "cheek")!;
        MUZSW tool = StartTool(svg, step);
        // Both callbacks are set before the load, so a default selection made while loading
        // reaches the tool just as a tap does.
        Chooser.SelectViewOnDefaultSelect = tool.SetSprite;
        Chooser.SelectViewOnSelect = tool.SetSprite;
        Chooser.LoadZSWItem("zsw_v2_cheek_2.png");
        FocusOn(new Vector2(1500, 3300), 0.5f);
        Step(2);
        Draw("stickers-waiting.png");
        Item("zsw_v2_cheek_5").btnOnClick();
        tool.Skip();
        Step(60);
        Color32[] pixels = Draw("stickers-placed.png");

        // The three stickers form one group, so placing them counts as a single completion.
        Assert.Equal(1, Completions);
        foreach (MUStep member in step.stepGroup!)
        {
            Rect r = svg.GetMeshSpriteRectNode(member.StepAreaName!, member.Order, false).rect;
            // A petal, a little above the flower's open heart.
            Vector2 at = ScreenOf(r.center - new Vector2(0f, r.height * 0.2f));
            Color32 c = pixels[((int)at.Y * Width) + (int)at.X];
            // 247 and 224 are the camera's background: 0.97 × 255 = 247.35 and 0.88 × 255 = 224.4.
            // A pixel that differs in red or green has something drawn over it.
            Assert.True(c.r != 247 || c.g != 224, $"a sticker covers {member.NodeId}");
            Assert.Equal("zsw_v2_cheek_5", tool.transform.Find("image_0")!.GetComponent<Image>()!.sprite!.name);
        }
    }

    private Color32[] Draw(string name)
    {
        Step();
        return RenderTargetShots.Read(_target, name);
    }
}
