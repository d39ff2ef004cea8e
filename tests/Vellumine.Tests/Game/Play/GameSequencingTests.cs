/*
 * Plays whole looks from the first step to the photo and checks what the game reports and leaves
 * behind: the order of steps, the buttons, the saved picture, the day counter and the view on top
 * at the end. Most tests write a look with WriteLook, start it with Play and run frames with
 * PlayOn until a condition holds or the game ends. Steps are followed through log lines of the
 * form "mu01 05_a_name", where "a" marks a start and "b" an end; Reported collects them by that
 * letter. The day, preferences and window stack are shared state, so each test sets up its own
 * starting point.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Tests.FaceTemplate;

namespace Vellumine.Tests.Game.Play;

public sealed class GameSequencingTests : PlayTestBase
{
    /// <summary>
    /// The nodes are deliberately out of playing order, with lips first and a sticker ahead of its
    /// eyebrow, so a correct sequence can only come from the game's own sorting. Each sticker node
    /// is followed by the rectangle whose name ends in the same "5.1".
    /// </summary>
    private static readonly string[] Nodes =
    [
        Node("lipsx.5-3.0-d9485f"),
        Node("leftzsw.20-5.1-imageZSW.1"), SvgText.Rect("rectleft-5.1", 1700, 2400, 140, 140),
        Node("lefteye.2-3.0-e8918f"),
        Node("leftbrow.8-2.0-6b4a3a"),
        Node("righteye.2-3.0-e8918f"),
        Node("rightbrow.8-2.0-6b4a3a"),
        Node("rightzsw.20-5.1-imageZSW.0"), SvgText.Rect("rectright-5.1", 700, 2400, 140, 140),
        Node("cheek.3-2.0-f28c9b"),
    ];

    /// <summary>
    /// Each eye starts with its "guamei" scrape, then eyebrow, lid and sticker. With nosering 1 a
    /// "bh" step is added after the lips, which moves "fx" from 11 to 12 and the later steps along
    /// with it.
    /// </summary>
    [Theory]
    [InlineData(0, "00_a_guamei 01_a_leftbrow.8-2.0-6b4a3a 02_a_lefteye.2-3.0-e8918f 03_a_leftzsw.20-5.1-imageZSW.1 "
        + "04_a_guamei 05_a_rightbrow.8-2.0-6b4a3a 06_a_righteye.2-3.0-e8918f 07_a_rightzsw.20-5.1-imageZSW.0 08_a_jiemao "
        + "09_a_cheek.3-2.0-f28c9b 10_a_lipsx.5-3.0-d9485f 11_a_fx 12_a_eh 13_a_xl 14_a_ws 15_a_yw")]
    [InlineData(1, "00_a_guamei 01_a_leftbrow.8-2.0-6b4a3a 02_a_lefteye.2-3.0-e8918f 03_a_leftzsw.20-5.1-imageZSW.1 "
        + "04_a_guamei 05_a_rightbrow.8-2.0-6b4a3a 06_a_righteye.2-3.0-e8918f 07_a_rightzsw.20-5.1-imageZSW.0 08_a_jiemao "
        + "09_a_cheek.3-2.0-f28c9b 10_a_lipsx.5-3.0-d9485f 11_a_bh 12_a_fx 13_a_eh 14_a_xl 15_a_ws 16_a_yw")]
    public void A_look_plays_its_areas_in_order_eyebrows_first_and_stickers_after_the_paint(int nosering, string expected)
    {
        WriteLook("mu01", Nodes, nosering: nosering);
        MUGameView game = Play(0);

        PlayOn(game);

        Assert.Equal(expected, string.Join(' ', Reported("a")));
        Assert.Equal(Reported("a").Count, Reported("b").Count);
        // Lines with a digit after the look's name are steps and are dropped; what remains are the
        // four events of the game as a whole, in order. The prefix "mu01 " is five characters
        // long, hence the index 5.
        Assert.Equal(["init_a_game", "init_b_game", "finish_game", "click_shot"],
            Logs.Select(l => l.Line).Where(l => l.StartsWith("mu01 ", StringComparison.Ordinal) && !char.IsAsciiDigit(l[5]))
                .Select(l => l[5..]));
    }

    /// <summary>
    /// The day advances only when the look played is the current one and not a replay: look 0 on
    /// day 0 gives 1, while look 0 on day 1 leaves 1, whether or not it is flagged as a replay.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 1, 0, 1)]
    [InlineData(false, 1, 0, 1)]
    public void The_photo_is_saved_and_only_the_current_look_moves_the_day(bool replay, int dayBefore, int look, int dayAfter)
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(look, replay, dayBefore);

        PlayOn(game);

        Assert.True(game.IsDestroyed);
        Assert.Equal(dayAfter, MUDataManager.Instance.Day);
        Assert.Equal("MUHomeViewV1", WindowManagerV2.GetTopView(Normal)!.Name);
        // The picture is saved in the background, so the test waits for it and steps one more
        // frame before reading the files.
        MUUtils.WaitForSavedPictures();
        Step();
        // The default of -1 makes a key that was never stored differ from any real day.
        Assert.Equal(dayAfter, PlayerPrefs.GetInt(MUPlayerKeys.kDay, -1));
        byte[] png = File.ReadAllBytes(Path.Combine(DataFolder, "mu01.png"));
        // In a PNG the width is stored at byte 16 and the height at byte 20, after the 8-byte
        // signature and the length and type of the first chunk.
        Assert.Equal((1080, 1800), (ReadBigEndian(png, 16), ReadBigEndian(png, 20)));
        Assert.Contains("getFinishSprite:(x:0.00, y:0.00, width:540.00, height:900.00)", Logs.Select(l => l.Line));
    }

    [Theory]
    [InlineData(1080, 2340, "getFinishSprite:(x:0.00, y:0.00, width:1080.00, height:1800.00)")]
    [InlineData(720, 1280, "getFinishSprite:(x:0.00, y:0.00, width:720.00, height:1200.00)")]
    public void The_photo_is_the_bottom_three_by_five_of_the_window_scaled_to_1080_by_1800(int width, int height, string crop)
    {
        // The device is replaced before Play, so the game builds its render texture at this size
        // from the start.
        GraphicsDevice.Current = new HeadlessGraphicsDevice(width, height) { recordDraws = false };
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);

        PlayOn(game);

        // The crop keeps the full width and takes 5/3 of it as height: 720 * 5 / 3 = 1200. The
        // saved file is 1080 by 1800 whatever the window measures.
        Assert.Contains(crop, Logs.Select(l => l.Line));
        MUUtils.WaitForSavedPictures();
        byte[] png = File.ReadAllBytes(Path.Combine(DataFolder, "mu01.png"));
        Assert.Equal((1080, 1800), (ReadBigEndian(png, 16), ReadBigEndian(png, 20)));
    }

    /// <summary>
    /// On a mirrored look, skipping replaces the right eye's paint with a flipped copy of the left.
    /// Stickers are not part of that copy and still have to be played.
    /// </summary>
    [Fact]
    public void Skip_in_the_right_eyebrow_step_of_a_mirrored_look_copies_the_left_eye_and_keeps_the_right_stickers()
    {
        WriteLook("mu01", Nodes, mirror: 1);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        PlayOn(game, () => game._skipBtn!.gameObject.activeSelf);
        Assert.Equal("right", game.CurrentArea);

        game.skipBtnOnClick();

        // Pins the exact reports around the skip: the scrape, eyebrow and lid are all reported as
        // ended, although the player did none of the painting. Steps starting with 07 are filtered
        // out because the sticker is checked separately below.
        Assert.Equal(
            ["04_a_guamei", "04_a_guamei", "04_b_guamei", "05_a_rightbrow.8-2.0-6b4a3a", "05_b_rightbrow.8-2.0-6b4a3a", "06_a_righteye.2-3.0-e8918f", "06_b_righteye.2-3.0-e8918f", "06_b_righteye.2-3.0-e8918f"],
            Logs.Select(l => l.Line).Where(l => l.StartsWith("mu01 0", StringComparison.Ordinal)).Select(l => l[5..]).SkipWhile(l => l != "04_a_guamei").Where(l => !l.StartsWith("07", StringComparison.Ordinal)));
        Assert.Equal(["rightzsw.20-5.1-imageZSW.0"], MUStep.PlayOrder(game._setps, "right").Select(s => s.NodeId));
        Assert.Equal(new System.Numerics.Vector3(-1f, 1f, 1f), game._gameCanvas!._eyeRightRootRT!.localScale);
        Assert.Contains("07_a_rightzsw.20-5.1-imageZSW.0", Reported("a"));

        PlayOn(game, () => game.CurrentArea == "jiemao");
        // The sticker step must start and end exactly once; a skip that queued it again would show
        // up as a second report.
        Assert.Equal(1, Reported("a").Count(n => n.EndsWith("rightzsw.20-5.1-imageZSW.0", StringComparison.Ordinal)));
        Assert.Equal(1, Reported("b").Count(n => n.EndsWith("rightzsw.20-5.1-imageZSW.0", StringComparison.Ordinal)));
    }

    [Fact]
    public void Next_ends_a_chooser_step_with_nothing_picked_and_a_sticker_step_offers_it_at_once()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);

        PlayOn(game, () => game._gameCanvas!._step?.NodeId == "leftzsw.20-5.1-imageZSW.1");
        Assert.True(game._nextBtn!.gameObject.activeSelf);

        // The area alone is not enough as a condition, since the button may appear later than the
        // step begins.
        PlayOn(game, () => game.CurrentArea == "jiemao" && game._nextBtn!.gameObject.activeSelf);
        game.NextBtnOnClick();

        Assert.False(game._nextBtn.gameObject.activeSelf);
        Assert.Equal("cheek", game.CurrentArea);
        Assert.Contains("08_b_jiemao", Reported("b"));
    }

    [Fact]
    public void Next_shows_fifteen_seconds_after_a_step_starts_and_each_step_restarts_the_wait()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);

        // The player is still at the left eyebrow: its end is held back while the clock runs.
        Action<MUStep?> finish = game._gameCanvas!.OnNodeComplete!;
        MUStep? held = null;
        game._gameCanvas.OnNodeComplete = s => held = s;
        // Fifteen seconds are 900 frames. After 898 the button must still be hidden, and three
        // more frames carry the clock past the limit.
        Step(60 * 15 - 2);
        Assert.False(game._nextBtn!.gameObject.activeSelf);
        Step(3);
        Assert.True(game._nextBtn.gameObject.activeSelf);
        // The button fades in, so it is active while still nearly transparent and reaches full
        // opacity only some frames later.
        Assert.True(game._nextBtn.GetComponent<Engine.UI.Image>()!.color.a < 0.2f);
        Step(40);
        Assert.Equal(1f, game._nextBtn.GetComponent<Engine.UI.Image>()!.color.a, 2);

        game._gameCanvas.OnNodeComplete = s => held = s;
        // Hidden by hand, so that only the timer of the next step could bring it back.
        game._nextBtn.gameObject.SetActive(false);
        finish(held);
        // Another 14 seconds bring the total well beyond 15 since the first step, so a wait that
        // was not restarted would show the button here.
        Step(60 * 14);
        Assert.False(game._nextBtn.gameObject.activeSelf);
    }

    [Fact]
    public void The_banner_lifts_the_canvas_and_the_bottom_buttons_once()
    {
        WriteLook("mu01", Nodes);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        float nextY = ((Engine.UI.RectTransform)game._nextBtn!.transform).anchoredPosition.Y;

        game.OnBannerLoaded(50f);
        // The second call, with a different height, must have no effect: the lift stays at 140, is
        // not added again to the button, and only one line is logged.
        game.OnBannerLoaded(80f);

        Assert.Equal(new System.Numerics.Vector2(0f, 140f), game._gameCanvas!.BannerMoveOffset);
        Assert.Equal(nextY + 140f, ((Engine.UI.RectTransform)game._nextBtn.transform).anchoredPosition.Y);
        Assert.Single(Logs, l => l.Line.StartsWith("adaptiveBanner:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("no config", "its day plan cannot be read")]
    [InlineData("no template", "its face template cannot be read")]
    [InlineData("eye without steps", "its face template is broken")]
    public void A_broken_look_says_so_and_closes_without_touching_the_record(string broken, string why)
    {
        // A look without an archive, so that extracting it again cannot mend it.
        WriteResource(MuMeta.CatalogResource + ".json", """[{"MetaId":"zz01","HeartCount":10}]""");
        // The third case writes a template whose only node is a left lid, which the game must
        // reject as broken.
        WriteLook("zz01", broken == "eye without steps" ? [Node("lefteye.2-3.0-e8918f")] : Nodes, config: broken != "no config");
        if (broken == "no template")
        {
            File.Delete(Path.Combine(MURes.DayPath, "zz01", "zz01.svg"));
        }

        MUGameView game = Play(0);
        // Taken right after Play, so the comparison at the end shows that failing and closing
        // wrote nothing to the preferences.
        string prefsBefore = File.ReadAllText(Path.Combine(DataFolder, "prefs.json"));
        Step(60);

        Assert.True(game.IsDestroyed);
        Assert.Equal("OOTD 1 (zz01) could not be opened: " + why + ".", ToastText());
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Line.StartsWith("MUGameView broken look zz01", StringComparison.Ordinal));
        Assert.Equal("MUHomeViewV1", WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.Equal(0, MUDataManager.Instance.Day);
        Assert.Equal(prefsBefore, File.ReadAllText(Path.Combine(DataFolder, "prefs.json")));
    }

    // How the question is answered → whether the look is left.
    [Theory]
    [InlineData("esc", false)]
    [InlineData("stay", false)]
    [InlineData("leave", true)]
    public void Escape_in_a_look_asks_first_and_only_leave_leaves(string answer, bool leaves)
    {
        WriteLook("mu01", Nodes);
        var keys = new Engine.Input.ScriptedTextInput();
        // The source is static and shared by all text input, so it is set back to null at the end.
        Engine.UI.Widgets.TextInput.source = keys;
        MUGameView game = Play(0);
        StepToFirstStep(game);
        // One press is seen by a single game frame: the script moves on again after the step, so
        // the same Escape cannot also answer the question it has just opened.
        void Esc()
        {
            keys.Back();
            keys.NextFrame();
            Step();
            keys.NextFrame();
        }

        Esc();
        Step(15);

        Assert.False(game.IsDestroyed);
        MuLeaveLookView ask = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MuLeaveLookView>()!;
        Assert.Equal(1f, ask._popRt!.localScale.X, 3);

        switch (answer)
        {
            // A second Escape closes only the question and counts as staying.
            case "esc": Esc(); break;
            case "stay": ask._stayBtn!.onClick.Invoke(); break;
            default: ask._leaveBtn!.onClick.Invoke(); break;
        }

        Step(2);
        Assert.True(ask.IsDestroyed);
        Assert.Equal(leaves, game.IsDestroyed);
        Assert.Equal(leaves ? "MUHomeViewV1" : MUGameView.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Engine.UI.Widgets.TextInput.source = null;
    }

    [Theory]
    [InlineData(1080, 2340, 1080, 1800)]
    [InlineData(720, 1280, 720, 1200)]
    [InlineData(540, 960, 540, 900)]
    public void The_artwork_is_the_bottom_three_by_five_of_the_screen(int width, int height, int cropWidth, int cropHeight)
    {
        Assert.Equal(new RectInt(0, 0, cropWidth, cropHeight), MUGameView.CaptureCrop(width, height));
    }

    /// <summary>
    /// Joins four bytes with the highest first, as PNG stores its numbers: 00 00 04 38 gives 4 *
    /// 256 + 56 = 1080.
    /// </summary>
    private static int ReadBigEndian(byte[] data, int at) => (data[at] << 24) | (data[at + 1] << 16) | (data[at + 2] << 8) | data[at + 3];

    [Fact]
    public void Debug_start_with_zero_plays_the_guided_face_and_keeps_the_day()
    {
        WriteLook(MuMeta.GuideMetaId, Nodes, notEyebrow: 1);
        MUDataManager data = Record(1);
        data.DebugMode = true;
        MUHomeViewV1 home = WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0)!.GetComponent<MUHomeViewV1>()!;
        Step();

        // Entering "0" selects the guided face and not a look of the catalogue, so finishing it
        // must leave the day at 1.
        home._inputField!.text = "0";
        home._debugStartBtn!.onClick.Invoke();

        MUGameView game = WindowManagerV2.GetTopView(Normal)!.View.GetComponent<MUGameView>()!;
        Assert.Equal(MuMeta.GuideMetaId, game._metaId);
        Assert.Equal(1, data.Day);
        Assert.Contains(Logs, l => l.Line == MuMeta.GuideMetaId + " init_a_game");

        // The tutorial is one step, then the photo: it is not repeated for every step of the template.
        PlayOn(game);
        // Cuts off the look's name and the space after it, and keeps only step lines and the
        // finish, so a tutorial step repeated for further nodes would appear as extra entries.
        Assert.Equal(["00_a_guamei", "00_b_guamei", "finish_game"],
            Logs.Select(l => l.Line).Where(l => l.StartsWith(MuMeta.GuideMetaId + " 0", StringComparison.Ordinal) || l == MuMeta.GuideMetaId + " finish_game")
                .Select(l => l[(MuMeta.GuideMetaId.Length + 1)..]));
        Assert.True(game.IsDestroyed);
        Assert.Equal(1, data.Day);
    }

    [Fact]
    public void A_finished_game_is_not_kept_alive_once_its_view_has_gone()
    {
        WriteLook("mu01", Nodes);
        WeakReference game = PlayToTheEnd();

        Step(3);
        // Collecting twice matters: objects reachable from one that awaits its finalizer survive
        // the first pass and are freed only after the finalizers have run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A game holds the look's pictures and atlases; one kept per look played grows without bound.
        Assert.False(game.IsAlive);
    }

    // In its own method, so that no local of the test keeps the view reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference PlayToTheEnd()
    {
        MUGameView game = Play(0);
        PlayOn(game);
        Assert.True(game.IsDestroyed);
        return new WeakReference(game);
    }
}
