/*
 * Checks the result screen's Share button against a real pictures folder: which file appears, what
 * the toast says and which folder is shown. The tests open the screen for look "mu02", most of
 * them after saving a small artwork for it, and then go through Share, which presses the button,
 * waits for the background write and steps one frame for the toast. The file name is built from
 * the look's id and the time of its artwork, which is why sharing the same artwork again finds the
 * same file.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens.Result;
using Vellumine.Services.Share;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens.Result;

public sealed class ResultShareTests : ResultTestBase
{
    public ResultShareTests()
        : base(looks: 4) => GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(ShareTime) });

    [Fact]
    public void Share_writes_the_looks_share_picture_into_the_pictures_folder_says_where_and_shows_the_folder()
    {
        // Indexes count from 0, so look 1 is "mu02".
        MUDataManager data = Finished(1);
        SaveArtwork(data.Metas[1]);
        MUResultView result = OpenResult(data.Metas[1]);

        string? written = Share(result);

        string folder = Path.Combine(PicturesFolder, PictureShare.FolderName);
        // The expected name uses the time of the saved artwork, so the artwork has to be on disk
        // before this line.
        string file = Path.Combine(folder, PictureShare.FileName("mu02", MUUtils.ArtworkTime("mu02")!.Value));
        Assert.Equal(file, written);
        // The 2 x 2 size is only a start; LoadImage gives the texture the size of the picture it
        // reads.
        var shared = new Texture2D(2, 2);
        Assert.True(shared.LoadImage(File.ReadAllBytes(file)));
        // The share picture has its full size although the artwork saved on disk is only 12 x 20.
        Assert.Equal((1080, 1800), (shared.width, shared.height));
        shared.Destroy();
        // The picture is the folder's only file, so writing it leaves nothing else behind.
        Assert.Equal([file], Directory.GetFiles(folder));
        Assert.Equal("Saved to " + folder, ToastText());
        Assert.Equal([folder], ShownFolders);
        Assert.Contains(Logs, l => l.Line == "Share Vellumine: " + file);
    }

    [Fact]
    public void An_unwritable_pictures_folder_gives_a_toast_and_one_log_line_and_the_screen_carries_on()
    {
        // A file where the share folder should be: nothing can be created under it.
        Directory.CreateDirectory(PicturesFolder);
        File.WriteAllText(Path.Combine(PicturesFolder, PictureShare.FolderName), "not a folder");
        MUDataManager data = Finished(1);
        MUResultView result = OpenResult(data.Metas[1]);

        Assert.Null(Share(result));

        Assert.Equal(PictureShare.FailedToast, ToastText());
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Line.StartsWith("Share: cannot write ", StringComparison.Ordinal));
        Assert.Empty(ShownFolders);
        // The file in the way must keep its text, and nothing else may have been written beside
        // it.
        Assert.Equal(["not a folder"], Directory.GetFiles(PicturesFolder).Select(File.ReadAllText));
        // After the failure the presentation has to run on to its buttons as usual.
        StepToButtons();
        Assert.True(result._claimBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Sharing_one_artwork_again_writes_no_second_file_and_a_new_artwork_gets_its_own()
    {
        MUDataManager data = Finished(1);
        SaveArtwork(data.Metas[1]);
        MUResultView result = OpenResult(data.Metas[1]);
        string? first = Share(result);
        // An old write time serves as a marker: if a later share wrote the file again, the time
        // would jump to the present.
        File.SetLastWriteTimeUtc(first!, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Assert.Equal(first, Share(result));
        Assert.Equal(first, Share(result));

        string folder = Path.Combine(PicturesFolder, PictureShare.FolderName);
        Assert.Equal([first!], Directory.GetFiles(folder));
        Assert.Equal(new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc), File.GetLastWriteTimeUtc(first!));
        Assert.Equal("Saved to " + folder, ToastText());

        // The look photographed again (a replay) is another artwork, shared as another file.
        File.SetLastWriteTimeUtc(MUUtils.ArtworkPath("mu02"), new DateTime(2027, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // Only the artwork's write time has changed, not its pixels, and that alone gives the
        // share a new name.
        string? second = Share(result);
        Assert.NotEqual(first, second);
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    /// <summary>
    /// Characters that could form a path become underscores one by one: "../x/y" turns its two dots
    /// and two slashes into "___x_y". An underscore in the id stays, and an empty id becomes
    /// "look".
    /// </summary>
    [Theory]
    [InlineData("mu02", "mu02_20261230-101542.png")]
    [InlineData("makeup_guide", "makeup_guide_20261230-101542.png")]
    [InlineData("../x/y", "___x_y_20261230-101542.png")]
    [InlineData("", "look_20261230-101542.png")]
    public void Share_files_are_named_by_look_and_time_and_never_leave_the_folder(string name, string file) =>
        Assert.Equal(file, PictureShare.FileName(name, ShareTime));

    // Taps Share, waits for the worker and steps the frame that tells the player.
    private static string? Share(MUResultView result)
    {
        result._shareBtn!.onClick.Invoke();
        // Reading Result blocks until the write has ended; it is null when the write failed.
        string? written = result.LastShare!.Result;
        Step();
        return written;
    }

    private static void SaveArtwork(MuMeta meta)
    {
        // 12 x 20 has the same 3:5 shape as the full 1080 x 1800 artwork and is quick to save.
        var texture = MUUtils.Color2Texture(new Color(0.9f, 0.3f, 0.5f, 1f), 12, 20);
        MUUtils.SavePic(Sprite.Create(texture, new Rect(0, 0, 12, 20), new System.Numerics.Vector2(0.5f, 0.5f), 100f), meta.MetaId);
        texture.Destroy();
    }
}
