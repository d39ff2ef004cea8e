/*
 * Follows looks from zip archives into the day folder and back out as configurations, textures and
 * sprites, and covers the settings, host, clock and print-steps rules around them. A test
 * typically places an archive, or writes files straight into the day folder, then calls MURes and
 * judges it by files on disk and captured log lines. MURes and the settings are static state that
 * DataTestBase resets around each test. Asynchronous results need the frame loop stepped before
 * they are read.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Tests.Data;

public sealed class ContentStoreTests : DataTestBase
{
    [Fact]
    public void Folders_sit_under_the_data_folder()
    {
        // Callers append an id straight to these paths, so the trailing slash is part of the
        // contract; SavePath has none.
        Assert.Equal(DataFolder + "/zip/", MURes.ZipPath);
        Assert.Equal(DataFolder + "/day/", MURes.DayPath);
        Assert.Equal(DataFolder + "/fx/", MURes.FxPath);
        Assert.Equal(DataFolder + "/texture/", MURes.TexturePath);
        Assert.Equal(DataFolder, MUDataManager.SavePath);
    }

    [Fact]
    public void A_packaged_look_is_extracted_once_and_logged()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id));

        MURes.ExtractZip(id, false);

        Assert.True(File.Exists($"{MURes.DayPath}{id}/{id}.svg"));
        Assert.True(MURes.MetaDataExists(id, "dt0left"));
        Assert.False(MURes.MetaDataExists(id, "jiemaoleft"));
        // One call writes two lines with this prefix; the colon keeps the "ExtractZip Path: " and
        // "ExtractZip file:" lines out of the count.
        Assert.Equal(["ExtractZip:" + id, "ExtractZip:" + id], LogLines("ExtractZip:"));
        Assert.EndsWith($"StreamingAssets/Zip/{id}.zip", Assert.Single(LogLines("ExtractZip Path: ")), StringComparison.Ordinal);
        Assert.Contains($"ExtractZip file:{id}/{id}.json", LogLines("ExtractZip file:"));
        Assert.False(Directory.Exists(MURes.ZipPath));
    }

    // overwrite → whether the changed file comes back from the archive
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_existing_look_folder_is_extracted_again_only_when_overwriting(bool overwrite, bool restored)
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNosering\":1}"));
        MURes.ExtractZip(id, false);
        string config = $"{MURes.DayPath}{id}/{id}.json";
        // Two edits tell the outcomes apart: the changed configuration shows whether the archive
        // was read again, and extra.png, which the archive lacks, shows that overwriting merges
        // into the folder instead of replacing it.
        File.WriteAllText(config, "changed");
        File.WriteAllText($"{MURes.DayPath}{id}/extra.png", "kept");

        MURes.ExtractZip(id, overwrite);

        Assert.Equal(restored ? "{\"isNosering\":1}" : "changed", File.ReadAllText(config));
        Assert.Equal("kept", File.ReadAllText($"{MURes.DayPath}{id}/extra.png"));
        Assert.Empty(Directory.GetDirectories(DataFolder, ".day-*"));
    }

    [Fact]
    public void A_missing_archive_extracts_nothing()
    {
        MURes.ExtractZip(MURes.ZipPath, "mu404", true);

        Assert.False(Directory.Exists(MURes.DayPath + "mu404"));
        // Without a colon the prefix catches every extraction line, so a missing archive stops
        // after its path is logged.
        Assert.Equal("ExtractZip Path: " + MURes.ZipPath + "mu404.zip", Assert.Single(LogLines("ExtractZip")));
    }

    [Fact]
    public void A_look_in_the_download_list_comes_from_the_download_folder()
    {
        // Being in the download list is what sends ExtractZip to ZipPath; no archive is packaged
        // for this id.
        GameSettings.SetForTests("", ["mu05"]);
        Directory.CreateDirectory(MURes.ZipPath);
        File.WriteAllBytes(MURes.ZipPath + "mu05.zip", LookArchive("mu05"));

        MURes.ExtractZip("mu05", false);

        Assert.True(File.Exists(MURes.DayPath + "mu05/mu05.json"));
    }

    [Fact]
    public void A_look_prepared_on_a_worker_is_read_whole_by_whoever_asks_next()
    {
        GameSettings.SetForTests("", ["mu05"]);
        Directory.CreateDirectory(MURes.ZipPath);
        File.WriteAllBytes(MURes.ZipPath + "mu05.zip", LookArchive("mu05"));

        // No frame is stepped before the read below, so the reader must get a finished look
        // without help from the frame loop.
        MURes.PrepareLook("mu05");

        // The reader waits for the extraction rather than finding a look half there or not at all.
        Assert.NotNull(MURes.GetDayConfig("mu05"));
        Assert.DoesNotContain(LogLines("GetDayConfig"), l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("..")]
    [InlineData("../mu01")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    public void A_look_id_that_is_not_a_plain_name_is_refused(string id)
    {
        // The id becomes part of a file path, so separators of either kind and parent references
        // are turned down, with one log line and no exception.
        MURes.ExtractZip(MURes.ZipPath, id, true);

        Assert.Single(LogLines("ExtractZip rejected "));
    }

    /// <summary>
    /// The first row has trailing commas that cleaning removes. The others show that whitespace
    /// goes even inside strings ("eh v2 5 left" reads as "ehv25left"), absent or null members read
    /// as zero or empty, unknown members are skipped, and names match by case, so IsEyeMirror is
    /// ignored and isEyeMirror gives 0.
    /// </summary>
    public static TheoryData<string, int, int, string, int> LenientCases => new()
    {
        // text, isEyeMirror, isNosering, first earring, number of left-eye stickers
        { "{\"isEyeMirror\":1,\"face\":{\"imageEarrings\":[\"eh_v2_5_left\",],},\"leftEye\":{\"imageZSW\":[\"a\",\"b\",]}}", 1, 0, "eh_v2_5_left", 2 },
        { "{\r\n\t\"isNosering\" : 1 ,\n \"face\" : { \"imageEarrings\" : [ \"eh v2 5 left\" ] } }\n", 0, 1, "ehv25left", 0 },
        { "{}", 0, 0, "", 0 },
        { "{\"leftEye\":null,\"face\":{\"imageEarrings\":null},\"unknown\":[1,2]}", 0, 0, "", 0 },
        { "{\"IsEyeMirror\":1,\"isEyeMirror\":0}", 0, 0, "", 0 },
    };

    [Theory]
    [MemberData(nameof(LenientCases))]
    public void Day_configuration_is_read_leniently(string text, int mirror, int nosering, string earring, int stickers)
    {
        MUDayConfig config = Assert.IsType<MUDayConfig>(MUDayConfig.Parse(text));

        Assert.Equal((mirror, nosering), (config.isEyeMirror, config.isNosering));
        Assert.Equal(earring, config.face.imageEarrings.FirstOrDefault() ?? "");
        Assert.Equal(stickers, config.leftEye.imageZSW.Length);
        // No row mentions the right eye or the mouth, so these checks prove that absent groups
        // still get non-null arrays.
        Assert.NotNull(config.rightEye.imageMT);
        Assert.NotNull(config.mouth.imageZSW);
        Assert.Empty(LogLines("GetDayConfig"));
    }

    [Theory]
    [InlineData("{\"isEyeMirror\":1,}")]
    [InlineData("{\"face\":{\"imageEarrings\":[1]}}")]
    [InlineData("[]")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"isEyeMirror\":\"1\"}")]
    public void Unreadable_day_configurations_answer_none_with_one_line(string text)
    {
        // Cleaning does not rescue these texts: a comma after a number stays, and a wrongly typed
        // value or a root that is not an object cannot be read. Parse then answers null instead of
        // throwing.
        Assert.Null(MUDayConfig.Parse(text));

        Assert.StartsWith("GetDayConfig Exception:", Assert.Single(Logs).Line, StringComparison.Ordinal);
    }

    [Fact]
    public void Cleaning_removes_whitespace_inside_strings_and_two_trailing_comma_forms()
    {
        // Without whitespace this is {"a":["xy",],}; the comma between a quote and ] and the one
        // between ] and } are then dropped. A comma after a digit fits neither form and stays.
        Assert.Equal("{\"a\":[\"xy\"]}", MUDayConfig.Clean("{ \"a\" : [ \"x y\" , ] , }"));
        Assert.Equal("[1,]", MUDayConfig.Clean("[1, ]"));
    }

    [Fact]
    public void A_bad_day_configuration_triggers_re_extraction_and_the_retry_reads_it()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNotEyebrow\":1}"));
        MURes.ExtractZip(id, false);
        File.WriteAllText($"{MURes.DayPath}{id}/{id}.json", "{\"isNotEyebrow\":1,}");

        // The failing call answers null even though it extracts the archive again on the way; only
        // the next call sees the repaired file, so a caller has to ask twice.
        Assert.Null(MURes.GetDayConfig(id));
        MUDayConfig? retried = MURes.GetDayConfig(id);

        Assert.Equal(1, retried?.isNotEyebrow);
        Assert.Single(LogLines("GetDayConfig Exception:"));
    }

    [Fact]
    public void A_missing_day_configuration_is_logged_and_answers_none()
    {
        Assert.Null(MURes.GetDayConfig("mu77"));

        Assert.Single(LogLines("GetDayConfig Exception:"));
        // With no file to read, the lookup falls back to extraction, which finds no archive
        // either.
        Assert.Contains("ExtractZip:mu77", LogLines("ExtractZip:"));
    }

    [Fact]
    public void An_image_is_decoded_at_its_own_size_and_the_time_is_logged()
    {
        WriteLookFile("mu01", "dt0left.png", Png(5, 3));

        Texture2D texture = MURes.GetTexture2D("mu01", "dt0left");
        // The sprite call decodes the file anew, which accounts for the second timing line below.
        // Its pivot is a fraction of the size, so 0.5 is the centre.
        Sprite sprite = MURes.LoadSyncSpritePNG("mu01", "dt0left");

        Assert.Equal((5, 3), (texture.width, texture.height));
        Assert.Equal(new Color32(200, 120, 40, 255), texture.GetPixels32()[0]);
        Assert.Equal(new Rect(0, 0, 5, 3), sprite.rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.pivot);
        // The manual wall clock stands still, so the decode took 0 ms of it.
        Assert.Equal(["GetTexture2D ms:0", "GetTexture2D ms:0"], LogLines("GetTexture2D ms:"));
    }

    [Fact]
    public void A_picture_read_ahead_goes_to_its_reader_once_and_any_other_call_reads_its_own()
    {
        WriteLookFile("mu01", "dt0left.png", Png(5, 3));
        WriteLookFile("mu01", "jiemaoleft.png", Png(6, 2));

        MURes.PrefetchTexture2D("mu01", "dt0left");
        StepUntil(() => MURes.HasPrefetched);
        Texture2D ahead = MURes.GetTexture2D("mu01", "dt0left");

        Assert.Equal((5, 3), (ahead.width, ahead.height));
        Assert.Equal(new Color32(200, 120, 40, 255), ahead.GetPixels32()[0]);
        // A call that reads the file logs its time, so an empty list proves that the picture came
        // from the prefetch.
        Assert.Empty(LogLines("GetTexture2D ms:"));

        // Taken once: the next call reads the file itself.
        Assert.NotSame(ahead, MURes.GetTexture2D("mu01", "dt0left"));
        Assert.Single(LogLines("GetTexture2D ms:"));

        // A call for another picture reads its own, and the one read ahead still waits for its reader.
        MURes.PrefetchTexture2D("mu01", "dt0left");
        StepUntil(() => MURes.HasPrefetched);
        Assert.Equal(6, MURes.GetTexture2D("mu01", "jiemaoleft").width);
        Assert.True(MURes.HasPrefetched);
        Assert.Equal(5, MURes.GetTexture2D("mu01", "dt0left").width);
        // Two of the four calls read a file: the repeated dt0left and jiemaoleft. The two served
        // from the prefetch add no line.
        Assert.Equal(2, LogLines("GetTexture2D ms:").Count);
    }

    [Fact]
    public void A_missing_picture_read_ahead_is_still_an_error_for_its_reader()
    {
        MURes.PrefetchTexture2D("mu01", "nothere");
        // A fixed half second of frame time is stepped, because StepUntil would run into its limit
        // on a flag that must stay false.
        EngineLoop.StepFrames(30, Frame);

        Assert.False(MURes.HasPrefetched);
        Assert.ThrowsAny<IOException>(() => MURes.GetTexture2D("mu01", "nothere"));
    }

    [Fact]
    public void A_missing_image_is_an_error_for_the_caller()
    {
        Assert.ThrowsAny<IOException>(() => MURes.GetTexture2D("mu01", "nothere"));
    }

    [Fact]
    public async Task Asynchronous_sprites_arrive_on_the_frame_loop()
    {
        WriteLookFile("mu01", "jiemaoleft.png", Png(6, 2));

        Task<Sprite?> found = MURes.LoadSpritePNG("mu01", "jiemaoleft");
        Task<Sprite?> missing = MURes.LoadSpritePNG("mu01", "nothere");
        // Both tasks complete as frames are stepped, and nothing else steps them here, so awaiting
        // them before this loop could hang.
        StepUntil(() => found.IsCompleted && missing.IsCompleted);

        Sprite sprite = Assert.IsType<Sprite>(await found);
        Assert.Equal((6f, 2f, 100f), (sprite.rect.width, sprite.rect.height, sprite.pixelsPerUnit));
        // Unlike the synchronous read, a missing file gives null instead of an exception.
        Assert.Null(await missing);
    }

    [Fact]
    public void Empty_download_list_or_empty_host_requests_nothing()
    {
        using var server = new LoopbackServer(LoopbackServer.Zip(LookArchive("mu01")));
        // First a host without ids, then ids without a host, given both through the settings and
        // as an argument: either half missing is enough to start nothing.
        GameSettings.SetForTests(server.BaseUrl);

        MURes.DownloadZip();

        GameSettings.SetForTests("", ["mu01"]);
        MURes.DownloadZip();
        MURes.DownloadZip(["mu01"]);
        EngineLoop.StepFrames(600, Frame);

        Assert.Equal(0, server.RequestCount);
        Assert.False(Directory.Exists(MURes.ZipPath));
    }

    [Theory]
    [InlineData("cdn.example.org", "https://cdn.example.org")]
    [InlineData("cdn.example.org:8443/", "https://cdn.example.org:8443")]
    [InlineData("http://127.0.0.1:9000", "http://127.0.0.1:9000")]
    [InlineData("http://cdn.example.org", null)]
    [InlineData("cdn.example.org/path", null)]
    [InlineData("", null)]
    public void Content_host_setting_gives_an_https_base_or_loopback_http(string host, string? expected)
    {
        // A bare host gains https and keeps its port, a trailing slash is dropped, and plain http
        // passes for the loopback address but not for a named host. A path gives null.
        GameSettings.SetForTests(host);

        Assert.Equal(expected, MURes.ContentBaseUrl());
    }

    [Fact]
    public void Settings_come_from_the_settings_file_in_the_data_folder()
    {
        File.WriteAllText(Path.Combine(DataFolder, GameSettings.SettingsFileName), "{\"contentHost\":\"cdn.example.org\",\"downloadReadTimeoutSeconds\":3,\"downloadMetaIds\":\"mu01, mu02\"}");
        // Null in place of a host makes the settings come from the file just written. The file
        // leaves the deadline out, so 120 below is the default.
        GameSettings.SetForTests(null);

        Assert.Equal("cdn.example.org", GameSettings.ContentHost);
        Assert.Equal(3, GameSettings.DownloadReadTimeoutSeconds);
        Assert.Equal(120, GameSettings.DownloadDeadlineSeconds);
        Assert.Equal(["mu01", "mu02"], MUDataManager.GetDownloadMetaIds());
    }

    [Fact]
    public void Time_stamps_follow_the_wall_clock_in_utc()
    {
        // One in the morning at an offset of +1 hour is midnight UTC, one day after the Unix
        // epoch: 86,400 s × 1000 + 500 = 86,400,500 ms. Now drops the half second.
        WallClock.Source = new ManualWallClock(new DateTimeOffset(1970, 1, 2, 1, 0, 0, 500, TimeSpan.FromHours(1)));

        Assert.Equal(86_400_500UL, TimeStampUtils.GetCurrentMillisecondsInUTC());
        Assert.Equal(86_400UL, TimeStampUtils.Now());
    }

    [Theory]
    [InlineData("../../x")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    public void Print_steps_refuses_an_id_that_is_not_a_plain_name_before_reading_anything(string id)
    {
        // A look that a traversing id would reach, to show that nothing of it is read.
        string reached = Path.GetFullPath(Path.Combine(MURes.DayPath, id));
        // DayPath lies two levels below the root, so "../../x" lands at Root/x. Checking before
        // anything is created makes a row that climbs further fail here instead of writing outside
        // the test's folder.
        Assert.StartsWith(Root, reached, StringComparison.Ordinal);
        Directory.CreateDirectory(reached);
        File.WriteAllText(Path.Combine(reached, Path.GetFileName(id) + ".json"), "{}");
        using var output = new StringWriter();
        using var errors = new StringWriter();

        Assert.Equal(1, Vellumine.Startup.ContentWiring.PrintSteps(id, output, errors));

        Assert.Equal("", output.ToString());
        Assert.StartsWith("\"" + id + "\" is not a look id", errors.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(Logs, l => l.Line.StartsWith("ExtractZip", StringComparison.Ordinal) || l.Line.StartsWith("GetDayConfig", StringComparison.Ordinal) || l.Line.StartsWith("MUSVG", StringComparison.Ordinal));
    }

    private static void WriteLookFile(string id, string file, byte[] data)
    {
        // Writing into the day folder directly leaves extraction, and its log lines, out of the
        // test.
        Directory.CreateDirectory(MURes.DayPath + id);
        File.WriteAllBytes(MURes.DayPath + id + "/" + file, data);
    }
}
