/*
 * Puts broken, blocked or oversized files and misbehaving servers before the game, one named case
 * at a time. The theory hands each name from Cases to a switch, whose method builds the fixture,
 * runs the game's own loading or download code and checks three things: what the game falls back
 * to, what it logs, and that the item in the way is kept under another name. Download cases script
 * a LoopbackServer and step frames until a log line appears. After each case the theory checks
 * that the guard had nothing to refuse.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens.Room;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Data;

/// <summary>
/// Files in the data folder and servers that an attacker (or a broken disk) controls. Each case builds its small
/// fixture and checks that the game neither hangs, nor escapes its folder, nor loses what can be kept. Every
/// connection goes through <see cref="OffMachineGuard"/>: nothing here is ever sent off this machine.
/// </summary>
public sealed class HostileInputTests : RecordTestBase
{
    private const string Id = "mu01";
    /// <summary>
    /// Names under .invalid are reserved and don't resolve, so this address leads nowhere even if a
    /// request for it were made.
    /// </summary>
    private const string Outside = "http://vellumine-outside.invalid/resources/Orvanta/filezip/mu01.zip";

    private readonly OffMachineGuard _guard = new();
    private LoopbackServer? _server;

    /// <summary>
    /// Both clients are replaced here, before a case runs, so downloads and configuration fetches
    /// go through the same guard.
    /// </summary>
    public HostileInputTests() =>
        GameServices.Use(GameServices.Current with { DownloadClient = _guard.Client, ConfigClient = _guard.Client });

    /// <summary>
    /// Each text must match a case label in the switch below exactly. A new entry without its label
    /// ends in the ArgumentException there.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "preferences file is a pipe",
        "preferences file is a link to a folder elsewhere",
        "settings file over its size cap",
        "artwork is a link out of the data folder",
        "day configuration is a pipe",
        "install folder of the look is a file",
        "install folder of the look is a dangling link",
        "folder of the looks is a link out of the data folder",
        "download redirected to a local file",
        "configuration redirected to a local file",
        "download id leads out of the folder",
        "stored archive is damaged",
        "download redirected off this machine",
        "configuration redirected off this machine",
        "download body streams to a file",
        "chunked download over the cap",
        "stored day below zero",
        "stored day of the wrong type",
        "stored room level below zero",
        "setting of the wrong type",
        "preferences and backup both damaged",
        "leftovers of interrupted saves",
    ];

    public override void Dispose()
    {
        // The server stops first, then the guard whose client talks to it, and the base class
        // cleans up last.
        _server?.Dispose();
        _guard.Dispose();
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_file_or_server_is_refused_or_survived(string hostile)
    {
        switch (hostile)
        {
            case "preferences file is a pipe":
                PrefsFileIsAPipe();
                break;
            case "preferences file is a link to a folder elsewhere":
                PrefsFileLinkedToAFolder();
                break;
            case "settings file over its size cap":
                SettingsOverTheCap();
                break;
            case "artwork is a link out of the data folder":
                ArtworkLinkedOutOfTheFolder();
                break;
            case "day configuration is a pipe":
                DayConfigurationIsAPipe();
                break;
            case "install folder of the look is a file":
                InstallFolderIsAFile();
                break;
            case "install folder of the look is a dangling link":
                InstallFolderIsADanglingLink();
                break;
            case "folder of the looks is a link out of the data folder":
                LooksFolderLinkedOut();
                break;
            case "download redirected to a local file":
                DownloadRedirectedTo("file:///etc/hostname");
                break;
            case "configuration redirected to a local file":
                ConfigurationRedirectedTo("file:///etc/hostname");
                break;
            case "download id leads out of the folder":
                DownloadIdLeadsOut();
                break;
            case "stored archive is damaged":
                StoredArchiveIsDamaged();
                break;
            case "download redirected off this machine":
                DownloadRedirectedTo(Outside);
                break;
            case "configuration redirected off this machine":
                ConfigurationRedirectedTo(Outside);
                break;
            case "download body streams to a file":
                DownloadStreamsToAFile();
                break;
            case "chunked download over the cap":
                ChunkedDownloadOverTheCap();
                break;
            case "stored day below zero":
                StoredDay(store: () => PlayerPrefs.SetInt(MUPlayerKeys.kDay, -1), expectedLog: "Stored kDay -1 is outside 0..");
                break;
            case "stored day of the wrong type":
                StoredDay(store: () => PlayerPrefs.SetString(MUPlayerKeys.kDay, "4"), expectedLog: "Stored kDay is not an integer");
                break;
            case "stored room level below zero":
                StoredRoomLevels();
                break;
            case "setting of the wrong type":
                SettingOfTheWrongType();
                break;
            case "preferences and backup both damaged":
                BothPreferenceFilesDamaged();
                break;
            case "leftovers of interrupted saves":
                LeftoversOfInterruptedSaves();
                break;
            default:
                throw new ArgumentException(hostile);
        }

        // The guard would block a request that leaves the machine, but the game must not get that
        // far: it has to turn the redirect down by itself. An entry here means it tried to follow
        // one.
        Assert.Empty(_guard.Refused);
    }

    private void PrefsFileIsAPipe()
    {
        // Opening a pipe for reading blocks until someone writes to it, so the game has to look at
        // the kind of file before it opens it.
        HostileFiles.MakePipe(Path.Combine(DataFolder, PrefsFile.FileName));
        ReloadPrefs();

        // The first read after ReloadPrefs loads the file, hence the time limit. The answer is the
        // default of 7, since nothing could be loaded.
        int coins = WithinSeconds(() => PlayerPrefs.GetInt(MUPlayerKeys.kCoin, 7));
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 9);
        PlayerPrefs.Save();

        Assert.Equal(7, coins);
        Assert.Single(Logs, l => l.Line.Contains("not a regular file", StringComparison.Ordinal));
        // The pipe was moved aside under the damaged name, which frees the real name for the save.
        // The 9 read after another reload shows that the save went to a regular file.
        Assert.Single(Directory.GetFiles(DataFolder, PrefsFile.FileName + PrefsFile.DamagedInfix + "*"));
        ReloadPrefs();
        Assert.Equal(9, PlayerPrefs.GetInt(MUPlayerKeys.kCoin));
    }

    private void PrefsFileLinkedToAFolder()
    {
        string outside = Directory.CreateDirectory(Path.Combine(Root, "elsewhere")).FullName;
        // The preferences name is taken by a link to a folder, which can be neither read nor
        // replaced like a file.
        Directory.CreateSymbolicLink(Path.Combine(DataFolder, PrefsFile.FileName), outside);
        ReloadPrefs();

        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 9);
        PlayerPrefs.Save();
        ReloadPrefs();

        Assert.Equal(9, PlayerPrefs.GetInt(MUPlayerKeys.kCoin));
        // The save must not go through the link, so the folder outside stays empty.
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        string kept = Assert.Single(Directory.GetFileSystemEntries(DataFolder, PrefsFile.FileName + PrefsFile.DamagedInfix + "*"));
        // The link itself was renamed and not what it points to, so its target is still the folder
        // outside.
        Assert.Equal(outside, new DirectoryInfo(kept).LinkTarget);
    }

    private void SettingsOverTheCap()
    {
        // Valid JSON, padded past the cap: read whole, it would point the game at a host of the file's choosing.
        string path = Path.Combine(DataFolder, GameSettings.SettingsFileName);
        // The padding alone is as long as the cap, so the JSON before it pushes the file over. The
        // text stays valid, which leaves the size as the one reason to refuse it.
        File.WriteAllText(path, "{\"contentHost\":\"example.com\"}" + new string(' ', (int)GameSettings.MaxFileBytes));
        // With no settings handed in, they are read from the file just written. The other cases
        // set them in code and would hide the file.
        GameServices.Use(GameServices.Current with { ContentSettings = null });

        Assert.Equal("", GameSettings.ContentHost);
        Assert.Single(LogLines("GameSettings: cannot read "), l => l.EndsWith("-byte limit", StringComparison.Ordinal));
    }

    private void ArtworkLinkedOutOfTheFolder()
    {
        string outside = Path.Combine(Root, "outside.png");
        // The target is a sound picture, so a null answer can only come from the link and not from
        // the content.
        File.WriteAllBytes(outside, Png(2, 2));
        File.CreateSymbolicLink(MUUtils.ArtworkPath(Id), outside);

        Assert.Null(MUUtils.GetWorks(Id));
        Assert.Single(Logs, l => l.Line.Contains("a link leads out of the folder", StringComparison.Ordinal));
    }

    private void DayConfigurationIsAPipe()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNosering\":1}"));
        // The look's folder is there, with a pipe in place of its configuration. The package holds
        // the real one, with isNosering set to 1, for the second attempt.
        Directory.CreateDirectory(MURes.DayPath + id);
        HostileFiles.MakePipe(MURes.DayPath + id + "/" + id + ".json");

        // Runs on a worker with a time limit because reading the pipe would block.
        MUDayConfig? first = WithinSeconds(() => MURes.GetDayConfig(id));

        // Refused and logged, then installed afresh: the game's retry reads the real one.
        Assert.Null(first);
        Assert.Single(LogLines("GetDayConfig Exception:"), l => l.Contains("not a regular file", StringComparison.Ordinal));
        Assert.Equal(1, MURes.GetDayConfig(id)?.isNosering);
    }

    private void InstallFolderIsAFile()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id));
        Directory.CreateDirectory(MURes.DayPath);
        // A plain file holds the name the look's folder needs, so the folder can't be made until
        // the file has moved.
        File.WriteAllText(MURes.DayPath + id, "in the way");

        MURes.ExtractZip(id, false);

        Assert.True(File.Exists(MURes.DayPath + id + "/" + id + ".json"));
        // The file in the way is renamed, not deleted, and its text shows that it was left as it
        // was.
        string kept = Assert.Single(Directory.GetFiles(MURes.DayPath, id + DataFolders.BlockedInfix + "*"));
        Assert.Equal("in the way", File.ReadAllText(kept));
    }

    private void InstallFolderIsADanglingLink()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id));
        Directory.CreateDirectory(MURes.DayPath);
        // The link points to nothing, yet it occupies the name, so asking whether the target
        // exists is not enough to find the obstacle.
        File.CreateSymbolicLink(MURes.DayPath + id, Path.Combine(Root, "nowhere"));

        MURes.ExtractZip(id, false);

        Assert.True(File.Exists(MURes.DayPath + id + "/" + id + ".json"));
        string kept = Assert.Single(Directory.GetFileSystemEntries(MURes.DayPath, id + DataFolders.BlockedInfix + "*"));
        // Reads the link's own target, which works although nothing is there. It shows that the
        // link was moved aside as it was.
        Assert.Equal(Path.Combine(Root, "nowhere"), new FileInfo(kept).LinkTarget);
    }

    private void LooksFolderLinkedOut()
    {
        // Installed through the link, every look would land in (and be read from) a folder of someone else's choosing.
        string id = NewLookId();
        PackageArchive(id, LookArchive(id));
        string outside = Directory.CreateDirectory(Path.Combine(Root, "elsewhere")).FullName;
        // DayPath ends in a separator. With it, GetFileName would answer an empty name and the
        // search for the renamed link below would look in the wrong folder.
        string looks = Path.TrimEndingDirectorySeparator(MURes.DayPath);
        Directory.CreateSymbolicLink(looks, outside);

        MURes.ExtractZip(id, false);

        // No link target means that a real folder has taken the link's place, and the look was
        // installed in that one.
        Assert.Null(new DirectoryInfo(looks).LinkTarget);
        Assert.True(File.Exists(MURes.DayPath + id + "/" + id + ".json"));
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        string kept = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(looks)!, Path.GetFileName(looks) + DataFolders.BlockedInfix + "*"));
        Assert.Equal(outside, new DirectoryInfo(kept).LinkTarget);
    }

    private void DownloadRedirectedTo(string location)
    {
        // The redirect answers the first request and the archive the second, so the same run shows
        // the refusal and the recovery.
        Serve(LoopbackServer.Redirect(location), LoopbackServer.Zip(LookArchive(Id)));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Fail:").Count > 0);

        Assert.Single(LogLines("Request Finished with Error! redirect refused, from " + _server!.BaseUrl));
        Assert.False(Directory.Exists(MURes.DayPath + Id));
        // Checked before the retry, so a request to the redirect's target would be pinned to the
        // first fetch.
        Assert.Empty(_guard.Refused);

        // The queue goes on: the retry fetches and installs the archive.
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);
        Assert.True(File.Exists(MURes.DayPath + Id + "/" + Id + ".json"));
    }

    private void ConfigurationRedirectedTo(string location)
    {
        _server = new LoopbackServer(LoopbackServer.Redirect(location));
        // Uses the service directly and without the game loop, so no frames are stepped and the
        // fetch is awaited in real time.
        using var service = new RemoteConfigService(_server.BaseUrl + "/config", new EventLogSink(RemoteConfigService.EventLogService));

        // Says only that the fetch came to an end within 20 s. That it failed shows below: nothing
        // to activate, one log line and no stored configuration.
        Assert.True(service.FetchAsync(TimeSpan.Zero).Wait(TimeSpan.FromSeconds(20)));

        Assert.False(service.ActivateAsync().Result);
        Assert.Single(LogLines("RemoteConfig: fetch failed: redirect refused"));
        Assert.False(File.Exists(Path.Combine(DataFolder, RemoteConfigService.ActiveFileName)));
    }

    private void DownloadIdLeadsOut()
    {
        _server = new LoopbackServer(LoopbackServer.Zip(LookArchive(Id)));
        // The bad id stands first, so this also shows that it doesn't hold up the sound id behind
        // it.
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, ["../escape", Id], 3, 0.5) });

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        Assert.Equal(["/resources/Orvanta/filezip/mu01.zip"], _server.Paths);
        Assert.Single(LogLines("DownloadZip: refused download id \"../escape\""));
        // From the zip folder, ../escape.zip would land directly in the data folder, which is
        // where this looks. The good archive lies one level deeper and is not counted.
        Assert.Empty(Directory.GetFiles(DataFolder, "*.zip"));
    }

    private void StoredArchiveIsDamaged()
    {
        Serve(LoopbackServer.Zip(LookArchive(Id, "{\"isNosering\":1}")));
        Directory.CreateDirectory(MURes.ZipPath);
        // The first 100 bytes of an archive lack the directory at its end, so it can't be opened
        // as a zip. The server's copy sets isNosering to 1, and reading that value back shows that
        // the look came from the new download.
        File.WriteAllBytes(MURes.ZipPath + Id + ".zip", LookArchive(Id)[..100]);

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        Assert.Equal(1, _server!.RequestCount);
        Assert.Single(LogLines("DownloadZip: the stored archive of mu01 is damaged"));
        Assert.Equal(1, MURes.GetDayConfig(Id)?.isNosering);
    }

    private void DownloadStreamsToAFile()
    {
        byte[] archive = LookArchive(Id);
        var rest = new TaskCompletionSource();
        // The server sends the first half and holds the second until rest is completed, so the
        // test can look at the disk in the middle of a download. The limits are raised to 20 and
        // 10 s so that the pause doesn't end the fetch.
        _server = new LoopbackServer(LoopbackServer.InTwoParts(archive, archive.Length / 2, rest.Task));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [Id], 20, 10) });
        string part = MURes.ZipPath + Id + ".zip" + MURes.PartSuffix;

        MURes.DownloadZip();
        // Exactly half the archive in the .part file shows that the body is written as it arrives
        // and not collected in memory until the end.
        StepUntil(() => File.Exists(part) && new FileInfo(part).Length == archive.Length / 2);
        rest.SetResult();
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        // The finished download takes its final name, so the .part file is gone and the archive is
        // complete, byte for byte.
        Assert.False(File.Exists(part));
        Assert.Equal(archive, File.ReadAllBytes(MURes.ZipPath + Id + ".zip"));
    }

    private void ChunkedDownloadOverTheCap()
    {
        _server = new LoopbackServer(LoopbackServer.Chunked(64));
        // The cap is 1L << 20, the 1048576 bytes named in the log line below. A chunked reply
        // states no length in advance, so the limit can only be found by counting what arrives.
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [Id], 10, 5, maxBytes: 1L << 20) });

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadZip: refused").Count > 0);

        // A warning with its reason, never a success; and it is not pulled again at once.
        Assert.Single(Logs, l => l.Level == LogLevel.Warning && l.Line.StartsWith(
            "DownloadZip: refused the download of mu01 from " + _server.BaseUrl + "/resources/Orvanta/filezip/mu01.zip: body pulled to the 1048576-byte limit without an end; asking again in 6 s",
            StringComparison.Ordinal));
        Assert.Empty(LogLines("DownloadFile Succ:"));
        Assert.Empty(Directory.GetFiles(MURes.ZipPath));
        // 300 frames are 5 s at 60 frames a second, short of the 6 s wait, so there must still be
        // one request.
        EngineLoop.StepFrames(300, Frame);
        Assert.Equal(1, _server.RequestCount);
    }

    /// <summary>
    /// Saves what the case stores and loads it again, so that the record meets the value as it
    /// comes from disk. A negative day and a day stored as text both have to fall back to day 0
    /// with one log line.
    /// </summary>
    private void StoredDay(Action store, string expectedLog)
    {
        store();
        PlayerPrefs.Save();
        ReloadPrefs();

        MUDataManager record = NewRecord();

        Assert.Equal(0, record.Day);
        Assert.Single(LogLines(expectedLog));
        // Uses the day as an index, as the game does. With -1 kept, this would throw.
        MURes.ExtractZip(record.Metas[record.Day].MetaId, false);
    }

    private void StoredRoomLevels()
    {
        // One value below the range and one above it; the middle level is not stored at all.
        PlayerPrefs.SetInt(MUPlayerKeys.kRoomLeftLevel, -1);
        PlayerPrefs.SetInt(MUPlayerKeys.kRoomRightLevel, 40);
        PlayerPrefs.SetString(MUPlayerKeys.kRoomOwnedIDs, "{\"ShuZhuangTai\":0,\"YiZi\":1,\"BiZhi\":31,\"BiGui\":2,\"DiaoDeng\":3}");
        PlayerPrefs.Save();
        MuRoomView room = new GameObject(nameof(MuRoomView)).AddComponent<MuRoomView>();

        room.StartRoom();

        // The -1 comes back as 0, the 40 as 9, and the missing middle level reads 0. Two log lines
        // fit the two values that were changed.
        Assert.Equal((0, 0, 9), (room._leftLevel, room._middleLevel, room._rightLevel));
        Assert.Equal(2, LogLines("Stored kRoom").Count);
    }

    private void SettingOfTheWrongType()
    {
        // Two kinds of wrong type: a number where text belongs, and text that holds a number.
        File.WriteAllText(Path.Combine(DataFolder, GameSettings.SettingsFileName), "{\"contentHost\": 123, \"downloadDeadlineSeconds\": \"30\"}");
        GameServices.Use(GameServices.Current with { ContentSettings = null });

        Assert.Equal("", GameSettings.ContentHost);
        Assert.Equal(30, GameSettings.DownloadDeadlineSeconds);
        // The whole list is compared, so the deadline given as "30" is read as 30 without a
        // complaint, while the host falls back to its default with a line that names the type
        // found.
        Assert.Equal(["GameSettings: contentHost in settings.json is a number, not a string; using the default"], LogLines("GameSettings:"));
    }

    private void BothPreferenceFilesDamaged()
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 1);
        PlayerPrefs.Save();
        // The second save turns the version of the first into the backup, so both files exist
        // before they are damaged.
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 2);
        PlayerPrefs.Save();
        string main = Path.Combine(DataFolder, PrefsFile.FileName);
        string backup = Path.Combine(DataFolder, PrefsFile.BackupFileName);
        // The main file loses its last 20 bytes and gains an x, and the backup is cut to 40 bytes.
        // The two are damaged differently so that each kept copy can be matched to its source.
        byte[] damagedMain = [.. File.ReadAllBytes(main)[..^20], (byte)'x'];
        byte[] damagedBackup = File.ReadAllBytes(backup)[..40];
        File.WriteAllBytes(main, damagedMain);
        File.WriteAllBytes(backup, damagedBackup);
        ReloadPrefs();

        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 3);
        PlayerPrefs.Save();
        // Saves twice because one save replaces the main file and the next one the backup too.
        // Both damaged files must have been set aside by then, or their bytes would be lost.
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 4);
        PlayerPrefs.Save();

        Assert.Equal(damagedMain, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataFolder, PrefsFile.FileName + PrefsFile.DamagedInfix + "*"))));
        Assert.Equal(damagedBackup, File.ReadAllBytes(Assert.Single(Directory.GetFiles(DataFolder, PrefsFile.BackupFileName + PrefsFile.DamagedInfix + "*"))));
        Assert.Single(LogLines("PlayerPrefs: prefs.json is damaged"), l => l.Contains(", kept as prefs.json.damaged-20260304T100000Z", StringComparison.Ordinal));
    }

    private void LeftoversOfInterruptedSaves()
    {
        Directory.CreateDirectory(MURes.ZipPath);
        // One temporary file for each kind of save: preferences, their backup, the active
        // configuration, artwork and a download.
        string[] leftovers =
        [
            Path.Combine(DataFolder, PrefsFile.FileName + PrefsFile.TemporarySuffix),
            Path.Combine(DataFolder, PrefsFile.BackupFileName + PrefsFile.TemporarySuffix),
            Path.Combine(DataFolder, RemoteConfigService.ActiveFileName + RemoteConfigService.TemporarySuffix),
            MUUtils.ArtworkPath(Id) + StaleSaveFiles.ArtworkTemporarySuffix,
            MURes.ZipPath + Id + ".zip" + MURes.PartSuffix,
        ];
        // The finished artwork and archive must stay, and so must notes.tmp: it looks like a
        // temporary file but belongs to none of the game's saves, so a sweep by ending alone would
        // be wrong.
        string[] kept = [MUUtils.ArtworkPath(Id), Path.Combine(DataFolder, "notes.tmp"), MURes.ZipPath + Id + ".zip"];
        foreach (string file in (string[])[.. leftovers, .. kept])
        {
            File.WriteAllText(file, "x");
        }

        StaleSaveFiles.Remove();
        ReloadPrefs();
        // Called for its effect and not its answer: the first access after ReloadPrefs loads the
        // preferences, as a start of the game would, before the leftovers are checked.
        _ = PlayerPrefs.HasKey(MUPlayerKeys.kCoin);

        Assert.All(leftovers, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    /// <summary>
    /// Makes the server and points the settings at it, with Id as the single download, a 3 s
    /// deadline and a 0.5 s read timeout. Cases that need other ids, limits or a size cap set them
    /// up themselves.
    /// </summary>
    private void Serve(params LoopbackServer.Reply[] script)
    {
        _server = new LoopbackServer(script);
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [Id], 3, 0.5) });
    }

    // A read that blocks would hang the whole run; on a worker it fails this case instead.
    private static T WithinSeconds<T>(Func<T> read)
    {
        Task<T> task = Task.Run(read);
        // Wait answers false on a timeout, which fails the case while the blocked worker is left
        // behind. Pool threads run in the background, so it can't keep the process alive.
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "still blocked after 20 s");
        return task.Result;
    }
}
