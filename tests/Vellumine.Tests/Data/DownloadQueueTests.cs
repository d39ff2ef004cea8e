/*
 * Drives MURes.DownloadZip from the request to the installed look, over good, failing and refused
 * replies. A test scripts the replies of a LoopbackServer, points the ContentSettings at its
 * address, starts the queue and steps frames until an awaited log line appears. It then checks the
 * requests the server saw, the files on disk and the times of the log lines. The server must exist
 * before the queue starts, since its base address goes into the settings. Archives that must be
 * told apart carry different isNosering values.
 */
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Reply = Vellumine.Tests.Data.LoopbackServer.Reply;
using Vellumine.Foundation;

namespace Vellumine.Tests.Data;

/// <summary>
/// The download queue against a server in this process on 127.0.0.1. The queue's waits run on the frame clock,
/// stepped here; the network runs on real time, so every wait is bounded.
/// </summary>
public sealed class DownloadQueueTests : DataTestBase
{
    private const string Id = "mu01";
    private const double Deadline = 3;
    /// <summary>
    /// Kept well under Deadline so that the two limits can be told apart: a silent server trips
    /// this one, while a server that keeps sending slowly can be ended by Deadline alone.
    /// </summary>
    private const double ReadTimeout = 0.5;

    // The network and its deadlines run on real time, and a loaded machine can hold up timers, the thread pool and
    // the hand-off to the main thread by many seconds. Without its deadline each failing fetch below would never end
    // (the server stalls or trickles until the test ends), so a wait of twenty deadlines tells a fetch that ended by
    // its deadline from one that never would, on any machine; the log line says which timeout ended it.
    private const double NeverEndsBound = 20 * Deadline;

    private LoopbackServer? _server;

    /// <summary>
    /// Needs _server, so it may be read only after the test has made its server.
    /// </summary>
    private string Url => _server!.BaseUrl + "/resources/Orvanta/filezip/mu01.zip";

    public override void Dispose()
    {
        // Null when a test ends before it has made its server. The server goes before the base
        // class cleans up, so replies that are still stalling are stopped first.
        _server?.Dispose();
        base.Dispose();
    }

    [Fact]
    public void An_archive_is_fetched_written_whole_and_installed()
    {
        Serve(LoopbackServer.Zip(LookArchive(Id)));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        // The whole list is compared, so a second request or a different path fails here too.
        Assert.Equal(["/resources/Orvanta/filezip/mu01.zip"], _server!.Paths);
        Assert.Equal(["Request finished Successfully:" + Url], LogLines("Request finished Successfully:"));
        Assert.Equal(["DownloadFile Succ:" + Url], LogLines("DownloadFile Succ:"));
        Assert.Equal(LookArchive(Id).Length, new FileInfo(MURes.ZipPath + "mu01.zip").Length);
        Assert.True(File.Exists(MURes.DayPath + "mu01/mu01.json"));
        // The body is stored under a .part name until it is whole; none may be left after a
        // success.
        Assert.Empty(Directory.GetFiles(MURes.ZipPath, "*.part"));

        // The queue is done: a second later it finds its list empty and asks for nothing more.
        EngineLoop.StepFrames(600, Frame);
        Assert.Equal(1, _server.RequestCount);
    }

    [Fact]
    public void A_server_error_is_retried_after_six_seconds()
    {
        // The replies are handed out in the order of the requests, whatever path is asked for: the
        // first request gets the 503, the second the archive.
        Serve(LoopbackServer.Status(503, "Service Unavailable", "busy"), LoopbackServer.Zip(LookArchive(Id)));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Fail:").Count > 0);
        Assert.Equal(
            ["Request finished Successfully, but the server sent an error. Status Code: 503-Service Unavailable Message: busy"],
            LogLines("Request finished Successfully, but"));
        Assert.False(Directory.Exists(MURes.DayPath + Id));

        // Stops just short of the six-second wait, at 5.9 s with 60 frames a second, to show that
        // the retry doesn't come early.
        EngineLoop.StepFrames(354, Frame);
        Assert.Equal(1, _server!.RequestCount);
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        Assert.Equal(2, _server.RequestCount);
        // The 503 logs "Request finished Successfully, but", with a comma, so the text with the
        // colon first matches the second request. Its time less that of the failure is the wait
        // plus the second fetch.
        Assert.True(FirstLogTime("Request finished Successfully:" + Url) - FirstLogTime("DownloadFile Fail:") >= 6.0);
        Assert.True(File.Exists(MURes.DayPath + "mu01/mu01.svg"));
    }

    public static TheoryData<string, byte[], string> RefusedBodies => new()
    {
        // what the server answers with a 200, the reason the warning gives
        { "a web page", Text("<html>maintenance</html>"), "damaged archive: " },
        { "a zip of something else", Zip(("readme.txt", Text("hello"))), "not an archive of look mu01: no mu01/mu01.svg" },
        { "a zip whose first bytes are garbage", [.. Text("PK\u0003\u0004garbage"), .. new byte[64]], "damaged archive: " },
    };

    [Theory]
    [MemberData(nameof(RefusedBodies))]
    public void A_body_that_is_not_an_archive_of_the_look_is_a_warning_not_written_and_asked_for_again_after_the_wait(string what, byte[] body, string reason)
    {
        Serve(LoopbackServer.Ok(body), LoopbackServer.Zip(LookArchive(Id)));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadZip: refused").Count > 0);
        // Either the folder was not made or it is empty. The Exists check comes first because
        // listing a missing folder throws.
        Assert.False(Directory.Exists(MURes.ZipPath) && Directory.EnumerateFileSystemEntries(MURes.ZipPath).Any(), what);
        Assert.Single(Logs, l => l.Level == LogLevel.Warning
            && l.Line.StartsWith("DownloadZip: refused the download of mu01 from " + Url + ": " + reason, StringComparison.Ordinal)
            && l.Line.EndsWith("; asking again in 6 s", StringComparison.Ordinal));
        Assert.Empty(LogLines("DownloadFile Succ:"));

        // 300 frames are 5 s at 60 frames a second, still inside the six-second wait.
        EngineLoop.StepFrames(300, Frame);
        Assert.Equal(1, _server!.RequestCount);
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        Assert.Equal(2, _server.RequestCount);
        // The refused fetch also logged "Request finished Successfully:", since its status was
        // 200. Skipping one line takes the retry's; without the skip the gap would be measured to
        // the refused fetch itself.
        double? gap = FirstLogTime("Request finished Successfully:", skip: 1) - FirstLogTime("DownloadZip: refused");
        Assert.True(gap >= DownloadBackoff.FirstDelaySeconds, $"asked again after {gap} s");
        Assert.True(File.Exists(MURes.DayPath + "mu01/mu01.json"));
    }

    [Fact]
    public void A_look_that_keeps_failing_waits_longer_each_time_is_given_up_for_the_run_and_blocks_no_other()
    {
        byte[] page = Text("<html>maintenance</html>");
        // The replies go by order of request: the page for mu01, the archive for mu02, then the
        // page again. The test relies on that last reply serving the later tries of mu01 as well.
        _server = new LoopbackServer(LoopbackServer.Ok(page), LoopbackServer.Zip(LookArchive("mu02")), LoopbackServer.Ok(page));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, ["mu01", "mu02"], Deadline, ReadTimeout) });

        MURes.DownloadZip();
        // Waits for the last refusal. The waits between the tries are 6, 12, 24 and 48 s, so the
        // fifth failure comes at least 90 s of frame time after the first.
        StepUntil(() => LogLines("DownloadZip: refused").Count == DownloadBackoff.MaxFailures, limitSeconds: 60);

        // The second look came while the first waited.
        Assert.True(File.Exists(MURes.DayPath + "mu02/mu02.json"));
        // The second request is for mu02, so the queue moved on while mu01 was waiting instead of
        // retrying it first.
        Assert.Equal("/resources/Orvanta/filezip/mu02.zip", _server.Paths[1]);
        double[] asked = [.. Logs.Where(l => l.Line.StartsWith("DownloadZip: refused the download of mu01", StringComparison.Ordinal)).Select(l => l.Time)];
        for (int i = 1; i < asked.Length; i++)
        {
            // The wait doubles from one try to the next: i = 1 gives 6 × 2^0 = 6 s, i = 2 gives 12
            // s and i = 4 gives 48 s.
            double want = DownloadBackoff.FirstDelaySeconds * Math.Pow(2, i - 1);
            // At least the wait; the fetch itself adds frames, as many as the machine's speed gives it.
            Assert.True(asked[i] - asked[i - 1] >= want, $"try {i + 1} came {asked[i] - asked[i - 1]} s after the one before, under {want} s");
        }

        Assert.EndsWith("; not asking again until the next start", LogLines("DownloadZip: refused")[^1]);
        int requests = _server.RequestCount;
        // 36000 frames are ten minutes at 60 frames a second, far beyond the longest wait of 48 s,
        // so a retry still planned would show in the request count.
        EngineLoop.StepFrames(60 * 600, Frame);
        Assert.Equal(requests, _server.RequestCount);
        Assert.False(MURes.IsDownloadPending("mu01"));
    }

    public static TheoryData<string, string> Failures => new()
    {
        // reply of the first request, log line it must end with
        { "stall after the headers", "Processing the request Timed Out!" },
        { "no headers at all", "Connection Timed Out!" },
        { "reset mid-body", "Request Finished with Error! " },
        { "trickle past the deadline", "Processing the request Timed Out!" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_ends_within_its_deadline_installs_nothing_and_is_retried(string failure, string logged)
    {
        Serve(FailingReply(failure), LoopbackServer.Zip(LookArchive(Id)));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Fail:").Count > 0, limitSeconds: NeverEndsBound);

        // Tells which limit or error ended the fetch; the "DownloadFile Fail:" line below is the
        // same for all four cases.
        Assert.Single(LogLines(logged));
        Assert.Equal(["DownloadFile Fail:" + Url], LogLines("DownloadFile Fail:"));
        Assert.False(Directory.Exists(MURes.DayPath + Id));
        // The part already received must be gone as well. GetFiles throws on a missing folder, so
        // this also needs the folder to have been made.
        Assert.Empty(Directory.GetFiles(MURes.ZipPath));

        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);
        // A failed fetch doesn't log "Request finished Successfully:", so the first such line is
        // the retry's and no skip is needed.
        Assert.True(FirstLogTime("Request finished Successfully:") - FirstLogTime("DownloadFile Fail:") >= 6.0);
        Assert.True(File.Exists(MURes.DayPath + "mu01/mu01.json"));
    }

    [Fact]
    public void An_archive_already_downloaded_is_installed_without_a_request()
    {
        Serve(LoopbackServer.Zip(LookArchive(Id)));
        Directory.CreateDirectory(MURes.ZipPath);
        // The stored copy sets isNosering to 1, so the value read at the end shows that this copy
        // was installed.
        File.WriteAllBytes(MURes.ZipPath + "mu01.zip", LookArchive(Id, "{\"isNosering\":1}"));

        MURes.DownloadZip();
        EngineLoop.StepFrames(120, Frame);

        // The server has an archive ready, so a count of zero means the queue chose the stored
        // file and not that it had nothing to ask for.
        Assert.Equal(0, _server!.RequestCount);
        Assert.Equal(1, MURes.GetDayConfig(Id)?.isNosering);
    }

    [Fact]
    public void A_downloaded_archive_that_breaks_the_archive_rules_is_refused_before_it_is_stored()
    {
        // A well-formed zip whose entry name climbs out of its folder. The refusal must come from
        // the name, before the archive is stored or a byte of it unpacked.
        Serve(LoopbackServer.Zip(Zip(("../evil.png", Png(2, 2)))));

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadZip: refused").Count > 0);

        Assert.Single(LogLines("DownloadZip: refused the download of mu01 from " + Url + ": bad path segment in entry name: ../evil.png"));
        Assert.False(File.Exists(MURes.ZipPath + "mu01.zip"));
        Assert.False(File.Exists(Path.Combine(Root, "evil.png")));
        Assert.False(Directory.Exists(MURes.DayPath + Id));
    }

    [Fact]
    public void A_look_already_extracted_from_the_package_gives_way_to_its_download()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNosering\":0}"));
        // Installs the packaged look first, so the download meets a folder that is already filled
        // and has to replace it. The value goes from 0 to 1 when it does.
        MURes.ExtractZip(id, false);
        Assert.Equal(0, MURes.GetDayConfig(id)?.isNosering);
        _server = new LoopbackServer(LoopbackServer.Zip(LookArchive(id, "{\"isNosering\":1}")));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [id], Deadline, ReadTimeout) });

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Succ:").Count > 0);

        Assert.Equal(1, MURes.GetDayConfig(id)?.isNosering);
        Assert.True(MURes.IsDownloaded(id));
    }

    [Fact]
    public void A_download_that_cannot_be_installed_never_shadows_the_packaged_look()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNosering\":0}"));
        byte[] config = Text("{\"isNosering\":1}");
        using var memory = new MemoryStream();
        // Left without compression so that the configuration's bytes stand in the archive as they
        // are and can be found below. The zip must be closed before the stream is read, because
        // its directory is written on closing; leaveOpen keeps the stream usable after that.
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach ((string name, byte[] data) in new[] { ($"{id}/{id}.svg", Text("<svg/>")), ($"{id}/{id}.json", config) })
            {
                using Stream entry = zip.CreateEntry(name, System.IO.Compression.CompressionLevel.NoCompression).Open();
                entry.Write(data);
            }
        }

        // Whole as a zip (it passes the download's check), but one entry's data no longer matches its checksum.
        byte[] damaged = memory.ToArray();
        int at = FindSequence(damaged, config);
        Assert.True(at > 0);
        // Offset 14 in {"isNosering":1} is the digit: one brace, the quoted name of twelve
        // characters and the colon come before it. Turned from 1 to 7 the text is still valid JSON
        // of the same length, so the entry's checksum is what gives it away.
        damaged[at + 14] = (byte)'7';
        _server = new LoopbackServer(LoopbackServer.Zip(damaged));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [id], Deadline, ReadTimeout) });

        MURes.DownloadZip();
        // Waits for either outcome, so a damaged archive that gets installed fails at the checks
        // below and not by running out of time.
        StepUntil(() => LogLines("DownloadZip: refused").Count > 0 || LogLines("DownloadFile Succ:").Count > 0);

        // The packaged look has 0. A 1 or a 7 here would mean that the download, sound or damaged,
        // had taken its place.
        Assert.Equal(0, MURes.GetDayConfig(id)?.isNosering);
        Assert.False(MURes.IsDownloaded(id));
        Assert.False(File.Exists(MURes.ZipPath + id + ".zip"));
    }

    [Fact]
    public void A_download_found_broken_again_and_again_waits_longer_each_time_then_gives_way_to_the_packaged_look()
    {
        string id = NewLookId();
        PackageArchive(id, LookArchive(id, "{\"isNosering\":0}"));
        // Serve sets the list of downloads to mu01; the next line replaces it with this test's id
        // on the same server.
        Serve(LoopbackServer.Zip(LookArchive(id, "{\"isNosering\":1}")));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server!.BaseUrl, [id], Deadline, ReadTimeout) });
        var told = new List<string>();

        // The copies are put in place by hand and DownloadZip is not called, so each round is one
        // finding of a broken look and the server should see no request.
        for (int found = 0; found < DownloadBackoff.MaxFailures; found++)
        {
            // The copy the server gave, stored and installed; the game then finds a picture of it broken.
            Directory.CreateDirectory(MURes.ZipPath);
            File.WriteAllBytes(MURes.ZipPath + id + ".zip", LookArchive(id, "{\"isNosering\":1}"));
            MURes.ExtractZip(id, false);
            Assert.True(MURes.IsDownloaded(id));
            // The answer is the text for the player. The delays in it follow the same doubling as
            // failed downloads, and the fifth finding, which reaches MaxFailures, ends in the
            // packaged version.
            told.Add(MURes.DropBrokenLook(id));
            Assert.False(File.Exists(MURes.ZipPath + id + ".zip"));
        }

        Assert.Equal(
            [
                "A fresh copy will be downloaded in 6 s.", "A fresh copy will be downloaded in 12 s.", "A fresh copy will be downloaded in 24 s.",
                "A fresh copy will be downloaded in 48 s.", "Its packaged version will be played instead.",
            ],
            told);
        MURes.WaitForPreparedLooks();
        Assert.Equal(0, MURes.GetDayConfig(id)?.isNosering);
        Assert.False(MURes.IsDownloadPending(id));
        Assert.Equal(0, _server.RequestCount);
    }

    [Fact]
    public void Later_ids_wait_behind_the_first()
    {
        // The archives match the ids only if mu01 is asked for first. In the other order each look
        // would get the archive of the other one and be refused.
        _server = new LoopbackServer(LoopbackServer.Zip(LookArchive("mu01")), LoopbackServer.Zip(LookArchive("mu02")));
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, ["mu01", "mu02"], Deadline, ReadTimeout) });

        MURes.DownloadZip();
        StepUntil(() => LogLines("DownloadFile Succ:").Count == 2);

        Assert.Equal(["/resources/Orvanta/filezip/mu01.zip", "/resources/Orvanta/filezip/mu02.zip"], _server.Paths);
        Assert.True(File.Exists(MURes.DayPath + "mu02/mu02.json"));
    }

    /// <summary>
    /// Gives the index of the first match, or -1 when there is none or the part is longer than the
    /// data. The loop bound keeps the slice inside the array.
    /// </summary>
    private static int FindSequence(byte[] data, byte[] part)
    {
        for (int i = 0; i + part.Length <= data.Length; i++)
        {
            if (data.AsSpan(i, part.Length).SequenceEqual(part))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Makes the server and then the settings that name it, with Id as the single download. Call it
    /// before DownloadZip. The other services stay as the base class set them.
    /// </summary>
    private void Serve(params Reply[] script)
    {
        _server = new LoopbackServer(script);
        GameServices.Use(GameServices.Current with { ContentSettings = GameSettings.For(_server.BaseUrl, [Id], Deadline, ReadTimeout) });
    }

    /// <summary>
    /// The stalling replies don't end by themselves: "no headers at all" waits until the server's
    /// stop token fires. The trickle sends every 100 ms, inside the 500 ms read timeout, so the 3 s
    /// deadline is what has to end it. An unknown name throws, so a misspelt case can't pass
    /// unnoticed.
    /// </summary>
    private static Reply FailingReply(string failure) => failure switch
    {
        "stall after the headers" => LoopbackServer.StallAfterHeaders(),
        "no headers at all" => static (_, stop) => Task.Delay(Timeout.Infinite, stop),
        "reset mid-body" => LoopbackServer.ResetMidBody(LookArchive(Id)),
        "trickle past the deadline" => LoopbackServer.Trickle(TimeSpan.FromMilliseconds(100)),
        _ => throw new ArgumentException(failure),
    };
}
