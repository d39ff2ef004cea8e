using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Data;

/// <summary>
/// The content store: the folders under the persistent data folder, archive extraction, the download queue, day
/// configurations and image loading. Main thread only; HTTP completions and the queue's waits come back on it.
/// Looks asked for ahead of their game are extracted on a worker (<see cref="PrepareLook"/>); whatever reads a look
/// waits for its extraction first.
/// </summary>
public static class MURes
{
    public const string ServerPath = "/resources/Orvanta/filezip/";

    /// <summary>Suffix of the file a download is written to before it is moved into place.</summary>
    public const string PartSuffix = ".part";

    // Caps on extracted files read back: far above what the content builder makes, far below harm.
    internal const long MaxDayConfigBytes = 1L << 20;
    internal const long MaxImageFileBytes = ArchiveInstaller.MaxEntryBytes;


    // Decoration pictures of a look found unusable: the views that show them do without.
    private static readonly HashSet<string> Skipped = new(StringComparer.Ordinal);

    // The picture read ahead for the next step (see PrefetchTexture2D), held by the engine world.
    private static PrefetchSlot Prefetched => EngineLoop.Service<PrefetchSlot>();

    // Looks being extracted on a worker, by id; the lock also orders extractions of one look.
    private static readonly Dictionary<string, Task> Preparing = new(StringComparer.Ordinal);
    private static readonly Lock PrepareGate = new();

    // Looks whose last extraction failed for want of a writable data folder.
    private static readonly HashSet<string> Unwritable = new(StringComparer.Ordinal);

    // Looks whose game is reading their folder (see HoldLook); under PrepareGate.
    private static readonly HashSet<string> Held = new(StringComparer.Ordinal);

    static MURes() => ResolvePaths();

    /// <summary>Archives copied out of the package or downloaded: <c>ZipPath</c> + id + ".zip".</summary>
    public static string ZipPath { get; private set; } = "";

    /// <summary>Extracted looks, one folder per look id.</summary>
    public static string DayPath { get; private set; } = "";

    /// <summary>Reserved; nothing is written there.</summary>
    public static string FxPath { get; private set; } = "";

    /// <summary>Reserved; nothing is written there.</summary>
    public static string TexturePath { get; private set; } = "";

    /// <summary>
    /// As <c>ExtractZip(name, false)</c>, on a worker: the frame that asks (the photo, the result screen, home) does
    /// not wait for the archive. A damaged archive is logged there.
    /// </summary>
    public static void PrepareLook(string name)
    {
        lock (PrepareGate)
        {
            if (Preparing.TryGetValue(name, out Task? running) && !running.IsCompleted)
            {
                return;
            }

            Preparing[name] = Task.Run(() =>
            {
                if (ExtractLookNow(name, false) == ExtractResult.Corrupt)
                {
                    Debug.LogWarning("ExtractZip failed:" + name);
                }
            });
        }
    }

    /// <summary>Waits until no extraction of look <paramref name="name"/> is running on a worker.</summary>
    public static void WaitForLook(string name)
    {
        Task? running;
        lock (PrepareGate)
        {
            Preparing.TryGetValue(name, out running);
        }

        running?.Wait();
    }

    /// <summary>Waits for every extraction running on a worker (before the data folder changes, and at quitting).</summary>
    public static void WaitForPreparedLooks()
    {
        Task[] running;
        lock (PrepareGate)
        {
            running = [.. Preparing.Values];
            Preparing.Clear();
        }

        Task.WaitAll(running);
    }

    /// <summary>Makes the look available under <see cref="DayPath"/>, from the download folder or the package.</summary>
    public static void ExtractZip(string name, bool overwrite) => Throw(ExtractLook(name, overwrite), name);

    /// <summary>Extracts name + ".zip" in <paramref name="path"/> into <see cref="DayPath"/>.</summary>
    /// <exception cref="InvalidDataException">The archive is damaged (nothing was extracted).</exception>
    public static void ExtractZip(string path, string name, bool overwrite) => Throw(Extract(path, name, overwrite), name);

    /// <summary>The look's day configuration, or null (logged) after asking for a fresh extraction.</summary>
    public static MUDayConfig? GetDayConfig(string metaId)
    {
        WaitForLook(metaId);
        MUDayConfig? config;
        try
        {
            string path = DayPath + metaId + "/" + metaId + ".json";
            config = ReadLookText(path, MaxDayConfigBytes, out string text, out string reason)
                ? MUDayConfig.Parse(text)
                : throw new IOException(reason + ": " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError("GetDayConfig Exception:" + e.Message);
            config = null;
        }

        if (config is null)
        {
            // The caller retries shortly; a damaged archive is already logged and must not escape here.
            ExtractLook(metaId, true);
        }

        return config;
    }

    /// <summary>Whether the look's image is there as a file the game will read (and was not set aside as unusable).</summary>
    public static bool MetaDataExists(string metaId, string name) =>
        !IsSkipped(metaId, name) && StoredFile.IsReadable(PicturePath(metaId, name), MUDataManager.SavePath, MaxImageFileBytes);

    /// <summary>A decoration picture of the look that its views are to do without, for as long as the look stays extracted.</summary>
    public static void SkipPicture(string metaId, string name)
    {
        lock (Skipped)
        {
            Skipped.Add(metaId + "/" + name);
        }
    }

    private static bool IsSkipped(string metaId, string name)
    {
        lock (Skipped)
        {
            return Skipped.Count > 0 && Skipped.Contains(metaId + "/" + name);
        }
    }

    private static void ForgetSkippedPictures(string metaId)
    {
        lock (Skipped)
        {
            Skipped.RemoveWhere(key => key.StartsWith(metaId + "/", StringComparison.Ordinal));
        }
    }

    /// <summary>Reads and decodes the image now. A missing or refused file throws; callers that can do without test first.</summary>
    public static Texture2D GetTexture2D(string metaId, string name)
    {
        string path = PicturePath(metaId, name);
        if (TakePrefetched(path) is { } ready)
        {
            return ready;
        }

        WaitForLook(metaId);
        ulong start = TimeStampUtils.GetCurrentMillisecondsInUTC();
        byte[] bytes = ReadPicture(path, MUDataManager.SavePath);
        var texture = new Texture2D(2, 2) { name = name };
        if (!texture.LoadImage(bytes))
        {
            texture.Destroy();
            throw new IOException("not a picture the game can read: " + path);
        }

        Debug.Log("GetTexture2D ms:" + (TimeStampUtils.GetCurrentMillisecondsInUTC() - start));
        return texture;
    }

    /// <summary>
    /// Reads, decodes and uploads a look's picture off the frame loop, for a <see cref="GetTexture2D"/> of it to come
    /// (the next step's): that call then takes it as it is, where it would spend 4 to 13 ms of a frame reading it.
    /// One picture is held at a time; a call for another drops it. A picture that fails to load here is read by the
    /// call itself, which reports the failure as before.
    /// </summary>
    public static void PrefetchTexture2D(string metaId, string name)
    {
        string path = PicturePath(metaId, name);
        PrefetchSlot slot = Prefetched;
        if (path == slot.Path)
        {
            return;
        }

        DropPrefetched();
        slot.Path = path;
        int generation = slot.Generation;
        string root = MUDataManager.SavePath;
        ImageConversion.LoadImageAsync(
            () =>
            {
                WaitForLook(metaId);
                try
                {
                    return ReadPicture(path, root);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return null;
                }
            },
            name,
            readable: true,
            texture =>
            {
                if (slot != Prefetched || generation != slot.Generation)
                {
                    texture?.Destroy();
                    return;
                }

                slot.Texture = texture;
            });
    }

    /// <summary>Whether a picture read ahead has landed and waits for its reader.</summary>
    internal static bool HasPrefetched => Prefetched.Texture is not null;

    /// <summary>Forgets the picture read ahead, freeing it (the game that asked for it closed).</summary>
    public static void DropPrefetched()
    {
        PrefetchSlot slot = Prefetched;
        slot.Generation++;
        slot.Texture?.Destroy();
        slot.Texture = null;
        slot.Path = null;
    }

    /// <summary>
    /// The bytes of a picture of the look, read on any thread once the look is extracted; null when the look has no
    /// such picture. For work that decodes a picture on a worker of its own.
    /// </summary>
    public static byte[]? ReadPictureBytes(string metaId, string name)
    {
        if (!MetaDataExists(metaId, name))
        {
            return null;
        }

        WaitForLook(metaId);
        return ReadPicture(PicturePath(metaId, name), MUDataManager.SavePath);
    }

    private static Texture2D? TakePrefetched(string path)
    {
        PrefetchSlot slot = Prefetched;
        if (path != slot.Path)
        {
            return null;
        }

        // Still on its way: read here, and the late one is dropped when it lands.
        Texture2D? ready = slot.Texture;
        slot.Texture = null;
        DropPrefetched();
        return ready;
    }

    private static string PicturePath(string metaId, string name) => string.Format("{0}{1}/{2}.png", DayPath, metaId, name);

    private static byte[] ReadPicture(string path, string root) =>
        StoredFile.TryReadAllBytes(path, root, MaxImageFileBytes, out byte[] read, out string reason) switch
        {
            StoredFileStatus.Ok => read,
            StoredFileStatus.Missing => throw new FileNotFoundException("missing: " + path, path),
            _ => throw new IOException(reason + ": " + path),
        };

    public static Sprite LoadSyncSpritePNG(string metaId, string name)
    {
        Texture2D texture = GetTexture2D(metaId, name);
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f));
    }

    public static Task<Sprite?> LoadSpritePNG(string metaId, string name) =>
        LoadAsyncSprite(string.Format("{0}{1}/{2}", DayPath, metaId, name), ".png");

    /// <summary>
    /// As <see cref="LoadSpritePNG"/>, for a picture that is only drawn: it is decoded off the frame loop as well, and
    /// its texture keeps no pixels of its own once on the graphics card (the face picture held 18 MB twice).
    /// </summary>
    public static Task<Sprite?> LoadDrawnSpritePNG(string metaId, string name)
    {
        string path = SpritePath(string.Format("{0}{1}/{2}", DayPath, metaId, name), ".png");
        var answer = new TaskCompletionSource<Sprite?>(TaskCreationOptions.RunContinuationsAsynchronously);
        ImageConversion.LoadImageAsync(
            () => ReadSpriteFile(path) is { Length: > 0 } data ? data : null,
            Path.GetFileNameWithoutExtension(path),
            readable: false,
            texture => answer.SetResult(texture is null ? null : Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f)));
        return answer.Task;
    }

    /// <summary>
    /// Reads a local file without blocking and answers, on the main thread, a sprite over the whole decoded image,
    /// or null when there was no data. A relative <paramref name="url"/> is taken under the streaming assets.
    /// </summary>
    public static Task<Sprite?> LoadAsyncSprite(string url, string end)
    {
        string path = SpritePath(url, end);
        var answer = new TaskCompletionSource<Sprite?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = Task.Run(() =>
        {
            byte[] data = ReadSpriteFile(path);
            EngineLoop.Post(() => answer.SetResult(ToSprite(data, Path.GetFileNameWithoutExtension(path))));
        });
        return answer.Task;
    }

    private static string SpritePath(string url, string end) =>
        Path.IsPathRooted(url) ? url + end : Path.Combine(Application.streamingAssetsPath, url + end);

    // Any thread; an unreadable file is logged and answers no bytes.
    private static byte[] ReadSpriteFile(string path)
    {
        string? root = path.StartsWith(MUDataManager.SavePath + "/", StringComparison.Ordinal) ? MUDataManager.SavePath : null;
        if (StoredFile.TryReadAllBytes(path, root, MaxImageFileBytes, out byte[] data, out string reason) != StoredFileStatus.Ok)
        {
            Debug.LogError("LoadAsyncSprite: cannot read file://" + path + ": " + reason);
        }

        return data;
    }

    public static void DownloadZip() => DownloadZip(MUDataManager.GetDownloadMetaIds());

    /// <summary>
    /// Fetches the listed archives, from the front, joining them to the queue already running. A look whose fetch
    /// fails or whose body is refused waits before it is asked for again, longer after each failure, and is given up
    /// for the run after a few (<see cref="DownloadBackoff"/>); meanwhile the looks behind it are fetched. An id that
    /// is not a plain look id is dropped before any request, and a stored archive that cannot be installed is fetched
    /// again.
    /// </summary>
    public static void DownloadZip(List<string> names) => LookDownloadQueue.Add(names);

    /// <summary>
    /// Whether look <paramref name="id"/> is to come from the content server and is still on its way there: not yet
    /// stored, not given up for this run.
    /// </summary>
    public static bool IsDownloadPending(string id) =>
        IsDownloadId(id) && !LookDownloadQueue.Backoff.GaveUp(id) && !File.Exists(ZipPath + id + ".zip") && ContentBaseUrl() is not null;

    /// <summary>Whether the package holds an archive of look <paramref name="id"/>, to play when its download fails.</summary>
    public static bool HasPackagedArchive(string id) => IsPlainName(id) && File.Exists(PackagedArchive(id));

    /// <summary>
    /// Whether the extracted look is there and came from the archive that is to be played: the stored download for
    /// a downloaded look that has one, else the package. Reads one small file.
    /// </summary>
    public static bool IsExtractedUpToDate(string id)
    {
        if (!IsPlainName(id) || !Directory.Exists(DayPath + id))
        {
            return false;
        }

        string? origin = LookOrigin.Read(DayPath, id);
        string stored = ZipPath + id + ".zip";
        if (IsDownloadId(id) && File.Exists(stored))
        {
            return origin == LookOrigin.OfArchive(stored);
        }

        return !(IsDownloadId(id) && LookOrigin.IsDownload(origin)) && !IsPackageChanged(id, origin);
    }

    // Whether the look has a packaged archive other than the one its folder was extracted from (a content update).
    private static bool IsPackageChanged(string id, string? origin)
    {
        string? current = LookOrigin.OfPackage(PackagedArchive(id));
        return current is not null && origin != current;
    }

    private static string PackagedArchive(string id) => Application.streamingAssetsPath + "/Zip/" + id + ".zip";

    /// <summary>Whether no extraction of look <paramref name="id"/> is running on a worker.</summary>
    public static bool IsLookReady(string id)
    {
        lock (PrepareGate)
        {
            return !Preparing.TryGetValue(id, out Task? running) || running.IsCompleted;
        }
    }

    /// <summary>
    /// A game of look <paramref name="id"/> reads its folder from now until <see cref="ReleaseLook"/>: a download
    /// that lands meanwhile is kept in the download folder and installed at the next extraction, not under the game.
    /// </summary>
    public static void HoldLook(string id)
    {
        lock (PrepareGate)
        {
            Held.Add(id);
        }
    }

    public static void ReleaseLook(string id)
    {
        lock (PrepareGate)
        {
            Held.Remove(id);
        }
    }

    /// <summary>Whether look <paramref name="id"/> is to come from the content server, is not there, and is not asked for again in this run.</summary>
    public static bool IsDownloadGivenUp(string id) =>
        IsDownloadId(id) && LookDownloadQueue.Backoff.GaveUp(id) && !File.Exists(ZipPath + id + ".zip") && !Directory.Exists(DayPath + id);

    /// <summary>Seconds until look <paramref name="id"/> is asked for again; 0 when it may be asked for now or is being fetched.</summary>
    public static double DownloadWait(string id) => LookDownloadQueue.Wait(id);

    /// <summary>How much of look <paramref name="id"/>'s archive has arrived, 0 to 1; null when it is not being fetched or its length is unknown.</summary>
    public static float? DownloadFraction(string id) => LookDownloadQueue.Fraction(id);

    /// <summary>
    /// The look was found broken (a picture or file it cannot be played without): its extracted folder goes, and a
    /// downloaded copy with it, to be fetched again after a wait (bounded, see <see cref="DownloadBackoff"/>); a
    /// packaged look is extracted afresh. Answers what happens next, in words for the player.
    /// </summary>
    public static string DropBrokenLook(string id)
    {
        WaitForLook(id);
        DropPrefetched();
        ForgetSkippedPictures(id);
        bool downloadId = IsDownloadId(id);
        bool downloaded = downloadId && LookOrigin.IsDownload(LookOrigin.Read(DayPath, id));
        LookOrigin.DropFolder(DayPath, id);
        bool generated = GrownLooks.NumberOf(id) is not null && !downloadId;
        if (generated)
        {
            // Made again from its number, archive and all.
            DeleteStored(ZipPath + id + ".zip");
        }

        if (!downloaded)
        {
            // Extracted afresh on a worker: the refusing frame does not wait for it, the next game does.
            if (HasPackagedArchive(id) || generated || (downloadId && File.Exists(ZipPath + id + ".zip")))
            {
                PrepareLook(id);
                return "Its files were restored: tap START to try again.";
            }

            return !downloadId ? "" : IsDownloadPending(id) ? "It is still being downloaded: tap START to try again."
                : "It will be downloaded again when the game next starts.";
        }

        DeleteStored(ZipPath + id + ".zip");
        double? wait = LookDownloadQueue.Backoff.Fail(id, Time.unscaledTimeAsDouble);
        if (wait is null)
        {
            Debug.LogWarning("DownloadZip: " + id + " was broken " + DownloadBackoff.MaxFailures + " times; not asking for it again until the next start");
            LookDownloadQueue.Remove(id);
            if (HasPackagedArchive(id))
            {
                PrepareLook(id);
                return "Its packaged version will be played instead.";
            }

            return "It will be downloaded again when the game next starts.";
        }

        Debug.LogWarning("DownloadZip: dropped the broken download of " + id + "; asking for it again " + DownloadBackoff.InWords(wait.Value));
        DownloadZip([id]);
        return "A fresh copy will be downloaded " + DownloadBackoff.InWords(wait.Value) + ".";
    }

    /// <summary>Whether the extracted look came from the content server rather than the package.</summary>
    public static bool IsDownloaded(string id) =>
        IsPlainName(id) && IsDownloadId(id) && LookOrigin.IsDownload(LookOrigin.Read(DayPath, id));

    /// <summary>The look passed its checks and is being played: a later failure of it starts its waits afresh.</summary>
    public static void LookPlayable(string id) => LookDownloadQueue.Backoff.Forget(id);

    /// <summary>One HTTP GET; <paramref name="onSucc"/> gets the body and the output path, on the main thread.</summary>
    public static void DownloadFile(string url, string outputPath, Action<byte[], string>? onSucc, Action? onFail)
    {
        onSucc ??= static (_, _) => { };
        onFail ??= static () => { };
        ContentDownloader.Start(url, result =>
        {
            if (result.Outcome == DownloadOutcome.Success)
            {
                Debug.Log(string.Format("Request finished Successfully:{0}", url));
                onSucc(result.Body, outputPath);
                return;
            }

            LogFailure(url, result);
            onFail();
        });
    }

    /// <summary>Does nothing: hairstyle images ship in the package.</summary>
    public static void DownloadFx(List<string> names)
    {
    }

    /// <summary>
    /// The content server as "https://host[:port]", or null when no host is set. Plain HTTP is accepted only for a
    /// loopback host, for local testing.
    /// </summary>
    internal static string? ContentBaseUrl()
    {
        string host = GameSettings.ContentHost.Trim().TrimEnd('/');
        if (host.Length == 0)
        {
            return null;
        }

        if (host.StartsWith("http://", StringComparison.OrdinalIgnoreCase))
        {
            if (Uri.TryCreate(host, UriKind.Absolute, out Uri? local) && local.IsLoopback && local.AbsolutePath == "/")
            {
                return host;
            }

            Debug.LogError("DownloadZip: plain http is only allowed to this machine: " + host);
            return null;
        }

        if (!Uri.TryCreate("https://" + host, UriKind.Absolute, out Uri? uri) || uri.AbsolutePath != "/" || uri.Host.Length == 0)
        {
            Debug.LogError("DownloadZip: the content host is not a host name: " + host);
            return null;
        }

        return "https://" + host;
    }

    /// <summary>Stops the download queue and every fetch in flight; queued waits do nothing when they fire.</summary>
    internal static void StopDownloads()
    {
        LookDownloadQueue.Stop();
        ContentDownloader.AbortAll();
    }

    /// <summary>Fetches whose result has not yet come back to the main thread.</summary>
    internal static int DownloadsInFlight => ContentDownloader.InFlight;

    /// <summary>For tests: a fresh engine world and data folder.</summary>
    internal static void ResetForTests()
    {
        GrownLooks.ResetForTests();
        WaitForPreparedLooks();
        StopDownloads();
        LookDownloadQueue.Backoff.Clear();
        lock (PrepareGate)
        {
            Held.Clear();
        }

        lock (Skipped)
        {
            Skipped.Clear();
        }

        lock (Unwritable)
        {
            Unwritable.Clear();
        }

        ResolvePaths();
    }

    internal static ExtractResult ExtractLook(string name, bool overwrite)
    {
        WaitForLook(name);
        return ExtractLookNow(name, overwrite);
    }

    private static ExtractResult ExtractLookNow(string name, bool overwrite)
    {
        Debug.Log("ExtractZip:" + name);

        // Generated looks are stored as downloaded ones, and made again when their archive is gone.
        if (GrownLooks.NumberOf(name) is int number && !IsDownloadId(name))
        {
            return GrownLookFiles.Extract(number, overwrite);
        }

        string packaged = Application.streamingAssetsPath + "/Zip";
        if (!IsPlainName(name) || !IsDownloadId(name))
        {
            // Desktop builds read the packaged archive where it lies.
            return ExtractPackaged(packaged, name, overwrite);
        }

        string stored = ZipPath + name + ".zip";
        string? origin = Directory.Exists(DayPath + name) ? LookOrigin.Read(DayPath, name) : null;
        if (File.Exists(stored))
        {
            string archiveOrigin = LookOrigin.OfArchive(stored);
            if (Directory.Exists(DayPath + name) && origin != archiveOrigin)
            {
                if (IsHeld(name))
                {
                    Debug.Log("ExtractZip: " + name + " is being played; its new download is installed after its game");
                    return ExtractResult.Skipped;
                }

                // Extracted from the package or an older download: the stored download replaces it whole.
                LookOrigin.DropFolder(DayPath, name);
                overwrite = true;
            }

            ExtractResult result = Extract(ZipPath, name, overwrite);
            if (result == ExtractResult.Installed)
            {
                LookOrigin.Write(DayPath, name, archiveOrigin);
            }

            if (result is not (ExtractResult.Rejected or ExtractResult.Corrupt))
            {
                return result;
            }

            // Kept, it would be tried again and again; the queue fetches it afresh. Meanwhile the packaged copy,
            // if there is one, keeps the look playable.
            DeleteStored(stored);
            EngineLoop.Post(() => LookDownloadQueue.Add([name]));
            ExtractResult fallback = ExtractPackaged(packaged, name, overwrite);
            return fallback == ExtractResult.Installed ? fallback : result;
        }

        if (LookOrigin.IsDownload(origin))
        {
            // Its download was dropped: what is left of it must not stand in for the look.
            LookOrigin.DropFolder(DayPath, name);
            overwrite = true;
        }

        return ExtractPackaged(packaged, name, overwrite);
    }

    /// <summary>
    /// Extracts the packaged archive, and extracts it again over a folder that came from another version of it (a
    /// new build's content): the folder is swapped whole, so a kill leaves the old look or the new, never a mix.
    /// </summary>
    private static ExtractResult ExtractPackaged(string packaged, string name, bool overwrite)
    {
        string? fingerprint = IsPlainName(name) ? LookOrigin.OfPackage(PackagedArchive(name)) : null;
        bool replace = false;
        if (!overwrite && fingerprint is not null && Directory.Exists(DayPath + name) && LookOrigin.Read(DayPath, name) != fingerprint)
        {
            if (IsHeld(name))
            {
                Debug.Log("ExtractZip: " + name + " is being played; its new packaged version is installed after its game");
                return ExtractResult.Skipped;
            }

            Debug.Log("ExtractZip: the packaged archive of " + name + " changed; extracting it again");
            replace = true;
        }

        ExtractResult result = Extract(packaged, name, overwrite || replace, replace);
        if (result == ExtractResult.Installed)
        {
            LookOrigin.Write(DayPath, name, fingerprint ?? LookOrigin.Package);
        }

        return result;
    }

    private static bool IsHeld(string name)
    {
        lock (PrepareGate)
        {
            return Held.Contains(name);
        }
    }

    private static bool IsDownloadId(string name) => MUDataManager.GetDownloadMetaIds().Contains(name);

    internal static void DeleteStored(string archive)
    {
        try
        {
            File.Delete(archive);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DownloadZip: cannot remove the stored archive " + archive + ": " + e.Message);
        }
    }

    internal static ExtractResult Extract(string path, string name, bool overwrite, bool replace = false)
    {
        string archive = path.EndsWith('/') ? path + name + ".zip" : path + "/" + name + ".zip";
        Debug.Log("ExtractZip Path: " + archive);
        if (!IsPlainName(name))
        {
            Debug.LogError("ExtractZip rejected " + name + ": the look id is not a plain name");
            return ExtractResult.Rejected;
        }

        if (!File.Exists(archive) || (!overwrite && Directory.Exists(DayPath + name)))
        {
            return ExtractResult.Skipped;
        }

        Debug.Log("ExtractZip:" + name);
        ExtractResult result = DataFolders.Ensure(DayPath) ? ArchiveInstaller.Install(archive, name, DayPath, replace) : ExtractResult.Failed;
        lock (Unwritable)
        {
            if (result == ExtractResult.Failed)
            {
                Unwritable.Add(name);
            }
            else
            {
                Unwritable.Remove(name);
            }
        }

        return result;
    }

    /// <summary>Whether the last extraction of look <paramref name="id"/> could not write its files (a read-only or full data folder).</summary>
    public static bool IsExtractionUnwritable(string id)
    {
        lock (Unwritable)
        {
            return Unwritable.Contains(id);
        }
    }

    internal static void LogFailure(string url, ContentDownloader.Result result)
    {
        switch (result.Outcome)
        {
            case DownloadOutcome.ErrorStatus:
                Debug.LogWarning(string.Format(
                    "Request finished Successfully, but the server sent an error. Status Code: {0}-{1} Message: {2}",
                    result.StatusCode,
                    result.StatusMessage,
                    System.Text.Encoding.UTF8.GetString(result.Body)));
                break;
            case DownloadOutcome.Aborted:
                Debug.LogWarning("Request Aborted!");
                break;
            case DownloadOutcome.ConnectionTimedOut:
                Debug.LogError("Connection Timed Out!");
                break;
            case DownloadOutcome.ProcessingTimedOut:
                Debug.LogError("Processing the request Timed Out!");
                break;
            default:
                Debug.LogError("Request Finished with Error! " + (result.Error is null ? "No Exception" : result.Error.Message + "\n" + result.Error.StackTrace));
                break;
        }

        Debug.Log("DownloadFile Fail:" + url);
    }

    private static Sprite? ToSprite(byte[] data, string name)
    {
        if (data.Length == 0)
        {
            return null;
        }

        var texture = new Texture2D(2, 2) { name = name };
        if (!texture.LoadImage(data))
        {
            return null;
        }

        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>A look id that names one entry of a folder: no separator, no leading dot, no control character.</summary>
    internal static bool IsPlainName(string name)
    {
        if (name.Length == 0 || name[0] == '.' || name.IndexOfAny(['/', '\\', ':']) >= 0)
        {
            return false;
        }

        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }

        return true;
    }

    internal static string Printable(string text)
    {
        var builder = new System.Text.StringBuilder(text.Length + 2).Append('"');
        foreach (char c in text)
        {
            builder.Append(char.IsControl(c) ? '?' : c);
        }

        return builder.Append('"').ToString();
    }

    private static bool ReadLookText(string path, long maxBytes, out string text, out string reason) =>
        StoredFile.TryReadAllText(path, MUDataManager.SavePath, maxBytes, out text, out reason) == StoredFileStatus.Ok;

    private static void Throw(ExtractResult result, string name)
    {
        if (result == ExtractResult.Corrupt)
        {
            throw new InvalidDataException("The archive of " + name + " is damaged; nothing was extracted.");
        }
    }

    private static void ResolvePaths()
    {
        string save = MUDataManager.SavePath;
        ZipPath = save + "/zip/";
        DayPath = save + "/day/";
        FxPath = save + "/fx/";
        TexturePath = save + "/texture/";
    }

    // Its path, the texture once it has landed, and which request a landing answers.
    private sealed class PrefetchSlot
    {
        public string? Path;

        public Texture2D? Texture;

        public int Generation;
    }
}
