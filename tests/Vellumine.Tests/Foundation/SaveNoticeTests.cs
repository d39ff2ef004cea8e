/*
 * Makes saves fail by putting a directory where a temporary file would be written, then reads the
 * toasts on the pop-up stack to see whether the player was told. One notice covers a whole run of
 * failures, and a save that goes through arms it again. SaveNotice keeps its state between tests,
 * so it is given null before and after each one.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Tests.Screens;

namespace Vellumine.Tests.Foundation;

public sealed class SaveNoticeTests : ScreenTestBase
{
    private const int Pop = WindowManagerV2.PopUpWindowDistance;

    // Toasts already counted by an earlier look at the screen.
    private readonly HashSet<MUToastView> _seen = [];

    public SaveNoticeTests() => SaveNotice.Report(null);

    public override void Dispose()
    {
        SaveNotice.Report(null);
        base.Dispose();
    }

    [Fact]
    public void Failed_saves_are_told_once_play_goes_on_in_memory_and_the_first_save_that_works_stores_it_all()
    {
        MUDataManager data = Record(coins: 10);
        // A directory under the temporary file's name stops the prefs from being written, while
        // the values in memory stay usable.
        string blocker = Path.Combine(DataFolder, PrefsFile.FileName + PrefsFile.TemporarySuffix);
        Directory.CreateDirectory(blocker);

        data.Coin += 5;
        Step();
        Assert.Equal([SaveNotice.Text], Toasts());

        // More failures while the toast shows, and after it has gone: no second notice.
        data.Coin += 5;
        Step(200);
        data.Coin += 5;
        Step();
        Assert.Empty(Toasts());
        Assert.Equal(25, data.Coin);

        Directory.Delete(blocker);
        data.Coin += 1;
        Restart();
        // 10 + 3 × 5 + 1 = 26, so the one save that worked also carried the amounts of the failed
        // ones.
        Assert.Equal(26, PlayerPrefs.GetInt(MUPlayerKeys.kCoin));

        // A new run of failures after a save went through is told again.
        Directory.CreateDirectory(blocker);
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 30);
        PlayerPrefs.Save();
        Step();
        Assert.Equal([SaveNotice.Text], Toasts());
    }

    [Fact]
    public void An_artwork_that_cannot_be_written_is_told_too()
    {
        Record();
        Directory.CreateDirectory(Path.Combine(DataFolder, "mu01.png" + StaleSaveFiles.ArtworkTemporarySuffix));
        var texture = new Vellumine.Engine.Rendering.Texture2D(4, 4);
        var written = new List<bool>();

        Vellumine.Paint.MUUtils.SavePic(Vellumine.Engine.Rendering.Sprite.Create(texture, new Vellumine.Engine.Rendering.Rect(0, 0, 4, 4), System.Numerics.Vector2.Zero, 100f), "mu01", written.Add);
        // The write has to end before the frame is stepped, so that this frame can show its
        // outcome.
        Vellumine.Paint.MUUtils.WaitForSavedPictures();
        Step();

        Assert.Equal([false], written);
        Assert.Equal([SaveNotice.Text], Toasts());
    }

    private void Restart()
    {
        Application.ConfigureFromCommandLine(["--data-dir", DataFolder]);
    }

    // The toasts showing now that no earlier call counted.
    private List<string> Toasts()
    {
        var texts = new List<string>();
        // A pop-up stack that was never made counts as empty.
        foreach (WindowViewInfo view in WindowManagerV2.viewStacks.TryGetValue(Pop, out List<WindowViewInfo>? stack) ? stack : [])
        {
            // Add answers false for a toast already in the set, so a toast that stays on screen is
            // listed by one call only.
            if (view.View.GetComponent<MUToastView>() is { } toast && _seen.Add(toast))
            {
                texts.Add(toast._contentLab!.text);
            }
        }

        return texts;
    }
}
