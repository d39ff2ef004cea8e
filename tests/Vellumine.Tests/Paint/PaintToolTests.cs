/*
 * Drives the zone brush and the eyebrow razor through a ToolStage and checks pointer handling,
 * completion, hints and callbacks. A typical test creates a tool for one step of a look, waits for
 * the brush to slide in, presses, drags and then reads the brush position or the coverage. Waiting
 * comes first because touches during the slide-in are ignored. Tests about thresholds and
 * callbacks set the coverage directly through SetCoverage, and only the stroke test at the end
 * paints a zone to completion. The generated looks are shared by the tests of the class, while the
 * stage is new for each test.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Content;

namespace Vellumine.Tests.Paint;

/// <summary>Zone painting on real generated looks, frame by frame with a scripted finger.</summary>
public sealed class PaintToolTests : IClassFixture<GeneratedContentFixture>, IDisposable
{
    private readonly GeneratedContentFixture _content;
    private readonly ToolStage _stage = new();

    public PaintToolTests(GeneratedContentFixture content) => _content = content;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Touches_during_the_slide_in_are_ignored_and_a_finger_already_down_paints_only_after_lifting()
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        _stage.Step(10);
        // Pressed while the brush is still sliding in and held beyond its arrival, so this touch
        // must stay without effect however far it is dragged.
        _stage.Press(paint);
        _stage.Step(40);
        Vector3 arrived = _stage.BrushOnScreen(paint);
        Vector2 zone = _stage.OnScreen(paint.spriteRect.center);
        _stage.DragBrushTo(zone, 1.1f, 10);

        Assert.Equal(0f, paint.PaintCompletionProgress);
        Assert.Equal(arrived, _stage.BrushOnScreen(paint));

        _stage.Release();
        _stage.Press(paint);
        // A new touch grabs the brush where it is: pressing alone does not move it to the finger.
        Assert.Equal(arrived, _stage.BrushOnScreen(paint));
        _stage.DragBrushTo(zone, 1.1f, 10);

        Assert.True(paint.PaintCompletionProgress > 0f);
        Assert.Equal(zone.X, _stage.BrushOnScreen(paint).X, 0.5f);
    }

    [Fact]
    public void The_finished_image_template_shows_the_zone_s_picture_over_its_area()
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        _stage.Step();
        int before = paint.transform.childCount;

        paint.loadFinishedImage();

        Assert.Equal(before + 1, paint.transform.childCount);
        // The new picture is appended as the last child, so the old count is its index.
        var placed = (RectTransform)paint.transform.GetChild(before);
        Assert.Same(paint._sourceImg, placed.GetComponent<Image>()!.sprite);
        Assert.Equal(MUUtils.RectToPosition(paint.canvasRect), placed.anchoredPosition);
        Assert.Equal(new Vector2(paint.canvasRect.width, paint.canvasRect.height), placed.sizeDelta);
    }

    // Tool, finger or mouse, how far the tool goes per pixel of pointer.
    [Theory]
    [InlineData("brush", true, 1.1f)]
    [InlineData("brush", false, 1f)]
    [InlineData("razor", true, 1.2f)]
    [InlineData("razor", false, 1f)]
    public void A_finger_moves_the_tool_by_its_gain_and_a_mouse_one_to_one_keeping_the_grab_offset(string tool, bool touch, float gain)
    {
        MUBasePaint paint = tool == "brush"
            ? _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"))
            : _stage.Eyebrow(_content.Look("mu01"), _content.Look("mu01").Steps.First(s => s.StepAreaName == "left" && s.Order == MUStep.EyebrowOrder));
        _stage.WaitForSlideIn();
        if (!touch)
        {
            // The stage plays a finger unless told otherwise, so the switch has to come before the
            // press.
            _stage.UseMouse();
        }

        var pointerAt = new Vector2(300, 420);
        _stage.Press(paint, pointerAt);
        Vector3 start = _stage.BrushOnScreen(paint);

        // A long stroke out and partly back, in uneven steps: the offset must not creep.
        _stage.MovePointerBy(new Vector2(-120, -60), 3);
        _stage.MovePointerBy(new Vector2(50, 90), 7);

        // The two moves add up to (-70, +30). A finger on the brush therefore gives (-77, +33),
        // one on the razor (-84, +36), and a mouse exactly (-70, +30).
        Vector3 end = _stage.BrushOnScreen(paint);
        Assert.Equal(start.X + (-70 * gain), end.X, 0.5f);
        Assert.Equal(start.Y + (30 * gain), end.Y, 0.5f);
    }

    // Every tool: a press on a button over the face neither paints nor grabs the brush.
    [Theory]
    [InlineData("brush", 1.1f)]
    [InlineData("razor", 1.2f)]
    public void A_touch_down_on_a_button_neither_paints_nor_starts_a_drag(string tool, float gain)
    {
        MUBasePaint paint = tool == "brush"
            ? _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"))
            : _stage.Eyebrow(_content.Look("mu01"), _content.Look("mu01").Steps.First(s => s.StepAreaName == "left" && s.Order == MUStep.EyebrowOrder));
        var overlay = new GameObject("Overlay", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        // Sorts the overlay above the tool, so the button is what the press hits first.
        overlay.GetComponent<Canvas>()!.sortingOrder = 10;
        var button = new GameObject("Next", typeof(RectTransform), typeof(Image), typeof(Button));
        var rt = (RectTransform)button.transform;
        rt.SetParent(overlay.transform, false);
        // Measured from the middle of the 540 by 960 screen: the button's centre is (270 - 200,
        // 480 - 400) = (70, 80), exactly where the first press goes.
        rt.anchoredPosition = new Vector2(-200, -400);
        rt.sizeDelta = new Vector2(100, 100);
        PlayerPrefs.SetInt(MUPlayerKeys.kGuameiGuide, 1);
        _stage.WaitForSlideIn();
        Vector3 start = _stage.BrushOnScreen(paint);

        _stage.Press(paint, new Vector2(70, 80));
        _stage.DragBrushTo(new Vector2(start.X + 100, start.Y), gain, 5);
        // The press on the button is not taken as a grab, so the drag that follows must neither
        // move the brush nor add coverage.
        Assert.False(paint._isMouseDown);
        Assert.Equal(start, _stage.BrushOnScreen(paint));
        Assert.Equal(0f, paint.PaintCompletionProgress);

        _stage.Release();
        // A press at x = 400 is clear of the button, which spans x 20 to 120. It shows that the
        // tool accepts touches again after the blocked one.
        _stage.Press(paint, new Vector2(400, 80));
        Assert.True(paint._isMouseDown);
    }

    // Drag target far past each edge; the brush stops 30 px from it.
    [Theory]
    [InlineData(-2000, 480, 30, 480)]
    [InlineData(3000, 480, 510, 480)]
    [InlineData(270, -3000, 270, 30)]
    [InlineData(270, 4000, 270, 930)]
    public void The_brush_keeps_30_pixels_from_every_screen_edge(float toX, float toY, float x, float y)
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        _stage.WaitForSlideIn();
        _stage.Press(paint, new Vector2(270, 480));
        Vector3 start = _stage.BrushOnScreen(paint);
        // Shifts the target by the distance from the screen centre to the given point, so an axis
        // given as 270 or 480 keeps the brush's own start value.
        _stage.DragBrushTo(new Vector2(start.X, start.Y) + new Vector2(toX - 270, toY - 480), 1.1f);

        Vector3 at = _stage.BrushOnScreen(paint);
        // Only the axis pushed off the screen is compared with the limit, 30 or 540 - 30 = 510
        // across and 30 or 960 - 30 = 930 up. The other must still be at its start.
        Assert.Equal(toX is < 0 or > 540 ? x : start.X, at.X, 0.5f);
        Assert.Equal(toY is < 0 or > 960 ? y : start.Y, at.Y, 0.5f);
    }

    [Fact]
    public void After_a_resize_the_brush_keeps_30_pixels_from_the_new_edges_from_the_next_frame()
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        _stage.WaitForSlideIn();
        _stage.Resize(720, 1280);
        // One frame lets the tool take up the new screen size before the drag. The limits then are
        // 720 - 30 = 690 and 1280 - 30 = 1250.
        _stage.Step();
        _stage.Press(paint, new Vector2(360, 640));
        Vector3 start = _stage.BrushOnScreen(paint);
        _stage.DragBrushTo(new Vector2(start.X + 3000, start.Y + 3000), 1.1f);

        Vector3 at = _stage.BrushOnScreen(paint);
        Assert.Equal(690, at.X, 0.5f);
        Assert.Equal(1250, at.Y, 0.5f);
    }

    // Image name, mirrored → the picture loaded.
    [Theory]
    [InlineData("righteye", true, "lefteye")]
    [InlineData("rightseye", true, "lefteye")]
    [InlineData("rightsbrow", false, "rightbrow")]
    [InlineData("righteye", false, "righteye")]
    [InlineData("lipsx", false, "lips")]
    [InlineData("leftbrow", false, "leftbrow")]
    public void The_finished_picture_is_named_by_side_and_zone(string image, bool flip, string picture) =>
        Assert.Equal(picture, MUPaint.PictureName(new MUStep { ImageName = image, IsFlip = flip }));

    [Fact]
    public void A_mirrored_step_shows_the_left_picture_mirrored()
    {
        ExtractedLook look = _content.Look("mu02");
        MUStep right = Step("mu02", "righteye");
        Assert.True(right.IsFlip);
        MUPaint paint = _stage.Paint(look, right);

        // Loaded separately from the tool's own picture, to compare against, and destroyed at the
        // end by this test.
        Texture2D left = Vellumine.Data.MURes.GetTexture2D("mu02", "lefteye");
        Texture2D shown = paint._finishImgView!.sprite!.texture;
        Assert.Equal((left.width, left.height), (shown.width, shown.height));
        int w = left.width;
        // Compares a sparse grid of texels to keep the test quick. Column x must appear at w - 1 -
        // x: with a width of 100, column 29 is found at 70.
        for (int y = 0; y < left.height; y += 37)
        {
            for (int x = 0; x < w; x += 29)
            {
                Assert.Equal(left.GetPixelSpan()[(y * w) + x], shown.GetPixelSpan()[(y * w) + (w - 1 - x)]);
            }
        }

        left.Destroy();
    }

    // Brush index → lipstick shown, particle trail made.
    [Theory]
    [InlineData("mu01", "lipsx", true, false)]
    [InlineData("mu01", "lefteye", false, true)]
    [InlineData("mu01", "cheek", false, true)]
    [InlineData("mu05", "cheekglow", false, true)]
    [InlineData("mu01", "leftbrow", false, false)]
    public void Brush_5_holds_a_lipstick_and_brushes_2_3_and_7_leave_a_trail_in_the_step_colour(string look, string image, bool lipstick, bool trail)
    {
        MUStep step = Step(look, image);
        MUPaint paint = _stage.Paint(_content.Look(look), step);
        Color colour = MUPaint.HexToColor(step.HexColor);

        MuLipstick? held = paint._brushRT!.GetComponentInChildren<MuLipstick>();
        Assert.Equal(lipstick, held != null);
        // The brush image and the lipstick exclude each other: the image is null exactly when a
        // lipstick is held.
        Assert.Equal(lipstick, paint._brushImgView == null);
        if (held != null)
        {
            Assert.Equal(colour, held.colorImg!.color);
        }
        else
        {
            Assert.Equal("brush_tool" + step.BrushIndex, paint._brushImgView!.sprite!.name);
        }

        _stage.WaitForSlideIn();
        // Looked for only after the slide-in, and absent for brushes that leave no trail, whose
        // cases end here.
        Assert.Equal(trail, paint._paintParticle != null);
        if (paint._paintParticle is not { } particle)
        {
            return;
        }

        // The trail exists but is idle until the brush is dragged, and it stops with the release.
        Assert.False(particle.isPlaying);
        Assert.Equal(colour, particle.startColor);
        _stage.Press(paint);
        Vector3 b = _stage.BrushOnScreen(paint);
        _stage.DragBrushTo(new Vector2(b.X + 40, b.Y), 1.1f, 3);
        Assert.True(particle.isPlaying);
        _stage.Release();
        Assert.False(particle.isPlaying);
    }

    /// <summary>
    /// Accepts 3, 4, 6 or 8 digits. In the short forms each digit is doubled: f0a8 reads as ff, 00,
    /// aa, 88, that is 255, 0, 170, 136. Without alpha digits the colour is opaque. A leading #,
    /// five digits or an empty text give white.
    /// </summary>
    [Theory]
    [InlineData("c8344f", 200, 52, 79, 255)]
    [InlineData("f0a", 255, 0, 170, 255)]
    [InlineData("11223380", 17, 34, 51, 128)]
    [InlineData("f0a8", 255, 0, 170, 136)]
    [InlineData("imageZSW.0", 255, 255, 255, 255)]
    [InlineData("#c8344f", 255, 255, 255, 255)]
    [InlineData("", 255, 255, 255, 255)]
    [InlineData("12345", 255, 255, 255, 255)]
    public void HexToColor_reads_html_hex_and_gives_white_otherwise(string hex, byte r, byte g, byte b, byte a) =>
        Assert.Equal(new Color32(r, g, b, a), (Color32)MUPaint.HexToColor(hex));

    // Checker points in all, points left, completes, offers Next.
    [Theory]
    [InlineData(25, 1, false, true)]
    [InlineData(50, 1, true, false)]
    [InlineData(25, 3, false, false)]
    [InlineData(100, 11, false, true)]
    public void Completion_and_the_next_offer_need_coverage_strictly_above_096_and_088(int total, int left, bool completes, bool offersNext)
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        int offers = 0;
        paint.PaintOnShowNextBtn = () => offers++;
        _stage.WaitForSlideIn();
        // The cases sit on and next to the limits: 24 of 25 is 0.96 and does not complete, 49 of
        // 50 is 0.98 and does; 22 of 25 is 0.88 and offers nothing, 89 of 100 is 0.89 and does. A
        // completed step makes no offer.
        SetCoverage(paint._progressChecker!, total, left);

        paint.CheckerProgress();

        Assert.Equal(completes, paint.IsFinished);
        Assert.Equal(offersNext ? 1 : 0, offers);
    }

    [Fact]
    public void Every_contour_of_the_zone_gets_a_dotted_outline_until_completion()
    {
        ExtractedLook look = _content.Look("mu01");
        MUStep step = Step("mu01", "lefteye");
        MUPaint paint = _stage.Paint(look, step);
        int contours = look.Svg.GetShape(step.NodeId).Contours.Length;

        Assert.Equal(contours, paint.GetComponentsInChildren<MUDottedline>().Length);
        paint.DebugSkip();
        // The outlines are gone only after the next frame, so one is stepped before looking.
        _stage.Step();
        Assert.Empty(paint.GetComponentsInChildren<MUDottedline>());
    }

    [Fact]
    public void Each_callback_fires_once_and_completion_waits_for_the_brush_to_leave()
    {
        int willComplete = 0, complete = 0, offers = 0;
        var reports = new List<float>();
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"), () => complete++, () => willComplete++);
        paint.PaintOnShowNextBtn = () => offers++;
        paint.CleanBlockEvent = reports.Add;
        _stage.WaitForSlideIn();
        // Coverage 0.90 lies between the two limits, so the check offers Next without completing.
        // The second check must not offer again.
        SetCoverage(paint._progressChecker!, 100, 10);
        paint.CheckerProgress();
        paint.CheckerProgress();

        paint.NextStep();
        paint.NextStep();
        paint.DebugSkip();
        // Repeated requests to finish count once. The first announces completion immediately,
        // reports full coverage and shows the finished picture, while the complete callback still
        // waits for the brush.
        Assert.Equal((1, 0, 1), (willComplete, complete, offers));
        Assert.Equal([1f], reports);
        Assert.Equal(Color.white, paint._finishImgView!.color);
        Assert.True(paint._finishImgView.enabled);

        _stage.Step(30);
        // The exit lasts more than 30 and at most 40 frames, so a change to its length shows up
        // here.
        Assert.Equal(0, complete);
        _stage.Step(10);
        Assert.Equal((1, 1, 1), (willComplete, complete, offers));

        _stage.Step(5);
        Assert.Equal(1, complete);
        Assert.False(paint.IsDestroyed);
        // The tool outlives its completion but drops its other children, leaving the finished
        // picture on the face.
        Assert.Equal([paint.FinishRT!.transform], Children(paint.transform));
        Assert.True(paint.FinishRT!.gameObject.activeSelf);
    }

    [Fact]
    public void Debug_skip_completes_on_the_next_frame_without_the_brush_exit()
    {
        int complete = 0;
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"), () => complete++);
        _stage.WaitForSlideIn();
        paint.DebugSkip();
        Assert.Equal(0, complete);
        // Completion comes with the next frame rather than inside the call. The brush is destroyed
        // at once instead of sliding out.
        _stage.Step();
        Assert.Equal(1, complete);
        Assert.True(paint._brushRT!.IsDestroyed);
    }

    [Fact]
    public void The_finished_picture_pulses_from_2_seconds_after_the_last_touch_down_while_the_finger_is_up()
    {
        MUPaint paint = _stage.Paint(_content.Look("mu01"), Step("mu01", "lefteye"));
        Image hint = paint._finishImgView!;
        _stage.WaitForSlideIn();
        _stage.Press(paint);
        // Three seconds with the finger down: the delay has run out, but the picture must stay
        // hidden until the finger lifts.
        _stage.Step(180);
        Assert.Equal(0f, hint.color.a);
        Assert.False(hint.enabled);
        _stage.Release();
        // The delay counts from the touch down, not from the release, so a few frames are enough
        // here.
        _stage.Step(3);
        Assert.True(hint.color.a > 0f && hint.enabled);

        _stage.Press(paint);
        Assert.Equal(0f, hint.color.a);
        _stage.Release();
        // About 1.8 seconds after the new touch down, just short of the delay, so nothing may show
        // yet.
        _stage.Step(110);
        Assert.Equal(0f, hint.color.a);
        float peak = 0f;
        for (int i = 0; i < 90; i++)
        {
            _stage.Step();
            // The pulse rises and falls, so the highest alpha over 90 frames is kept. It must
            // reach one half, not full opacity.
            peak = MathF.Max(peak, hint.color.a);
        }

        Assert.Equal(0.5f, peak, 0.01f);
    }

    [Fact]
    public void A_stroke_across_the_zone_reports_growing_coverage_and_completes_the_step()
    {
        int complete = 0;
        var reports = new List<float>();
        ExtractedLook look = _content.Look("mu01");
        MUStep step = Step("mu01", "lipsx");
        MUPaint paint = _stage.Paint(look, step, () => complete++);
        paint.CleanBlockEvent = reports.Add;
        _stage.WaitForSlideIn();
        Rect zone = paint.spriteRect;
        _stage.Press(paint);
        // Sweeps the zone in rows 40 template units apart, going down to the left edge and then
        // across to the right, and stops once the step is finished.
        for (float y = zone.y; y <= zone.yMax && complete == 0 && !paint.IsFinished; y += 40)
        {
            _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.x, y)), 1.1f, 4);
            _stage.DragBrushTo(_stage.OnScreen(new Vector2(zone.xMax, y)), 1.1f, 8);
        }

        Assert.True(paint.IsFinished);
        Assert.True(reports.Count > 10);
        // Equal to its own sorted copy, so the reported coverage never goes back.
        Assert.Equal(reports.Order(), reports);
        // The last report is exactly 1 although completion needs only more than 0.96, because
        // finishing reports full coverage.
        Assert.Equal(1f, reports[^1]);
        _stage.Step(45);
        Assert.Equal(1, complete);
    }

    /// <summary>
    /// Sets the coverage to 1 - left / total. The remaining points lie a million units away, out of
    /// reach of any brush position, so the count stays as set.
    /// </summary>
    internal static void SetCoverage(PainterProgressChecker checker, int total, int left)
    {
        checker.m_totalCount = total;
        checker.m_checkPoints = [.. Enumerable.Repeat(new Vector2(1e6f, 1e6f), left)];
    }

    /// <summary>
    /// Leaves out children that are destroyed but may still be listed.
    /// </summary>
    private static List<Transform> Children(Transform t) => [.. Enumerable.Range(0, t.childCount).Select(t.GetChild).Where(c => !c.gameObject.IsDestroyed)];

    /// <summary>
    /// Eyebrow scraping steps are left out because they belong to the razor tool, which tests
    /// create through the stage's Eyebrow method. First throws when the look has no such step.
    /// </summary>
    private MUStep Step(string look, string image) =>
        _content.Look(look).Steps.First(s => s.ImageName == image && s.Order != MUStep.EyebrowOrder);
}
