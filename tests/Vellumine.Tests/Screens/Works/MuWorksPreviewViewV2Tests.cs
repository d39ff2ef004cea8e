/*
 * Opens the gallery's preview window by invoking a card's tap and checks what it shows, plays,
 * shares and leaves behind. A test saves its records, artwork and clip first, because OpenLoaded
 * reads the pictures while it opens the gallery; it then taps a cell and picks the preview up from
 * the top of the window stack with TopPreview. Game time moves only through Step, and work done on
 * other threads is waited for between frames, so results don't depend on the machine's speed. The
 * last test opens no window and checks the clip files on disk directly.
 */
using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Game.Clip;
using Vellumine.Paint;
using Vellumine.Screens.Works;
using Vellumine.Services.Share;
using Vellumine.Tests.Game;
using Vellumine.Tests.Game.Clip;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens.Works;

public sealed class MuWorksPreviewViewV2Tests : WorksTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tapping_a_card_opens_its_preview_over_the_gallery(bool withPicture)
    {
        // Ids follow the order of the likes: 11 goes to "mu01", 22 to "mu02", 33 to "mu03". The
        // card at index 1 must therefore open "mu02" with 22 likes.
        WriteCatalogWithLikes(11, 22, 33);
        Record(day: 3);
        if (withPicture)
        {
            SaveArtwork("mu02");
        }

        MuWorksGridAdapter adapter = OpenLoaded();
        MuWorksCellViewsHolder card = Cell(adapter, 1);

        card.bg!.onClick.Invoke();

        MuWorksPreviewViewV2 preview = TopPreview();
        Assert.Equal("mu02", preview._meta!.MetaId);
        Assert.Equal("22 likes", preview._loveLab!.text);
        // Compares references, not looks: the preview must use the very sprite the card drew, so
        // an equal copy would fail.
        Assert.Same(card.contentBg!.sprite, preview._colorBg!.sprite);
        Assert.Equal(withPicture, preview._portraitImg!.texture is not null);
        if (withPicture)
        {
            Assert.Same(card.contentImg!.texture, preview._portraitImg.texture);
        }

        // The gallery stays open and shown beneath.
        Assert.NotNull(WindowManagerV2.GetView(MUWorksViewV2.ViewName, Normal));
        Assert.True(adapter.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_preview_shows_the_cards_picture_then_its_own_read_at_its_size_and_frees_only_that()
    {
        Record(day: 1);
        // Far larger than the preview draws it, so the size checked below can come only from a
        // read that scales the picture down.
        SaveArtwork("mu01", 900, 1500);
        MuWorksGridAdapter adapter = OpenLoaded();
        MuWorksCellViewsHolder card = Cell(adapter, 0);
        // Held before the tap so that the same object can be recognised in the preview and checked
        // again after closing.
        Texture cardPicture = card.contentImg!.texture!;
        card.bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();
        // No frame has run since the tap, so the preview's own read cannot have been handed over
        // yet and the card's texture fills the gap.
        Assert.Same(cardPicture, preview._portraitImg!.texture);
        Assert.True(preview.Reading);

        // Workers finish first, then a frame hands their result over. The budget only keeps a read
        // that never returns from hanging the run; the type and size checks below would then fail.
        for (int i = 0; i < ReadFrameBudget && preview.Reading; i++)
        {
            OffLoopLoad.WaitForWorkers();
            Step();
        }

        // 840 of the 1080 design units on a 540-pixel-wide screen, even while the pop animation scales it.
        Texture2D own = Assert.IsType<Texture2D>(preview._portraitImg.texture);
        Assert.Same(preview.OwnPicture, own);
        // 840 units at half scale give 420 pixels, and the saved 900 by 1500 shape gives the
        // height: 420 * 1500 / 900 = 700.
        Assert.Equal((420, 700), (own.width, own.height));

        // Ownership decides what closing may free: the preview's own read goes with it, while the
        // card's texture still belongs to the gallery, which goes on drawing it.
        preview._bg!.onClick.Invoke();
        Step();
        Assert.True(own.IsDestroyed);
        Assert.False(cardPicture.IsDestroyed);
        Assert.Same(cardPicture, card.contentImg.texture);
    }

    [Fact]
    public void A_preview_closed_before_its_read_returns_frees_the_late_picture()
    {
        Record(day: 1);
        SaveArtwork("mu01", 900, 1500);
        MuWorksGridAdapter adapter = OpenLoaded();
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();
        // Taken while the read is still out, so a late picture that nobody frees would push the
        // later count above this number.
        int textures = ((HeadlessGraphicsDevice)GraphicsDevice.Current!).textureCount;
        preview._bg!.onClick.Invoke();
        Step();
        Assert.True(preview.IsDestroyed);

        // The destroyed preview is still an ordinary object, so its Reading flag can be followed
        // until the worker's result has come back.
        for (int i = 0; i < ReadFrameBudget && preview.Reading; i++)
        {
            OffLoopLoad.WaitForWorkers();
            Step();
        }

        Assert.False(preview.Reading);
        Assert.Null(preview.OwnPicture);
        Step();
        // Not an exact match, since closing may also lower the count; only growth would mean a
        // leaked texture.
        Assert.True(((HeadlessGraphicsDevice)GraphicsDevice.Current!).textureCount <= textures);
    }

    [Fact]
    public void The_pop_animation_takes_a_quarter_second_and_only_then_offers_replay()
    {
        Record(day: 1);
        MuWorksGridAdapter adapter = OpenLoaded();
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();
        // Read before any frame has run, so these are the starting values of the animation: scale
        // 0 and a fully clear backdrop.
        Assert.Equal(0f, preview._popImgRt!.localScale.X);
        Assert.Equal(0f, preview._bgImg!.color.a);
        Assert.NotNull(preview._shareBtn!.GetComponent<MUButton>());
        Assert.NotNull(preview._replayBtn!.GetComponent<MUButton>());

        // Eight frames at 60 a second are about 0.13 s, roughly halfway. The ranges are wide so
        // that they hold for different easing curves, yet stop short of the end values 1 and 0.7.
        Step(8);
        Assert.False(preview._replayBtn.gameObject.activeSelf);
        Assert.InRange(preview._popImgRt.localScale.X, 0.05f, 0.95f);
        Assert.InRange(preview._bgImg.color.a, 0.05f, 0.65f);

        // Fourteen frames in all, 0.233 s: one frame short of the quarter second, so replay must
        // still be hidden.
        Step(6);
        Assert.False(preview._replayBtn.gameObject.activeSelf);

        // Seventeen frames, 0.283 s, are past the end, with a little room for rounding in the
        // frame clock.
        Step(3);
        Assert.True(preview._replayBtn.gameObject.activeSelf);
        Assert.Equal(1f, preview._popImgRt.localScale.X, 3);
        Assert.Equal(0.7f, preview._bgImg.color.a, 3);
        Assert.Equal(0f, preview._bgImg.color.r);
    }

    [Fact]
    public void Tapping_outside_closes_only_the_preview()
    {
        Record(day: 2);
        MuWorksGridAdapter adapter = OpenLoaded();
        // Capturing starts once the gallery is open, which keeps the lines of its own opening out
        // of the list compared below.
        using var log = new LogCapture();
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();

        preview._bg!.onClick.Invoke();
        Step();

        Assert.True(preview.IsDestroyed);
        Assert.Equal(MUWorksViewV2.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.False(adapter.IsDestroyed);

        // The preview counts as opaque like every view: the gallery hears that it was hidden and shown again.
        string[] gallery = [.. log.Lines.Where(l => l.StartsWith(MUWorksViewV2.ViewName + "[]", StringComparison.Ordinal))];
        // The first pair comes from opening the preview and the second from closing it. The whole
        // list is compared, so a repeated or reordered notice fails too.
        Assert.Equal(
            [MUWorksViewV2.ViewName + "[]View Is Covered", MUWorksViewV2.ViewName + "[]View Did Disappear",
             MUWorksViewV2.ViewName + "[]View Is Uncovered", MUWorksViewV2.ViewName + "[]View Did Appear"],
            gallery);
    }

    [Theory]
    [InlineData(false, MUWorksViewV2.ViewName)]
    [InlineData(true, MuWorksPreviewViewV2.GameViewName)]
    public void Replay_opens_the_game_view_only_when_it_exists(bool gameViewExists, string topAfter)
    {
        // The template has to be on disk before replay is tapped; without it there is no game view
        // to open and the gallery ends up on top.
        if (gameViewExists)
        {
            WriteView(MuWorksPreviewViewV2.GameViewName, controller: "WindowViewController");
        }

        Record(day: 2);
        MuWorksGridAdapter adapter = OpenLoaded();
        Cell(adapter, 1).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();
        // Twenty frames outlast the quarter-second pop, after which the replay button is active.
        Step(20);

        preview._replayBtn!.onClick.Invoke();
        Step();

        // The preview closes in both cases, even when there is nothing to replay into.
        Assert.True(preview.IsDestroyed);
        Assert.Null(WindowManagerV2.GetView(MuWorksPreviewViewV2.ViewName, Normal));
        Assert.Equal(topAfter, WindowManagerV2.GetTopView(Normal)!.Name);
        // The game's launcher was handed the opened view (this stand-in has no game controller to set up).
        Assert.Equal(gameViewExists, Logs.Exists(l => l.Line == "MUGameLauncher: MUGameView has no game controller"));

        // Replaying covers the gallery; without a game view it stays as it was.
        Assert.False(adapter.IsDestroyed);
        // A covered gallery is kept alive and only its canvas is switched off, so the enabled flag
        // tells whether something opened over it.
        Assert.Equal(!gameViewExists, adapter.GetComponentInParent<MUWorksViewV2>()!.GetComponent<Canvas>()!.enabled);
    }

    [Fact]
    public void Share_writes_the_share_picture_into_the_pictures_folder_and_logs_its_path()
    {
        // Swaps only the clock; "with" keeps the test world's other services as they were.
        GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(ShareTime) });
        Record(day: 1);
        SaveArtwork("mu01");
        MuWorksGridAdapter adapter = OpenLoaded();
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();

        preview._shareBtn!.onClick.Invoke();
        // Blocks until the file is on disk. The Step after it then lets the frame loop log the
        // path and show the folder, which the last two checks rely on.
        string? written = Written(preview.LastShare!);
        Step();

        // Named after the time the artwork was made, not the time of the share.
        string expected = Path.Combine(PicturesFolder, PictureShare.FolderName, PictureShare.FileName("mu01", MUUtils.ArtworkTime("mu01")!.Value));
        Assert.Equal(expected, written);
        // The 2 by 2 size is a placeholder: LoadImage replaces it with the size stored in the
        // file.
        var shared = new Texture2D(2, 2);
        Assert.True(shared.LoadImage(File.ReadAllBytes(expected)));
        Assert.Equal((1080, 1800), (shared.width, shared.height));

        // The keepsake card, upright: the artwork in its photo, the title in the accent under it (rows count from the bottom).
        Color photo = shared.GetPixel(KeepsakeCard.PhotoRect.MidX, 1799 - KeepsakeCard.PhotoRect.MidY);
        Assert.Equal((0.9f, 0.3f, 0.5f), (MathF.Round(photo.r, 1), MathF.Round(photo.g, 1), MathF.Round(photo.b, 1)));
        // Searches the whole row for one darker pixel, so the check does not depend on where the
        // title's letters fall.
        Assert.Contains(Enumerable.Range(0, 1080).Select(x => shared.GetPixel(x, 1799 - 1545)), c => c.r < 0.6f && c.g < 0.6f);
        shared.Destroy();
        Assert.Contains(Logs, l => l.Line == "Share Vellumine: " + expected);
        Assert.Equal([Path.GetDirectoryName(expected)!], ShownFolders);
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("torn", false)]
    [InlineData("missing", false)]
    [InlineData("half-written", false)]
    public void The_preview_plays_a_whole_clip_over_the_still_and_keeps_the_still_otherwise(string clip, bool plays)
    {
        Record(day: 1);
        SaveArtwork("mu01");
        WriteClip("mu01", clip);
        MuWorksGridAdapter adapter = OpenLoaded();
        // The card's texture is the still that the preview starts from, and the reference that a
        // playing clip must replace.
        Texture still = Cell(adapter, 0).contentImg!.texture!;
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();
        MakeoverClipPlayer player = preview._clipPlayer!;

        // The clip has three frames of 0.25 s and holds the last for 1 s: two seconds show every one and loop.
        for (int i = 0; i < 120; i++)
        {
            // The player's own pending work is waited for before each frame, so that slow decoding
            // cannot eat into the two seconds of playing time.
            WaitFor(player.Pending);
            OffLoopLoad.WaitForWorkers();
            Step();
        }

        Assert.Equal(plays, player.Showing);
        // One pass has three frames, so a fourth proves that the clip started over.
        Assert.Equal(plays, player.FramesShown >= 4);
        if (plays)
        {
            Assert.NotSame(still, preview._portraitImg!.texture);
            Assert.Equal((ClipTestFiles.Width, ClipTestFiles.Height), (preview._portraitImg.texture!.width, preview._portraitImg.texture.height));
        }
        else
        {
            // Without a clip the still is the preview's own read, or the card's texture if that
            // read has brought nothing.
            Assert.Same(preview.OwnPicture ?? still, preview._portraitImg!.texture);
        }

        // Only a damaged file at the clip's final path is logged. "missing" and "half-written"
        // both leave that path empty, which counts as having no clip.
        Assert.Equal(clip == "torn", Logs.Exists(l => l.Line.StartsWith("Clip " + MakeoverClips.ClipPath("mu01"), StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("torn", false)]
    [InlineData("missing", false)]
    public void Share_writes_the_clip_beside_the_card_or_the_card_alone(string clip, bool beside)
    {
        GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(ShareTime) });
        Record(day: 1);
        SaveArtwork("mu01");
        WriteClip("mu01", clip);
        MuWorksGridAdapter adapter = OpenLoaded();
        Cell(adapter, 0).bg!.onClick.Invoke();
        MuWorksPreviewViewV2 preview = TopPreview();

        preview._shareBtn!.onClick.Invoke();
        string? shared = WaitFor(preview.LastSharedClip!);

        string card = Path.Combine(PicturesFolder, PictureShare.FolderName, PictureShare.FileName("mu01", MUUtils.ArtworkTime("mu01")!.Value));
        // The card is written in each of the three cases; a torn or missing clip only means that
        // nothing is put beside it.
        Assert.Equal(card, Written(preview.LastShare!));
        Assert.Equal(beside ? Path.ChangeExtension(card, ".webp") : null, shared);
        Assert.Equal(beside, File.Exists(Path.ChangeExtension(card, ".webp")));
        if (beside)
        {
            // The clip is shared byte for byte, not encoded again.
            Assert.Equal(File.ReadAllBytes(MakeoverClips.ClipPath("mu01")), File.ReadAllBytes(shared!));
        }

        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(card)!, "*" + MakeoverClips.PartSuffix));
    }

    [Fact]
    public void What_a_kill_during_encoding_leaves_is_never_shown_and_goes_at_the_next_start()
    {
        Record(day: 1);
        WriteClip("mu01", "whole");
        string clip = MakeoverClips.ClipPath("mu01");
        byte[] old = File.ReadAllBytes(clip);
        // Puts a cut-off copy next to the finished clip, as if a second encoding had been killed,
        // while the finished clip itself stays untouched.
        ClipTestFiles.Tear(clip, clip + MakeoverClips.PartSuffix);
        Directory.CreateDirectory(MakeoverClips.RecordFolder("mu02"));

        Assert.Equal(clip, MakeoverClips.Find("mu01"));
        Assert.Equal(old, File.ReadAllBytes(clip));

        // Does the clean-up of the next start: the partial file and the empty record folder go,
        // the finished clip keeps its bytes.
        StaleSaveFiles.Remove();
        Assert.False(File.Exists(clip + MakeoverClips.PartSuffix));
        Assert.False(Directory.Exists(MakeoverClips.RecordFolder("mu02")));
        Assert.Equal(old, File.ReadAllBytes(clip));
    }

    // A clip of three frames as the game leaves it: whole, torn by a write cut off midway, only its ".part", or none.
    private static void WriteClip(string metaId, string state)
    {
        string clip = MakeoverClips.ClipPath(metaId);
        if (state == "missing")
        {
            return;
        }

        // Each remaining state starts from a whole clip. "torn" cuts it in place; "half-written"
        // tears it into the partial file first and only then deletes it, since the tearing needs
        // it as its source. "whole" changes nothing more.
        ClipTestFiles.WriteClip(clip, 30, 140, 250);
        if (state == "torn")
        {
            ClipTestFiles.Tear(clip, clip);
        }
        else if (state == "half-written")
        {
            ClipTestFiles.Tear(clip, clip + MakeoverClips.PartSuffix);
            File.Delete(clip);
        }
    }

    // The frame loop is this thread's: a worker's result is waited for here, between frames, not awaited elsewhere.
    private static void WaitFor(Task task) => task.GetAwaiter().GetResult();

    /// <summary>
    /// GetResult rethrows a worker's own exception, where Result would wrap it in an
    /// AggregateException.
    /// </summary>
    private static T WaitFor<T>(Task<T> task) => task.GetAwaiter().GetResult();

    // The share's worker has finished (the frame that tells the player is still to come).
    private static string? Written(Task<string?> share) => share.Result;

    /// <summary>
    /// Checks the window's name before taking the component, so a tap that opened nothing fails
    /// here with both names instead of later on a null.
    /// </summary>
    private static MuWorksPreviewViewV2 TopPreview()
    {
        WindowViewInfo top = WindowManagerV2.GetTopView(Normal)!;
        Assert.Equal(MuWorksPreviewViewV2.ViewName, top.Name);
        return top.View.GetComponent<MuWorksPreviewViewV2>()!;
    }
}
