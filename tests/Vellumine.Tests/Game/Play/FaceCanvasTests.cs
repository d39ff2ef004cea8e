/*
 * Checks how the face canvas frames each make-up step, where it puts accessories, lashes and
 * eyebrows, and how the loading overlay, step bar, render target and look clip behave around it.
 * Framing and name rules are tested on static methods, accessories on a bare canvas from Canvas(),
 * with Wear choosing the setter. The remaining game tests write a look to disk, start it with
 * Play, run to the first step with StepToFirstStep and go on with PlayOn, all inherited from the
 * base class. The look has to be on disk before Play. Frames advance only when a test or helper
 * steps them, so work done on other threads is waited for between frames.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Game;
using Vellumine.Game.Clip;

namespace Vellumine.Tests.Game.Play;

public sealed class FaceCanvasTests : PlayTestBase
{
    /// <summary>
    /// The smallest look these tests need: one paint step per eyebrow. It still gives a left and a
    /// right area, each begun by scraping the old brow.
    /// </summary>
    private static readonly string[] Nodes =
    [
        Node("leftbrow.8-2.0-6b4a3a"),
        Node("rightbrow.8-2.0-6b4a3a"),
    ];

    // Mask rectangles as the templates draw them: the left mask centred on the canvas, the others where looks keep them.
    [Theory]
    [InlineData("maskleft", 1106, 2570, 860, 860, 1920, 0, 0, 0, 1)]
    [InlineData("maskleft", 1106, 2570, 860, 860, 1920, 140, 0, 140, 1)]
    [InlineData("maskright", 621, 2290, 860, 860, 1920, 0, 485, -280, 1)]
    [InlineData("maskcheek", 559, 2960, 1960, 720, 1920, 0, -1.5f, -90, 0.5f)]
    [InlineData("maskcheek", 559, 2960, 1960, 720, 3400, 0, -1.5f, -200, 0.5f)]
    [InlineData("masklips", 1159, 3480, 760, 440, 1920, 0, -3.9f, 910, 1.3f)]
    [InlineData("maskother", 1159, 3480, 760, 440, 1920, 0, 0, -120, 0.3f)]
    [InlineData("maskother", 1159, 3480, 760, 440, 2340, 140, 0, -190, 0.3f)]
    public void A_step_frames_its_mask(string mask, float x, float y, float w, float h, float height, float banner, float px, float py, float scale)
    {
        (Vector2 position, float s) = MUGameCanvas.StepFocus(new Rect(x, y, w, h), mask, height, new Vector2(0f, banner));

        // The offset is the distance between mask centres times the scale. The left mask's centre
        // (1536, 3000) is the zero point; the right one's is (1051, 2720), giving 485 and -280.
        // The lips' centre (1539, 3700) at 1.3 gives -3 * 1.3 = -3.9 and 700 * 1.3 = 910.
        Assert.Equal(px, position.X, 3);
        Assert.Equal(py, position.Y, 3);
        Assert.Equal(scale, s, 3);
    }

    /// <summary>
    /// Chooser steps have no mask, so the key alone selects offset, scale and duration, and x stays
    /// 0. A banner is added in full: "bh" goes from -60 to 80 with a banner of 140. The
    /// "makeup_guide" rows show that the offset can also depend on the canvas height.
    /// </summary>
    [Theory]
    [InlineData("jiemao", 1920, 0, -180, 0.3f, 0.9f)]
    [InlineData("fx", 1920, 0, -180, 0.3f, 0.9f)]
    [InlineData("eh", 1920, 0, -60, 0.3f, 0.5f)]
    [InlineData("xl", 1920, 0, 60, 0.3f, 0.5f)]
    [InlineData("yw", 1920, 0, 170, 0.19f, 0.5f)]
    [InlineData("ws", 1920, 0, 0, 0.2f, 0.5f)]
    [InlineData("bh", 1920, 0, -60, 0.3f, 0.5f)]
    [InlineData("bh", 1920, 140, 80, 0.3f, 0.5f)]
    [InlineData("makeup_guide", 1920, 0, -20, 0.4f, 1f)]
    [InlineData("makeup_guide", 3400, 0, -1000, 0.4f, 1f)]
    [InlineData("mt", 1920, 0, 2040, 1f, 1f)]
    public void A_chooser_step_frames_its_key(string key, float height, float banner, float py, float scale, float seconds)
    {
        (Vector2 position, float s, float d) = MUGameCanvas.ChooserFocus(key, height, new Vector2(0f, banner));

        Assert.Equal(new Vector2(0f, py), position, new Vec2Near(0.001f));
        Assert.Equal((scale, seconds), (s, d));
    }

    /// <summary>
    /// A banner that loads while a step is on screen must not shift the canvas under the player's
    /// finger; its offset is applied only when the canvas moves to the next step.
    /// </summary>
    [Fact]
    public void The_canvas_moves_onto_each_step_and_a_banner_counts_from_the_next_move_on()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        MUGameCanvas canvas = game._gameCanvas!;
        RectTransform stage = canvas._gameCanvasRT!;
        (Vector2 left, _) = MUGameCanvas.StepFocus(new Rect(1595.5f, 2288.5f, 863f, 863f), "maskleft", 1920f, Vector2.Zero);

        // The player is still scraping: the step's end is held back while the camera settles.
        Action<MUStep?> finish = canvas.OnNodeComplete!;
        // Replacing OnNodeComplete stops the game from advancing, while the step the canvas
        // reports is kept here, so that it can be handed to the real handler later.
        MUStep? held = null;
        canvas.OnNodeComplete = s => held = s;
        game.OnBannerLoaded(50f);
        // Frames run at 60 a second, so this gives the camera one second to settle.
        Step(60);
        // The banner is already loaded at this point, yet the position is still the one computed
        // with a zero offset.
        Assert.Equal(left, stage.anchoredPosition, new Vec2Near(0.01f));
        Assert.Equal(new Vector3(1f, 1f, 1f), stage.localScale);
        Assert.False(canvas._backdropImg!.enabled, "the face covers the screen: nothing behind it is drawn");
        Assert.False(canvas._lookBackdropImg!.enabled);
        Assert.False(canvas._figureImg!.enabled);

        canvas.OnNodeComplete = finish;
        // Calling the saved handler lets the game move on to the eyebrow step. The interception is
        // put back straight afterwards, so that this step cannot end either while the canvas
        // moves.
        finish(held);
        Assert.Equal("leftbrow.8-2.0-6b4a3a", canvas._step!.NodeId);
        canvas.OnNodeComplete = s => held = s;
        Step(60);
        // The eyebrow is framed by the same left mask, so the only difference from the first
        // position is the 140 the banner adds.
        Assert.Equal(left + new Vector2(0f, 140f), stage.anchoredPosition, new Vec2Near(0.01f));
    }

    /// <summary>
    /// A look may bring its own backdrop, photo front and figure. With them, the look's backdrop
    /// replaces the standard one; without them, the standard backdrop is drawn and the front and
    /// figure stay hidden.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_area_zooms_out_to_the_figure_and_offers_the_shot(bool ownBackdrop)
    {
        WriteLook("mu01", Nodes);
        if (ownBackdrop)
        {
            // The pictures are written before Play, because the game takes them from the look's
            // folder.
            WritePicture("mu01", MUGameCanvas.BackdropPicture);
            WritePicture("mu01", MUGameCanvas.PhotoFrontPicture);
            WritePicture("mu01", MUGameCanvas.FigurePicture);
        }

        MUGameView game = Play(0);
        StepToFirstStep(game);

        PlayOn(game, () => game._shotBtn!.gameObject.activeSelf, dwellFrames: 60);
        RectTransform stage = game._gameCanvas!._gameCanvasRT!;

        // The expected height is -(960 - 1063.8) = 103.8 above the centre, at a scale of 0.18 that
        // brings the whole figure into view.
        Assert.Equal(new Vector2(0f, -((0.5f * 1920f) - 1063.8f)), stage.anchoredPosition, new Vec2Near(0.01f));
        Assert.Equal(0.18f, stage.localScale.X, 4);
        MUGameCanvas canvas = game._gameCanvas;
        Assert.Equal(!ownBackdrop, canvas._backdropImg!.enabled);
        Assert.Equal(ownBackdrop, canvas._lookBackdropImg!.enabled);
        // Being enabled is not enough for the photo front: its alpha must also be close to 1, so a
        // picture still fading in would fail.
        Assert.Equal(ownBackdrop, canvas._photoFrontImg!.enabled && canvas._photoFrontImg.color.a > 0.99f);
        Assert.Equal(ownBackdrop, canvas._figureImg!.enabled && canvas._figureImg.sprite is not null);
        Assert.False(game._stepView!.gameObject.activeSelf);
        Assert.True(game._gameCanvas.JiemaoView!._openEye!.activeSelf);
        // The shot button grows to full size, so its scale is read only after 20 more frames.
        Step(20);
        Assert.Equal(1f, game._shotBtn!.transform.localScale.X, 3);
    }

    /// <summary>
    /// The numbers at the end of a sprite name are its position, and each slot reads them its own
    /// way: "xl" takes 250 as y = -250, "bh" as y = 250, and "ws" negates x, so -30 becomes 30. The
    /// size is the 10 by 20 sprite times a factor of the slot, for example 4 for "xl" and 1 for
    /// "bh". The right earring is mirrored with scale x -1, and a "(Clone)" suffix does not disturb
    /// the reading.
    /// </summary>
    [Theory]
    [InlineData("xl", "xl_v2_3_250", 0, -250, 40, 80, 1)]
    [InlineData("bh", "bh_v2_1_250", 0, 250, 10, 20, 1)]
    [InlineData("ehLeft", "eh_v2_2_left_120_340", -120, 340, 20, 40, 1)]
    [InlineData("ehRight", "eh_v2_2_right_120_340(Clone)", 120, 340, 20, 40, -1)]
    [InlineData("ws", "ws_v2_4_-30_900", 30, 900, 20, 40, 1)]
    [InlineData("fx", "fx_v2_1_long", 0, 0, 50, 100, 1)]
    public void An_accessory_sits_where_its_name_says(string slot, string name, float x, float y, float w, float h, float scaleX)
    {
        MUGameCanvas canvas = Canvas();
        Sprite sprite = Sprite.Create(new Texture2D(10, 20), new Rect(0, 0, 10, 20), new Vector2(0.5f, 0.5f));

        Image image = Wear(canvas, slot, sprite, name);

        Assert.True(image.enabled);
        Assert.Same(sprite, image.sprite);
        Assert.Equal(new Vector2(x, y), image.rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(w, h), image.rectTransform.sizeDelta);
        Assert.Equal(scaleX, image.rectTransform.localScale.X);
    }

    /// <summary>
    /// Each name fails in a different way: a word where the number belongs, too few parts, or one
    /// of two coordinates unreadable. The setter must then hide the image, not place it at a
    /// default position.
    /// </summary>
    [Theory]
    [InlineData("xl", "xl_v2_3_long")]
    [InlineData("bh", "bh")]
    [InlineData("ehLeft", "eh_v2_2_left_x_340")]
    [InlineData("ws", "ws_glasses_900")]
    public void An_accessory_whose_name_has_no_position_is_left_off_with_one_line(string slot, string name)
    {
        MUGameCanvas canvas = Canvas();
        Sprite sprite = Sprite.Create(new Texture2D(10, 20), new Rect(0, 0, 10, 20), new Vector2(0.5f, 0.5f));

        Image image = Wear(canvas, slot, sprite, name);

        Assert.False(image.enabled);
        Assert.Equal(Vector2.Zero, image.rectTransform.sizeDelta);
        // Exactly one warning carrying the name is required, so that a badly named asset can be
        // found in the log without flooding it.
        Assert.Single(Logs, l => l.Level == LogLevel.Warning && l.Line.Contains(name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Vellumine.Data.MUMakeupProp.PropType.XL, "xl_v2_9_250")]
    [InlineData(Vellumine.Data.MUMakeupProp.PropType.EH, "eh_v2_9_left_120_340")]
    [InlineData(Vellumine.Data.MUMakeupProp.PropType.FX, "fx_v2_9_long")]
    [InlineData(Vellumine.Data.MUMakeupProp.PropType.JM, "jm_v2_9")]
    public void A_prop_missing_from_its_atlas_logs_one_line_and_shows_nothing(Vellumine.Data.MUMakeupProp.PropType type, string name)
    {
        MUGameCanvas canvas = Canvas();

        new PropFitting(canvas).Apply(new Vellumine.Data.MUMakeupProp { Type = type, ImageName = name });

        // A missing sprite counts as one problem even for earrings, which fill two images. This
        // check also guarantees that the Single call on the next assertion finds one line.
        Assert.Single(Logs, l => l.Level == LogLevel.Warning);
        Assert.Equal("prop image not in its atlas:" + name, Logs.Single(l => l.Level == LogLevel.Warning).Line);
        Assert.All(new[] { canvas._xlImg!, canvas._ehLeftImg!, canvas._ehRightImg!, canvas._fxImg!, canvas.JiemaoView!._jmOpenImgL! }, i => Assert.False(i.enabled));
    }

    /// <summary>
    /// A null sprite means "take it off". That path must not go through the name check, or removing
    /// an accessory would log a missing position.
    /// </summary>
    [Fact]
    public void Taking_an_accessory_off_and_a_sticker_sprite_without_a_sticker_step_change_nothing_else()
    {
        MUGameCanvas canvas = Canvas();
        Sprite sprite = Sprite.Create(new Texture2D(10, 20), new Rect(0, 0, 10, 20), new Vector2(0.5f, 0.5f));
        // Both accessories are put on first; otherwise the checks below would pass on images that
        // had never been shown.
        canvas.SetWsSprite(sprite, "ws_v2_4_30_900");
        canvas.SetYwSprite(sprite, "yw_v2_1");

        canvas.SetWsSprite(null, string.Empty);
        canvas.SetYwSprite(null, string.Empty);
        canvas.SetZswSprite(sprite);

        Assert.False(canvas._wsImg!.enabled);
        Assert.Equal(Vector2.Zero, canvas._wsImg.rectTransform.sizeDelta);
        Assert.False(canvas._ywImg!.enabled);
        // With no sticker step running there is no sticker to receive the sprite, so the call must
        // leave the field null and not create one.
        Assert.Null(canvas._zsw);
        Assert.DoesNotContain(Logs, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The partner is returned only if it is itself in the list. "eh_v2_9_left_1060_2740" has no
    /// right entry and "eh_v2_2_1060_2765" is not a left earring, so both give null.
    /// </summary>
    [Theory]
    [InlineData("eh_v2_1_left_1060_2790", "eh_v2_1_right_1060_2790")]
    [InlineData("eh_v2_3_left_1060_2740", "eh_v2_3_right_1060_2740")]
    [InlineData("eh_v2_9_left_1060_2740", null)]
    [InlineData("eh_v2_2_1060_2765", null)]
    public void A_left_earring_finds_its_right_partner_in_the_list(string left, string? right)
    {
        const string list = "eh_v2_1_left_1060_2790\neh_v2_1_right_1060_2790\neh_v2_2_1060_2765\neh_v2_3_left_1060_2740\neh_v2_3_right_1060_2740\n";

        Assert.Equal(right, PropFitting.RightPartner(left, list));
    }

    /// <summary>
    /// One frame after the window changes, the render texture, the camera target, the picture on
    /// screen and the canvas scale must all agree on the new size.
    /// </summary>
    [Fact]
    public void A_resized_window_is_drawn_and_laid_out_at_its_new_size_from_the_next_frame()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        RenderTexture before = game._renderTexture!;
        Assert.Equal((540, 960), (before.width, before.height));

        var device = (HeadlessGraphicsDevice)GraphicsDevice.Current!;
        (device.screenWidth, device.screenHeight) = (720, 1440);
        Step();

        RenderTexture after = game._renderTexture!;
        Assert.Equal((720, 1440), (after.width, after.height));
        // The image and the camera must share the new texture. If either kept the old one, the
        // screen would show a picture that is no longer drawn.
        Assert.Same(after, game._rawImage!.texture);
        Assert.Same(after, game._preview!._camera!.targetTexture);
        Assert.Equal((720, 1440), (Vellumine.Paint.MUUtils.ScreenWidth, Vellumine.Paint.MUUtils.ScreenHeight));
        Assert.Equal(720f / 1080f, game.GetComponentInParent<Canvas>()!.rootCanvas.scaleFactor, 3);
        // The reference width is fixed at 1080, so a 720 by 1440 window is 1.5 times larger in
        // canvas units: 1440 * 1.5 = 2160 high.
        Assert.Equal(1080f / 720f * 1440f, MUGameCanvas.ReferenceHeight, 1);
    }

    [Fact]
    public void The_eyes_are_open_while_loading_and_the_lashes_take_the_template_frames()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        Step(2);
        MUJiemaoView eyes = game._gameCanvas!.JiemaoView!;
        Assert.True(eyes._openEye!.activeSelf);
        Assert.False(eyes._closeEye!.activeSelf);
        Assert.False(game._loadingView!._isFinish);

        Step(12);

        Assert.True(game._loadingView._isFinish);
        // The expected centre is (2027, -2680): the frame's corner plus about half its size, with
        // y negated because the template counts downwards and the canvas upwards. The tolerance of
        // 2 absorbs the rounded halves, as 703 / 2 is 351.5 and not 350.
        Assert.Equal(new Vector2(1677f + 350f, -2480f - 200f), eyes._jmOpenImgL!.rectTransform.anchoredPosition, new Vec2Near(2f));
        Assert.Equal(new Vector2(703f, 403f), eyes._jmOpenImgR!.rectTransform.sizeDelta);

        StepToFirstStep(game);
        // The eyes are closed while the player works on the lids and open again once the lash step
        // begins.
        Assert.False(eyes._openEye.activeSelf);
        Assert.True(eyes._closeEye.activeSelf);

        PlayOn(game, () => game.CurrentArea == "jiemao");
        Assert.True(eyes._openEye.activeSelf);
        // Open lashes, closed lashes and the third image share one position, so switching between
        // them does not make the lashes jump.
        Assert.Equal(eyes._jmOpenImgL.rectTransform.anchoredPosition, eyes._jmCloseImgL!.rectTransform.anchoredPosition);
        Assert.Equal(eyes._jmOpenImgL.rectTransform.anchoredPosition, eyes._yzImgL!.rectTransform.anchoredPosition);
    }

    [Fact]
    public void The_face_picture_is_read_off_the_frame_and_shown_when_it_arrives()
    {
        WriteLook("mu01", Nodes);
        // This replaces the look's face picture, and has to happen before Play starts reading it.
        // The unusual size of 64 by 125 identifies the file in the last assertion.
        File.WriteAllBytes(Path.Combine(Vellumine.Data.MURes.DayPath, "mu01", "face.png"), new Texture2D(64, 125).EncodeToPNG()!);
        MUGameView game = Play(0);
        Step();
        Image face = game._gameCanvas!._faceImg!;
        Assert.False(face.enabled);

        // The file is read on a worker; the frames go on until its answer is delivered on the main thread.
        for (int i = 0; i < 20000 && !face.enabled; i++)
        {
            Step();
        }

        Assert.True(face.enabled);
        Assert.Equal((64, 125), (face.sprite!.texture.width, face.sprite.texture.height));
    }

    [Fact]
    public void A_template_without_eyelash_frames_logs_once_and_the_game_still_starts()
    {
        WriteLook("mu01", Nodes, frames: false);
        MUGameView game = Play(0);

        int frames = StepToFirstStep(game);

        // The start takes about the usual number of frames, which shows that the missing lash
        // frames neither stall the loading overlay nor cut it short.
        Assert.InRange(frames, 140, 160);
        Assert.Single(Logs, l => l.Line.StartsWith("MUJiemaoView no eyelash frames", StringComparison.Ordinal));
        PlayOn(game, () => game.CurrentArea == "jiemao");
        Assert.False(game.IsDestroyed);
        // Without a frame there is no place for the lashes, so the image stays off even in the
        // lash step itself.
        Assert.False(game._gameCanvas!.JiemaoView!._jmCloseImgL!.enabled);
    }

    [Fact]
    public void The_old_eyebrows_cover_both_masks_until_each_eye_scrape_begins()
    {
        WriteLook("mu01", Nodes);
        // Deleting the look's own eyebrow picture forces the fallback to the packaged one.
        File.Delete(Path.Combine(Vellumine.Data.MURes.DayPath, "mu01", "dt0left.png"));
        MUGameView game = Play(0);
        Step(5);
        MUMeimaoView brows = game._gameCanvas!._meimaoView!;

        // The look has no "dt0left" of its own: both sides show the packaged picture, the right one mirrored.
        Assert.Same(Resources.Load<Sprite>(MUMeimaoView.PackagedBrow), brows._leftImgView!.sprite);
        Assert.Same(brows._leftImgView.sprite, brows._rightImgView!.sprite);
        Assert.Equal(-1f, brows._rightImgViewRT!.localScale.X);
        // The centre is the mask's corner plus half its side of 860, with y negated: (2027,
        // -2720). The old eyebrow therefore lies exactly over the area that will be scraped.
        Assert.Equal(new Vector2(1597f + 430f, -2290f - 430f), brows._leftImgViewRT!.anchoredPosition, new Vec2Near(2f));

        StepToFirstStep(game);
        // Each side is hidden only when its own scrape begins; hiding both at once would show the
        // right eye bare while the left is being played.
        Assert.False(brows._leftImgView.gameObject.activeSelf);
        Assert.True(brows._rightImgView.gameObject.activeSelf);

        PlayOn(game, () => game.CurrentArea == "right");
        Assert.False(brows._rightImgView.gameObject.activeSelf);
    }

    /// <summary>
    /// Several areas share one item: both eyes and the lashes are 0, lips and "bh" are 2. An area
    /// outside the bar gives -1, which matches no index, so nothing is highlighted.
    /// </summary>
    [Theory]
    [InlineData("left", 0)]
    [InlineData("right", 0)]
    [InlineData("jiemao", 0)]
    [InlineData("cheek", 1)]
    [InlineData("lips", 2)]
    [InlineData("bh", 2)]
    [InlineData("fx", 3)]
    [InlineData("eh", 4)]
    [InlineData("xl", 5)]
    [InlineData("ws", 6)]
    [InlineData("yw", 7)]
    [InlineData("mt", -1)]
    public void The_step_bar_highlights_the_group_of_the_area(string area, int position)
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        Step();
        MuStepView bar = game._stepView!;

        bar.RefreshStep(area);

        // Checked first, because the loop below would pass without testing anything on an empty
        // bar.
        Assert.Equal(MuStepView.ItemCount, bar._itemViews.Count);
        for (int i = 0; i < bar._itemViews.Count; i++)
        {
            MuStepItemView item = bar._itemViews[i];
            Assert.Same(bar._bgSpites[i == position ? 1 : 0], item._bgImg!.sprite);
            Assert.Same(bar._iconSpites[i], item._iconImg!.sprite);
        }
    }

    [Fact]
    public void The_loading_overlay_waits_for_the_face_then_fills_and_goes_once_even_over_a_long_frame()
    {
        var go = new GameObject("Loading", typeof(RectTransform));
        var bar = new GameObject("Fill", typeof(RectTransform));
        bar.transform.SetParent(go.transform);
        MUGameLoadingView loading = go.AddComponent<MUGameLoadingView>();
        loading._progressImgViewRT = (RectTransform)bar.transform;
        int completed = 0;
        loading.OnComplete = () => completed++;

        // Ten seconds without DidFinfish must change nothing: the bar stays at its empty position
        // of -400 and no completion is raised.
        Step(600);
        Assert.Equal(0, completed);
        Assert.Equal(new Vector2(-400f, 48f), loading._progressImgViewRT.offsetMax);

        loading.DidFinfish();
        Step(30);
        // Half a second moves the bar's right edge by 200, from -400 to -200.
        Assert.Equal(new Vector2(-200f, 48f), loading._progressImgViewRT.offsetMax, new Vec2Near(0.5f));

        // Each of these frames lasts far longer than the rest of the fill. The bar overshoots its
        // end several times, yet the completion may be raised only once.
        EngineLoop.Step(5f);
        EngineLoop.Step(5f);
        EngineLoop.Step(5f);
        Step(3);
        Assert.Equal(1, completed);
        Assert.True(loading.IsDestroyed);
    }

    /// <summary>
    /// Neither OnComplete nor the fill bar is set here, so the overlay has to tolerate both being
    /// null and still remove itself.
    /// </summary>
    [Fact]
    public void The_loading_overlay_goes_even_when_nobody_listens_for_its_end()
    {
        MUGameLoadingView loading = new GameObject("Loading", typeof(RectTransform)).AddComponent<MUGameLoadingView>();
        loading.DidFinfish();
        Step(90);

        Assert.True(loading.IsDestroyed);
    }

    /// <summary>
    /// Builds the preview prefab alone, without a look or a running game, and steps one frame so
    /// that its components have started before the canvas is used.
    /// </summary>
    private MUGameCanvas Canvas()
    {
        MUGamePreview preview = EngineObject.Instantiate(Resources.Load<Template>("Prefabs/Game/MUGamePreview")!).GetComponent<MUGamePreview>()!;
        Step();
        return preview.FaceCanvas!;
    }

    private static Image Wear(MUGameCanvas canvas, string slot, Sprite sprite, string name)
    {
        switch (slot)
        {
            case "xl":
                canvas.SetXlSprite(sprite, name);
                return canvas._xlImg!;
            case "bh":
                canvas.SetBhSprite(sprite, name);
                return canvas._bhImg!;
            case "ehLeft":
                canvas.SetEhLeftTexture2D(sprite, name, false);
                return canvas._ehLeftImg!;
            case "ehRight":
                canvas.SetEhRightTexture2D(sprite, name, false);
                return canvas._ehRightImg!;
            case "ws":
                canvas.SetWsSprite(sprite, name);
                return canvas._wsImg!;
            // Serves "fx", whose setter takes no name because the effect is always centred. A
            // mistyped slot would also end up here.
            default:
                canvas.SetFxSprite(sprite);
                return canvas._fxImg!;
        }
    }

    /// <summary>
    /// Compares each axis separately, with the tolerance included, for positions that come out of
    /// an animation or of rounded template numbers.
    /// </summary>
    private sealed class Vec2Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Values that count as equal must have equal hashes, and two nearby vectors would not; a
        /// constant keeps that rule and leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>
    /// The first playthrough produces the clip. The replay is left before its photo, so its
    /// recording must be discarded and the existing clip kept byte for byte.
    /// </summary>
    [Fact]
    public void The_photo_makes_the_looks_clip_and_a_replay_left_before_its_photo_keeps_it()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        Assert.True(game._recorder!.Recording);
        PlayOn(game);
        Assert.True(ClipMade("mu01"), "the clip is made within 30 s");

        string clip = MakeoverClips.ClipPath("mu01");
        Assert.Equal(clip, MakeoverClips.Find("mu01"));
        Assert.False(Directory.Exists(MakeoverClips.RecordFolder("mu01")), "the record's frames go once the clip is made");
        byte[] first = File.ReadAllBytes(clip);

        MUGameView replay = Play(0, replay: true, day: 1);
        StepToFirstStep(replay);
        // These frames give the recorder something to store; without them the later check for an
        // empty folder would prove nothing.
        Step(40);
        MakeoverRecord record = replay._recorder!.Record!;
        Assert.True(Done(record.Completion));
        Assert.NotEmpty(record.Frames);
        replay.BackBtnOnClick();
        Step(3);
        // Completion is read again after leaving, so that the folder is checked only once the
        // record's outstanding work has ended.
        Assert.True(Done(record.Completion));
        Assert.False(Directory.Exists(MakeoverClips.RecordFolder("mu01")), "a game left before its photo leaves no frames");
        Assert.True(ClipMade("mu01"));
        Assert.Equal(first, File.ReadAllBytes(clip));
        Assert.Null(replay._recorder?.Record);
    }

    // The frame loop is this thread's: the clip's worker is waited for here, between frames.
    private static bool ClipMade(string metaId) => Done(MakeoverClips.WhenMade(metaId));

    /// <summary>
    /// Wait returns false after 30 seconds, which fails the calling assertion; a task that faulted
    /// throws here instead.
    /// </summary>
    private static bool Done(Task work) => work.Wait(TimeSpan.FromSeconds(30));

}
