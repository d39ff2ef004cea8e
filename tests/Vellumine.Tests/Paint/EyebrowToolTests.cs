/*
 * Drives the eyebrow scraping tool through coverage thresholds, razor movement, falling hair,
 * hints, completion and pictures prepared ahead on a worker. A test takes a look from the shared
 * content, lets the stage create the tool for one eyebrow step, and waits for the razor to slide
 * in before touching it. The stage then presses, drags and releases the finger and steps the
 * frames, while the test reads the tool's fields and callbacks. PlayerPrefs decides whether the
 * first-time finger hint runs, so a test that needs the razor to idle sets that key before
 * creating the tool.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Content;

namespace Vellumine.Tests.Paint;

/// <summary>Eyebrow scraping on real generated looks, frame by frame with a scripted finger.</summary>
public sealed class EyebrowToolTests : IClassFixture<GeneratedContentFixture>, IDisposable
{
    /// <summary>
    /// One fixture serves the whole class, while the stage below is new for each test, as xUnit
    /// makes an instance per test and disposes it afterwards.
    /// </summary>
    private readonly GeneratedContentFixture _content;
    private readonly ToolStage _stage = new();

    public EyebrowToolTests(GeneratedContentFixture content) => _content = content;

    public void Dispose() => _stage.Dispose();

    // Checker points in all, points left, completes, offers Next.
    [Theory]
    [InlineData(10, 1, false, true)]
    [InlineData(100, 9, true, false)]
    [InlineData(10, 3, false, false)]
    [InlineData(100, 29, false, true)]
    public void Scraping_completes_strictly_above_09_and_offers_next_strictly_above_07(int total, int left, bool completes, bool offersNext)
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        int offers = 0;
        brow.PaintOnShowNextBtn = () => offers++;
        _stage.WaitForSlideIn();
        // Sets the counts directly, so that the limits are hit exactly: 1 left of 10 is 0.9 and
        // does not complete, 9 left of 100 is 0.91 and does; 3 left of 10 is 0.7 and offers
        // nothing, 29 left of 100 is 0.71 and offers Next.
        PaintToolTests.SetCoverage(brow._progressChecker!, total, left);

        brow.CheckerProgress();

        Assert.Equal(completes, brow.IsFinished);
        // Completing replaces the offer: at 0.91 the coverage is also above 0.7, yet Next must not
        // be offered.
        Assert.Equal(offersNext ? 1 : 0, offers);
    }

    // Drag target far past each edge; the razor stops 60 px from the left, bottom and top, 90 px from the right.
    [Theory]
    [InlineData(-2000, 480, 60, 480)]
    [InlineData(3000, 480, 450, 480)]
    [InlineData(270, -3000, 270, 60)]
    [InlineData(270, 4000, 270, 900)]
    public void The_razor_keeps_its_margins_from_the_screen_edges(float toX, float toY, float x, float y)
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        _stage.WaitForSlideIn();
        _stage.Press(brow, new Vector2(270, 480));
        Vector3 start = _stage.BrushOnScreen(brow);
        // The target is the razor's own start moved by the finger's travel from the middle of the
        // screen, because the razor does not sit exactly under the finger.
        _stage.DragBrushTo(new Vector2(start.X, start.Y) + new Vector2(toX - 270, toY - 480), 1.2f);

        Vector3 at = _stage.BrushOnScreen(brow);
        // Only the axis pushed past an edge is held to its margin; the other must stay where the
        // razor started. Dragging to (-2000, 480) therefore expects X at 60 and Y unchanged.
        Assert.Equal(toX is < 0 or > 540 ? x : start.X, at.X, 0.5f);
        Assert.Equal(toY is < 0 or > 960 ? y : start.Y, at.Y, 0.5f);
    }

    [Fact]
    public void Removed_points_throw_hair_from_where_it_was_scraped_and_the_first_one_reports_the_scrape()
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        int scraped = 0, removed = 0;
        brow.PainDidScrapeEyebrow = () => scraped++;
        var reports = new List<float>();
        brow.CleanBlockEvent = reports.Add;
        _stage.WaitForSlideIn();
        PainterProgressChecker checker = brow._progressChecker!;
        int total = checker.m_totalCount;
        // The tool has already put its own handler on the checker. It is kept and called from the
        // wrapper, otherwise the tool would no longer learn of removed points.
        Action count = checker.CleanBlockEvent!;
        checker.CleanBlockEvent = () =>
        {
            removed++;
            count();
        };

        // The tap at touch-down removes a patch of points under the razor: pieces fall from the patch.
        _stage.Press(brow);
        Vector3 razor = brow._brushRT!.localPosition;
        // The razor's width serves as the limit for how far from it a piece may start.
        float reach = brow._brushRT.sizeDelta.X;
        MUXiuMeiDebris[] pieces = brow.GetComponentsInChildren<MUXiuMeiDebris>();
        Assert.True(removed > 3, $"removed {removed} of {total}");
        // One piece falls for each removed point until the cap for a frame is reached.
        Assert.Equal(Math.Min(removed, MUEyebrow.MaxPiecesPerFrame), pieces.Length);
        Assert.All(pieces, p => Assert.True(Vector3.Distance(razor, p.transform.localPosition) < reach, "a piece far from the razor"));

        Vector3 start = _stage.BrushOnScreen(brow);
        _stage.DragBrushTo(new Vector2(start.X - 160, start.Y + 20), 1.2f, 8);
        // The drag must add pieces to those of the tap, but the total can't exceed the number of
        // removed points.
        Assert.InRange(brow.GetComponentsInChildren<MUXiuMeiDebris>().Length, pieces.Length + 1, removed);
        Assert.Equal(1, scraped);
        Assert.Equal(removed, reports.Count);
        // Comparing the reports with their own sorted copy proves that progress never goes down.
        Assert.Equal(reports.Order(), reports);
        Assert.Equal((float)removed / total, brow.PaintCompletionProgress, 4);

        // Long enough for the pieces to finish falling and be removed; the scrape must still have
        // been reported only once.
        _stage.Step(160);
        Assert.Empty(brow.GetComponentsInChildren<MUXiuMeiDebris>());
        Assert.Equal(1, scraped);
    }

    [Fact]
    public void A_stroke_jumping_across_the_brow_in_one_frame_sheds_a_few_pieces_along_it_inside_the_brow()
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        _stage.WaitForSlideIn();
        _stage.UseMouse();
        _stage.Press(brow);

        // A first small move starts the drag (the checker's first move only sets where the stroke comes from).
        Vector3 at = _stage.BrushOnScreen(brow);
        _stage.DragBrushTo(new Vector2(at.X - 4, at.Y), 1f);
        // Pieces shed so far are detached from the tool, so that the search among its children
        // below finds only those of the jump.
        foreach (MUXiuMeiDebris early in brow.GetComponentsInChildren<MUXiuMeiDebris>())
        {
            early.transform.SetParent(null);
        }

        Vector3 from = brow._brushRT!.localPosition;
        Rect hair = brow.spriteRect;
        // Aims at 95 percent of the brow's width and half its height, so that one move spans most
        // of the hair.
        _stage.DragBrushTo(_stage.OnScreen(new Vector2(hair.x + (hair.width * 0.95f), hair.y + (hair.height * 0.5f))), 1f);
        Vector3 to = brow._brushRT.localPosition;
        Assert.True(Math.Abs(to.X - from.X) > hair.width * 0.5f, "the razor did not cross the brow in one frame");

        MUXiuMeiDebris[] pieces = brow.GetComponentsInChildren<MUXiuMeiDebris>();
        // At least two pieces are needed for the spread measured next to mean anything.
        Assert.InRange(pieces.Length, 2, MUEyebrow.MaxPiecesPerFrame);
        float[] xs = [.. pieces.Select(p => p.transform.localPosition.X)];
        // The pieces must cover more than a third of the razor's path; pieces thrown only at its
        // end point would lie close together.
        Assert.True(xs.Max() - xs.Min() > Math.Abs(to.X - from.X) / 3f, "the pieces heap up instead of following the stroke");

        // Every piece starts inside the brow's zone, where the checker's points (the hair) are.
        var zone = (RectTransform)brow._progressChecker!.transform;
        Vector3[] corners = new Vector3[4];
        zone.GetWorldCorners(corners);
        Assert.All(pieces, p =>
        {
            Vector3 w = p.transform.position;
            // Corner 0 is the bottom left and corner 2 the top right, so the two give the zone's
            // limits on both axes.
            Assert.InRange(w.X, corners[0].X - 0.5f, corners[2].X + 0.5f);
            Assert.InRange(w.Y, corners[0].Y - 0.5f, corners[2].Y + 0.5f);
        });
    }

    [Fact]
    public void The_razor_hides_after_each_release_and_shows_on_the_first_move_or_after_20_held_frames()
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        Image razor = brow._brushImgView!;
        _stage.WaitForSlideIn();
        _stage.Press(brow);
        _stage.Release();
        Assert.False(razor.enabled);

        _stage.Press(brow);
        // Holding still for 20 frames keeps the razor hidden and the next frame shows it, which
        // pins the limit from both sides.
        _stage.Step(20);
        Assert.False(razor.enabled);
        _stage.Step();
        Assert.True(razor.enabled);
        _stage.Release();
        Assert.False(razor.enabled);

        _stage.Press(brow);
        Vector3 b = _stage.BrushOnScreen(brow);
        // A move of ten pixels is enough to show the razor without the wait.
        _stage.DragBrushTo(new Vector2(b.X + 10, b.Y), 1.2f);
        Assert.True(razor.enabled);
    }

    [Fact]
    public void The_finger_hint_sweeps_the_razor_along_the_brow_only_the_first_time_and_stops_at_the_first_touch()
    {
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        _stage.WaitForSlideIn();
        Assert.True(brow._fingerImgRT!.gameObject.activeSelf);
        // The key is stored once the hint is running, not when it ends, so a player who interrupts
        // it won't see it again.
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kGuameiGuide));

        // Over a whole sweep the razor stays on the brow's row and the fingertip stays on the razor.
        Rect zone = brow.spriteRect;
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 70; i++)
        {
            _stage.Step();
            Vector2 razor = brow._brushRT!.anchoredPosition;
            // The anchored Y is negative below the canvas top while the zone counts downwards,
            // hence the sign change.
            Assert.InRange(-razor.Y, zone.yMin, zone.yMax);
            Assert.InRange(razor.X, zone.xMin, zone.xMax);
            Assert.True(Vector2.Distance(razor, brow._fingerImgRT.anchoredPosition) < 100f);
            (minX, maxX) = (MathF.Min(minX, razor.X), MathF.Max(maxX, razor.X));
        }

        Assert.True(maxX - minX > zone.width * 0.4f, $"the razor swept {maxX - minX} of {zone.width}");

        _stage.Press(brow);
        Assert.False(brow._fingerImgRT.gameObject.activeSelf);
        Vector3 held = _stage.BrushOnScreen(brow);
        _stage.Step(20);
        // After the touch the razor must stand still under a resting finger; a sweep that kept
        // running would move it during these 20 frames.
        Assert.Equal(held, _stage.BrushOnScreen(brow));

        // The other eye gets no hint either: the key covers the tool as a whole, not each brow.
        MUEyebrow second = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "right"));
        _stage.WaitForSlideIn();
        Assert.False(second._fingerImgRT!.gameObject.activeSelf);
    }

    [Fact]
    public void Left_alone_before_any_hair_is_gone_the_razor_nudges_and_the_hair_stays_afterwards_it_fades()
    {
        // Marks the finger hint as seen, since its sweep would otherwise take the place of the
        // idle behaviour under test.
        PlayerPrefs.SetInt(MUPlayerKeys.kGuameiGuide, 1);
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"));
        _stage.WaitForSlideIn();
        Material surface = brow._rawImg!.material;
        float biggest = 1f;
        for (int i = 0; i < 240; i++)
        {
            _stage.Step();
            // Checked on each frame: while nothing is scraped, the idle hint may only change the
            // razor's scale, never the hair's alpha.
            Assert.Equal(1f, surface.GetFloat("_Alpha"));
            biggest = MathF.Max(biggest, brow._brushRT!.localScale.X);
        }

        Assert.True(biggest > 1.05f, $"the razor grew to {biggest}");

        // Scrape some hair, let go, and wait: now the idle hint shows what is left by fading the hair.
        _stage.Press(brow);
        Vector3 start = _stage.BrushOnScreen(brow);
        _stage.DragBrushTo(_stage.OnScreen(brow.spriteRect.center), 1.2f, 10);
        _stage.Release();
        // Progress above zero is what switches the idle hint from the razor to the hair, so the
        // second half depends on this drag having removed something.
        Assert.True(brow.PaintCompletionProgress > 0f);
        Assert.NotEqual(start, _stage.BrushOnScreen(brow));
        float faintest = 1f;
        for (int i = 0; i < 240; i++)
        {
            _stage.Step();
            faintest = MathF.Min(faintest, surface.GetFloat("_Alpha"));
            // The reverse of the first loop: the razor keeps its exact size while the alpha falls.
            Assert.Equal(1f, brow._brushRT!.localScale.X);
        }

        Assert.True(faintest < 0.1f, $"the hair faded to {faintest}");
    }

    [Fact]
    public void Without_a_tidy_shape_the_whole_packaged_brow_is_scraped_and_counted()
    {
        ExtractedLook look = _content.Look("mu06");
        Assert.True(look.Config!.isNotEyebrow == 1, "mu06 is the look without eyebrows");
        MUStep step = Eyebrow("mu06", "left");
        Assert.Equal(MUEyebrow.NotEyebrowImage, step.ImageName);
        MUEyebrow brow = _stage.Eyebrow(look, step);

        Assert.False(brow.EyebrowImg!.gameObject.activeSelf);
        // With no tidy shape to limit the work, the zone to scrape is the whole canvas of the
        // area.
        Assert.Equal(brow.canvasRect, brow.spriteRect);
        Texture2D packaged = Resources.Load<Sprite>("Sprites/Makeup/dt0left_v2")!.texture;
        int opaque = 0;
        // Repeats the checker's count on the packaged picture: one sample at the corner of each
        // whole 8 × 8 cell, counted when its alpha is above zero. A picture 20 wide would be
        // sampled at 0 and 8 but not at 16, as that cell would run past the edge.
        for (int y = 0; y + 8 <= packaged.height; y += 8)
        {
            for (int x = 0; x + 8 <= packaged.width; x += 8)
            {
                opaque += packaged.GetPixelSpan()[(y * packaged.width) + x].a > 0 ? 1 : 0;
            }
        }

        Assert.Equal(opaque, brow._progressChecker!.m_totalCount);
    }

    [Fact]
    public void The_scraper_reports_full_coverage_once_when_completing()
    {
        int willComplete = 0, complete = 0;
        var reports = new List<float>();
        MUEyebrow brow = _stage.Eyebrow(_content.Look("mu01"), Eyebrow("mu01", "left"), () => complete++, () => willComplete++);
        brow.CleanBlockEvent = reports.Add;
        _stage.WaitForSlideIn();
        brow.NextStep();
        // The second call comes while the tool is already finishing and must not raise any
        // callback again.
        brow.NextStep();
        _stage.Step(45);

        Assert.Equal((1, 1), (willComplete, complete));
        // Nothing was scraped, so the single report of 1 comes from finishing itself and not from
        // removed points.
        Assert.Equal([1f], reports);
        Assert.True(brow.FinishRT!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("mu01", "left")]
    [InlineData("mu01", "right")]
    [InlineData("mu02", "right")]
    public void A_set_up_made_ahead_on_a_worker_gives_the_tool_the_pictures_it_would_make_itself(string lookId, string eye)
    {
        ExtractedLook look = _content.Look(lookId);
        MUStep step = Eyebrow(lookId, eye);
        Rect canvas = look.Svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false).rect;
        // Created before anything is prepared, so this tool builds its pictures itself and gives
        // the reference for both comparisons.
        MUEyebrow own = _stage.Eyebrow(look, step);
        (Rect Zone, Color32[] Mask, Color32[] Brow) made = (own.spriteRect, own.MaskImg!.sprite!.texture.GetPixels32(), own.EyebrowImg!.sprite!.texture.GetPixels32());
        // The pixels were copied out above, so the tool can go before the prepared set is made.
        EngineObject.Destroy(own.gameObject);
        _stage.Step();

        // The upload queue hands over one large picture a frame.
        void MakeAhead()
        {
            EyebrowSetup.Prepare(look.Svg, step.NodeId, step.ImageName, step.IsFlip, canvas);
            OffLoopLoad.WaitForWorkers();
            _stage.Step(6);
        }

        // What the worker makes is what the tool makes...
        MakeAhead();
        // Take is called with the same look, node, image, flip and canvas that Prepare was given.
        EyebrowSetup? ahead = EyebrowSetup.Take(look.Svg, step.NodeId, step.ImageName, step.IsFlip, canvas);
        Assert.NotNull(ahead);
        Assert.Equal(made.Zone, ahead.Zone);
        Assert.Equal(made.Mask, ahead.Mask.GetPixels32());
        Assert.Equal(made.Brow, ahead.ShownBrow.GetPixels32());
        // Guards the comparison, as two fully transparent pictures would also be equal.
        Assert.Contains(made.Brow, p => p.a > 0);
        // Whoever takes a set owns its textures, so the test destroys all three itself.
        ahead.Mask.Destroy();
        ahead.Picture.Destroy();
        ahead.ShownBrow.Destroy();

        // ...and the tool takes it when its step begins.
        MakeAhead();
        MUEyebrow tool = _stage.Eyebrow(look, step);
        // Null shows that the tool has used up the prepared set: a set can be taken only once.
        Assert.Null(EyebrowSetup.Take(look.Svg, step.NodeId, step.ImageName, step.IsFlip, canvas));
        Assert.Equal(made.Brow, tool.EyebrowImg!.sprite!.texture.GetPixels32());
    }

    /// <summary>
    /// Finds the scraping step of one eye; First throws if the look has none, so a test can't go on
    /// without a step.
    /// </summary>
    private MUStep Eyebrow(string look, string eye) =>
        _content.Look(look).Steps.First(s => s.StepAreaName == eye && s.Order == MUStep.EyebrowOrder);
}
