/*
 * Plays the tutorial from its first tap to its completion callback and checks what is on stage at
 * given frames. Guide builds the scene, Tap sends a finger press and release, and Painting goes
 * through the tapping phase so that a test can start with the brush in place. Time passes only
 * through the stage's Step, so the frame counts in the tests are part of what is checked. The
 * tests read the guide's internal fields, such as its blobs, outlines, finger and brush, next to
 * its public progress.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Paint;
using Vellumine.Tests.Content;

namespace Vellumine.Tests.Paint;

/// <summary>The tutorial face on the packaged guide look, frame by frame with a scripted finger.</summary>
public sealed class MuPaintGuideTests : IClassFixture<GeneratedContentFixture>, IDisposable
{
    /// <summary>
    /// Frames to step after a tap until its blob has landed, and after the last landing until the
    /// brush has reached the middle. At 60 frames a second that is about 0.27 s and 0.57 s.
    /// </summary>
    private const int BlobFlightFrames = 16;
    private const int BrushSlideFrames = 34;

    private readonly GeneratedContentFixture _content;
    private readonly ToolStage _stage = new();
    private int _completions;

    public MuPaintGuideTests(GeneratedContentFixture content) => _content = content;

    public void Dispose() => _stage.Dispose();

    private MuPaintGuide Guide()
    {
        // The face canvas frames the guide at scale 0.4, raised so the whole half-size face shows.
        float h = 1080f / MUUtils.ScreenWidth * MUUtils.ScreenHeight;
        // On a 540 by 960 screen h is 1920: a = min(-260, 240) = -260, and the canvas ends at y =
        // -260 + 240 = -20. The second term wins only when h is above 2920.
        float a = MathF.Min(-650 * 0.4f, -0.5f * (h - (0.4f * 6000)));
        _stage.GameCanvas.anchoredPosition = new Vector2(0, a - (0.5f * (h - (0.4f * 6000))));
        _stage.GameCanvas.localScale = new Vector3(0.4f, 0.4f, 1f);
        _stage.Step();
        Template template = Resources.Load<Template>("Prefabs/Game/MuPaintGuide")!;
        MuPaintGuide guide = EngineObject.Instantiate(template, _stage.Layer).GetComponent<MuPaintGuide>()!;
        guide.Init(_content.Look(MUSVGKeys.kGuideMetaId).Svg, () => _completions++, _stage.Camera);
        _stage.Step(4);
        return guide;
    }

    private Vector2 Spot(MuPaintGuide guide, int index)
    {
        // Uses the centre of the rectangle, not the transform's position, which depends on the
        // pivot.
        RectTransform target = guide._zswBtnRTs[index];
        Vector3 centre = target.TransformPoint(new Vector3(target.rect.center, 0f));
        return RectTransformUtility.WorldToScreenPoint(_stage.Camera, centre);
    }

    private void Tap(Vector2 at)
    {
        // Press and release need a frame each to be seen, so a tap also advances blobs already in
        // flight by two frames.
        _stage.Pointer.Press(at);
        _stage.Step();
        _stage.Pointer.Release();
        _stage.Step();
    }

    private static int Blobs(MuPaintGuide guide)
    {
        int n = 0;
        for (int i = 0; i < guide.transform.childCount; i++)
        {
            Transform child = guide.transform.GetChild(i);
            // Blobs are recognised by their child name. A destroyed one may still be listed as a
            // child, so it is left out.
            if (child.name == "image" && !child.gameObject.IsDestroyed)
            {
                n++;
            }
        }

        return n;
    }

    private MuPaintGuide Painting()
    {
        MuPaintGuide guide = Guide();
        for (int i = 0; i < MuPaintGuide.SpotCount; i++)
        {
            Tap(Spot(guide, i));
        }

        _stage.Step(BlobFlightFrames + BrushSlideFrames);
        return guide;
    }

    [Fact]
    public void Three_quick_taps_launch_three_blobs_and_painting_begins_when_the_third_lands()
    {
        MuPaintGuide guide = Guide();
        Tap(Spot(guide, 0));
        Tap(Spot(guide, 1));
        Tap(Spot(guide, 2));

        // The three taps took 6 frames, fewer than the 16 of a flight, so even the first blob is
        // still in the air.
        Assert.Equal(3, Blobs(guide));
        Assert.False(guide.IsPainting);
        Assert.False(guide._painter!.isErase);

        _stage.Step(BlobFlightFrames);

        Assert.Equal(0, Blobs(guide));
        Assert.True(guide.IsPainting);
        Assert.True(guide._painter.isErase);
    }

    [Fact]
    public void Taps_outside_the_spots_or_on_a_spot_already_tapped_send_nothing()
    {
        MuPaintGuide guide = Guide();
        Tap(new Vector2(5, 5));
        Assert.Equal(0, Blobs(guide));

        Tap(Spot(guide, 1));
        Tap(Spot(guide, 1));
        Assert.Equal(1, Blobs(guide));
        // The outline goes at the tap itself, before the blob lands, while untapped spots keep
        // theirs.
        Assert.Null(guide._fdyDotlines[1]);
        Assert.NotNull(guide._fdyDotlines[0]);

        _stage.Step(BlobFlightFrames);
        Assert.Equal(1, guide._fdyCount);
        Assert.False(guide.IsPainting);
    }

    [Fact]
    public void The_tapping_finger_changes_frame_every_second_until_the_first_blob_lands()
    {
        MuPaintGuide guide = Guide();
        GameObject finger = guide._fingerImgRT!.gameObject;
        var frames = new List<string?>();
        for (int second = 0; second < 3; second++)
        {
            // Sampled before stepping, so the three names belong to the start and to one and two
            // seconds later.
            frames.Add(guide._fingerImg!.sprite?.name);
            _stage.Step(60);
        }

        Assert.True(finger.activeSelf);
        Assert.Equal(["guide_finger2", "guide_finger1", "guide_finger2"], frames);

        Tap(Spot(guide, 0));
        _stage.Step(BlobFlightFrames);
        Assert.False(finger.activeSelf);
        // Two more seconds would include two frame changes, which must not bring the finger back.
        _stage.Step(120);
        Assert.False(finger.activeSelf);
    }

    [Fact]
    public void The_swiping_finger_shows_once_the_brush_is_in_the_middle_and_goes_for_good_at_the_first_touch()
    {
        MuPaintGuide guide = Painting();
        GameObject finger = guide._fingerImgRT!.gameObject;
        Assert.True(finger.activeSelf);
        // The middle of the template, which is 1536 by 3000 units with y negated in anchored
        // positions.
        Assert.Equal(new Vector2(768, -1500), guide._brushRT!.anchoredPosition);

        _stage.Press(guide, new Vector2(200, 300));
        Assert.False(finger.activeSelf);
        _stage.Release();
        _stage.Step(240);
        Assert.False(finger.activeSelf);
    }

    [Fact]
    public void A_drag_moves_the_brush_by_exactly_the_pointer_movement()
    {
        MuPaintGuide guide = Painting();
        _stage.Press(guide, new Vector2(200, 300));
        Vector3 before = _stage.BrushOnScreen(guide);
        // Moves the pointer by (+37, -41). The expected brush movement is the same, so the guide
        // applies no finger gain.
        _stage.Pointer.MoveTo(new Vector2(237, 259));
        _stage.Step();

        Vector3 after = _stage.BrushOnScreen(guide);
        Assert.Equal(before.X + 37, after.X, 0.5f);
        Assert.Equal(before.Y - 41, after.Y, 0.5f);
    }

    [Fact]
    public void Wiping_the_whole_face_completes_once_and_the_brush_leaves_the_screen_within_its_exit()
    {
        MuPaintGuide guide = Painting();
        Rect face = guide._faceGrayRect;
        Vector2 topLeft = ScreenOfTemplate(guide, face.x, face.y);
        Vector2 bottomRight = ScreenOfTemplate(guide, face.x + face.width, face.y + face.height);

        // Rows 20 px apart over the face's screen rectangle, the brush led to each point.
        _stage.Press(guide, new Vector2(270, 480));
        Vector3 brush = _stage.BrushOnScreen(guide);
        Vector2 pointer = new(270, 480);
        bool leftToRight = true;
        // Screen y runs up, so going down the face means decreasing y. Both loops stop as soon as
        // the guide is finished.
        for (float y = topLeft.Y; y >= bottomRight.Y && !guide.IsFinished; y -= 20f)
        {
            for (int k = 0; k <= 30 && !guide.IsFinished; k++)
            {
                float t = leftToRight ? k / 30f : 1f - (k / 30f);
                var target = new Vector2(topLeft.X + ((bottomRight.X - topLeft.X) * t), y);
                // Moves the pointer by the distance the brush still has to go, measured anew at
                // each point, so the offset between finger and brush never has to be known.
                pointer += target - new Vector2(brush.X, brush.Y);
                _stage.Pointer.MoveTo(pointer);
                _stage.Step();
                brush = _stage.BrushOnScreen(guide);
            }

            // Alternating direction starts the next row where this one ended, without a jump
            // across the face.
            leftToRight = !leftToRight;
        }

        Assert.True(guide.IsFinished);
        Assert.True(guide.PaintCompletionProgress > 0.96f);
        _stage.Release();
        guide.NextStep();
        // After 34 frames the brush is past the right edge but completion is not yet reported; it
        // follows within 6 more.
        _stage.Step(34);
        Assert.Equal(0, _completions);
        Vector3 leaving = _stage.BrushOnScreen(guide);
        Assert.True(leaving.X > MUUtils.ScreenWidth, $"brush still on screen at {leaving.X}");

        _stage.Step(6);
        Assert.Equal(1, _completions);
        // Skipping after completion must not call the callback a second time.
        guide.DebugSkip();
        _stage.Step(5);
        Assert.Equal(1, _completions);
    }

    /// <summary>A point of the half-size guide template on the screen (the tool doubles it).</summary>
    private Vector2 ScreenOfTemplate(MuPaintGuide guide, float x, float y)
    {
        // Moves the origin from the top-left corner to the middle and turns y up: template (768,
        // 1500) becomes local (0, 0).
        Vector3 world = guide.transform.TransformPoint(new Vector3(x - 768f, 1500f - y, 0f));
        return RectTransformUtility.WorldToScreenPoint(_stage.Camera, world);
    }
}
