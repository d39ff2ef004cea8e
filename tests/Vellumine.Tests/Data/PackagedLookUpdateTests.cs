/*
 * Checks how MURes.ExtractZip brings a look's folder up to date when its packaged archive, its
 * stored download or the folder itself has changed. Each test packages an archive built by
 * Version, extracts it, alters the archive or the disk, then extracts again and reads the folder
 * back. The text of the look's json file tells which archive is installed, and old.png tells
 * whether files of an earlier one were left behind. Order matters: the first extraction has to
 * come before the second archive is packaged, or there would be no earlier look to replace.
 */
using System.IO.Compression;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Tests.Data;

/// <summary>A new build's packaged archive against a look folder extracted by an earlier one.</summary>
public sealed class PackagedLookUpdateTests : DataTestBase
{
    private readonly string _id = NewLookId();

    private string Folder => MURes.DayPath + _id + "/";

    // what the earlier build left beside the look's files
    [Theory]
    [InlineData("fingerprint of the earlier archive")]
    [InlineData("plain package origin")]
    [InlineData("no origin file")]
    public void A_look_from_an_earlier_package_is_replaced_whole_by_the_new_one(string left)
    {
        // The first case matches neither branch below, so it keeps the origin file just as this
        // extraction left it.
        PackageArchive(_id, Version("old", withOldPicture: true));
        MURes.ExtractZip(_id, false);
        if (left == "plain package origin")
        {
            File.WriteAllText(Folder + LookOrigin.FileName, LookOrigin.Package);
        }
        else if (left == "no origin file")
        {
            File.Delete(Folder + LookOrigin.FileName);
        }

        PackageArchive(_id, Version("new", withOldPicture: false));
        // Asked before extracting, because all three leftovers must count as out of date for the
        // new archive to be installed.
        Assert.False(MURes.IsExtractedUpToDate(_id));

        MURes.ExtractZip(_id, false);

        Assert.Equal("new", File.ReadAllText(Folder + _id + ".json"));
        Assert.False(File.Exists(Folder + "old.png"), "a picture of the old archive stayed beside the new ones");
        Assert.True(MURes.IsExtractedUpToDate(_id));
        Assert.Empty(Directory.GetDirectories(DataFolder, ".day-*"));
    }

    [Fact]
    public void An_unchanged_package_is_not_extracted_again_at_the_next_start()
    {
        byte[] archive = Version("same", withOldPicture: false);
        PackageArchive(_id, archive);
        MURes.ExtractZip(_id, false);
        // Extracting again would put "same" back, so finding "marked" at the end proves that the
        // folder was not rewritten.
        File.WriteAllText(Folder + _id + ".json", "marked");

        // The next build copies the same archive again: a new file time, the same content.
        PackageArchive(_id, archive);
        // Five minutes ahead makes the file time surely differ from the first copy's, so a check
        // by time alone would fail here.
        File.SetLastWriteTimeUtc(Path.Combine(Application.streamingAssetsPath, "Zip", _id + ".zip"), DateTime.UtcNow.AddMinutes(5));
        MURes.ResetForTests();
        // Emptied so that the last check counts only extractions logged after the reset, not the
        // first one above.
        Logs.Clear();

        Assert.True(MURes.IsExtractedUpToDate(_id));
        MURes.ExtractZip(_id, false);

        Assert.Equal("marked", File.ReadAllText(Folder + _id + ".json"));
        Assert.Empty(LogLines("ExtractZip file:"));
    }

    [Fact]
    public void A_damaged_new_archive_leaves_the_old_look_whole_and_is_tried_again()
    {
        PackageArchive(_id, Version("old", withOldPicture: true));
        MURes.ExtractZip(_id, false);
        var before = Snapshot(Folder);

        PackageArchive(_id, Damaged(Version("new", withOldPicture: false)));
        Assert.Throws<InvalidDataException>(() => MURes.ExtractZip(_id, false));

        Assert.Equal(before, Snapshot(Folder));
        // Still out of date after the failure, which is what lets a later start try the new
        // archive again.
        Assert.False(MURes.IsExtractedUpToDate(_id));
        Assert.Empty(Directory.GetDirectories(DataFolder, ".day-*"));
    }

    [Fact]
    public void What_a_kill_mid_swap_leaves_is_cleared_and_the_new_look_installed_whole()
    {
        PackageArchive(_id, Version("old", withOldPicture: true));
        MURes.ExtractZip(_id, false);

        // Killed between the swap's two renames: the old folder set aside, the new one still in staging.
        Directory.Move(Folder, Path.Combine(DataFolder, ArchiveInstaller.AsidePrefix + "killed"));
        Directory.CreateDirectory(Path.Combine(DataFolder, ArchiveInstaller.StagingPrefix + "killed", _id));
        PackageArchive(_id, Version("new", withOldPicture: false));

        MURes.ExtractZip(_id, false);

        Assert.Equal("new", File.ReadAllText(Folder + _id + ".json"));
        Assert.False(File.Exists(Folder + "old.png"));
        Assert.Empty(Directory.GetDirectories(DataFolder, ".day-*"));
    }

    [Fact]
    public void A_look_being_played_keeps_its_folder_until_its_game_ends()
    {
        PackageArchive(_id, Version("old", withOldPicture: true));
        MURes.ExtractZip(_id, false);
        PackageArchive(_id, Version("new", withOldPicture: false));

        // While the look is held, ExtractZip returns without error and leaves the old files.
        // Releasing it is followed by another ExtractZip, and that call installs the new archive.
        MURes.HoldLook(_id);
        MURes.ExtractZip(_id, false);
        Assert.Equal("old", File.ReadAllText(Folder + _id + ".json"));

        MURes.ReleaseLook(_id);
        MURes.ExtractZip(_id, false);
        Assert.Equal("new", File.ReadAllText(Folder + _id + ".json"));
    }

    [Fact]
    public void A_stored_download_stays_the_look_when_the_package_changes()
    {
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For("", [_id]) });
        PackageArchive(_id, Version("packaged", withOldPicture: false));
        Directory.CreateDirectory(MURes.ZipPath);
        // The download has the same file name as the packaged archive but lies in ZipPath. Its
        // json text differs, so the final read shows which of the two won.
        File.WriteAllBytes(MURes.ZipPath + _id + ".zip", Version("downloaded", withOldPicture: false));
        MURes.ExtractZip(_id, false);

        PackageArchive(_id, Version("packaged again", withOldPicture: false));

        Assert.True(MURes.IsExtractedUpToDate(_id));
        MURes.ExtractZip(_id, false);
        Assert.Equal("downloaded", File.ReadAllText(Folder + _id + ".json"));
    }

    /// <summary>
    /// Builds a look archive whose json holds the given text as a version mark. Only an archive
    /// made with withOldPicture has old.png, so a merge of two versions, rather than a full
    /// replacement, leaves a visible trace.
    /// </summary>
    private byte[] Version(string config, bool withOldPicture)
    {
        var files = new List<(string, byte[])> { ($"{_id}/{_id}.svg", Text("<svg/>")), ($"{_id}/{_id}.json", Text(config)), ($"{_id}/face.png", Png(4, 3)) };
        if (withOldPicture)
        {
            files.Add(($"{_id}/old.png", Png(2, 2)));
        }

        return Zip([.. files]);
    }

    // The last entry's data changed after its checksum was taken: the installer finds it only while extracting.
    private byte[] Damaged(byte[] archive)
    {
        // Starts empty and is then written to, because a MemoryStream made over an existing array
        // cannot grow to take the extra entry.
        using var memory = new MemoryStream();
        memory.Write(archive);
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Update, leaveOpen: true))
        {
            // Stored without compression so that the 64 letters appear as they are in the
            // archive's bytes and can be found by a search.
            ZipArchiveEntry tail = zip.CreateEntry($"{_id}/tail.bin", CompressionLevel.NoCompression);
            using Stream stream = tail.Open();
            stream.Write(Text(new string('A', 64)));
        }

        // Read only after the archive is disposed, since that is when the entry and the directory
        // are written; leaveOpen keeps the stream usable until here.
        byte[] bytes = memory.ToArray();
        int data = bytes.AsSpan().IndexOf(Text(new string('A', 64)));
        // One A becomes B with the length unchanged, so the archive still opens and lists its
        // entries, but the stored checksum no longer fits the data.
        bytes[data + 10] = (byte)'B';
        return bytes;
    }
}
