using System.Globalization;
using System.Text.Json;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Data;

/// <summary>
/// The catalog's growth on this machine: when the player has finished every look, the next one is generated on a
/// worker, stored in the content store the way a downloaded look is (its archive in the download folder, installed
/// by the same extraction) and appended to the catalog. The player's record keeps the highest number tried and
/// each sound look's catalog entry; <see cref="GrownLookFiles"/> makes a look's files again, identically, whenever
/// they are gone. Main thread, except the maker (<see cref="GameServices.MakeLook"/>), which runs on workers.
/// </summary>
public static class GrownLooks
{
    /// <summary>Numbers tried per request before giving up for the run: a refused look is skipped, not retried.</summary>
    public const int MaxTries = 5;

    /// <summary>Room a generated look needs in the data folder: its archive and its extraction, with a margin.</summary>
    public const long MinFreeBytes = 64L << 20;

    internal const string StickerAtlasFile = "Atlas/imageZSW.atlas.json";

    private static readonly JsonSerializerOptions JsonOptions = new();
    private static readonly List<Action> Waiting = [];
    private static List<GrownLookEntry> _entries = [];
    private static int _highest;
    private static int _firstNumber = int.MaxValue;
    private static Task? _making;
    private static bool _impossible;
    private static HashSet<string>? _stickers;

    /// <summary>Raised on the main thread when a generated look has joined the catalog.</summary>
    public static event Action<MuMeta>? LookAdded;

    /// <summary>The player's setting "New looks after the last one", on unless switched off.</summary>
    public static bool Enabled
    {
        get => PlayerPrefs.GetInt(MUPlayerKeys.kNewLooks, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(MUPlayerKeys.kNewLooks, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    /// <summary>The highest look number generated or tried so far.</summary>
    public static int Highest => _highest;

    public static bool IsMaking => _making is not null;

    /// <summary>Whether a look after the last can be offered: the setting is on and generating has not failed this run.</summary>
    public static bool CanGrow => Enabled && !_impossible;

    /// <summary>The first generated number: the one after the highest packaged "muNN".</summary>
    public static int FirstNumber => _firstNumber;

    /// <summary>The number of a generated look's id ("mu13" → 13), or null for a packaged or any other id.</summary>
    public static int? NumberOf(string id) => ParseNumber(id) is int n && n >= _firstNumber ? n : null;

    /// <summary>The number after the highest "muNN" among <paramref name="packagedIds"/>.</summary>
    public static int NumberAfter(IEnumerable<string> packagedIds)
    {
        int highest = 0;
        foreach (string id in packagedIds)
        {
            highest = Math.Max(highest, ParseNumber(id) ?? 0);
        }

        return highest + 1;
    }

    public static string IdOf(int number) => string.Format(CultureInfo.InvariantCulture, "mu{0:d02}", number);

    /// <summary>
    /// Start-up, after the packaged catalog: the stored growth, as looks to append to it, their analytics tokens
    /// registered. A stored entry that does not read is dropped with a log line; its number stays tried.
    /// </summary>
    public static MuMeta[] Load(IReadOnlyList<MuMeta> packaged)
    {
        _firstNumber = NumberAfter(packaged.Select(m => m.MetaId));
        _highest = StoredValues.ReadInt(MUPlayerKeys.kGrownLookNumber, 0, 0, int.MaxValue - MaxTries);
        _entries = ReadEntries();
        var metas = new MuMeta[_entries.Count];
        for (int i = 0; i < metas.Length; i++)
        {
            GrownLookEntry entry = _entries[i];
            _highest = Math.Max(_highest, entry.Number);
            Services.MuEvent.AddLookTokens(entry.MetaId, entry.StartToken, entry.EndToken);
            metas[i] = entry.ToMeta();
        }

        return metas;
    }

    /// <summary>
    /// Starts generating the next look on a worker when the setting allows it; true while one is on its way (the
    /// caller waits with <see cref="WhenSettled"/>), false when the player is to see "STAY TUNED".
    /// </summary>
    public static bool RequestNext()
    {
        if (_making is not null)
        {
            return true;
        }

        if (!CanGrow || _firstNumber == int.MaxValue)
        {
            return false;
        }

        int first = Math.Max(_highest + 1, _firstNumber);
        Func<int, MadeLook> maker = GameServices.Current.MakeLook;
        Func<string, long> freeSpace = GameServices.Current.FreeSpace;
        string zipPath = MURes.ZipPath;
        GrownLookEntry[] stored = [.. _entries];
        Debug.Log("GrownLooks: making " + IdOf(first));
        _making = Task.Run(() =>
        {
            Outcome outcome = MakeFirstSound(first, maker, freeSpace, zipPath, stored);
            EngineLoop.Post(() => Land(outcome));
        });
        return true;
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once no look is being made: at once when none is.</summary>
    public static void WhenSettled(Action action)
    {
        if (_making is null)
        {
            action();
            return;
        }

        Waiting.Add(action);
    }

    /// <summary>
    /// "--look" of a generated look beyond the player's catalog: made now, on the calling thread, and played on its
    /// own, under the day its number names (as a packaged look opened so is). Null, logged, when it cannot be made.
    /// </summary>
    public static MuMeta? MakeDetached(int number)
    {
        MadeLook made;
        try
        {
            made = GameServices.Current.MakeLook(number);
        }
#pragma warning disable CA1031 // As on the worker: a look that cannot be made is a log line, and the game stays on home.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Debug.LogError("GrownLooks: " + IdOf(number) + " cannot be made: " + e.Message);
            return null;
        }

        if (!made.IsSound || GrownLookFiles.Install(MURes.ZipPath, made) != ExtractResult.Installed)
        {
            Debug.LogError("GrownLooks: " + IdOf(number) + " cannot be made: " + string.Join("; ", made.Problems));
            return null;
        }

        Services.MuEvent.AddLookTokens(made.Entry.MetaId, made.Entry.StartToken, made.Entry.EndToken);
        MuMeta meta = made.Entry.ToMeta();
        meta.Day = number - 1;
        return meta;
    }

    /// <summary>For tests: forget the run's growth state (the stored record stays).</summary>
    internal static void ResetForTests()
    {
        _making?.Wait();
        _making = null;
        _impossible = false;
        _entries = [];
        _highest = 0;
        _firstNumber = int.MaxValue;
        Waiting.Clear();
        LookAdded = null;
    }

    /// <summary>What the worker hands back: the new look's entry with the whole stored list as it is to be saved, or why none came.</summary>
    private sealed record Outcome(GrownLookEntry? Entry, int Tried, string? Failure, string EntriesJson = "");

    // Worker: tries numbers from first on, skipping looks the validator refuses, until one is stored.
    private static Outcome MakeFirstSound(int first, Func<int, MadeLook> maker, Func<string, long> freeSpace, string zipPath, GrownLookEntry[] stored)
    {
        int number = first;
        try
        {
            for (; number < first + MaxTries; number++)
            {
                if (!DataFolders.Ensure(zipPath))
                {
                    return new Outcome(null, number - 1, "the download folder cannot be made");
                }

                long free = freeSpace(zipPath);
                if (free < MinFreeBytes)
                {
                    return new Outcome(null, number - 1, "only " + free.ToString(CultureInfo.InvariantCulture) + " bytes free in " + zipPath);
                }

                var clock = System.Diagnostics.Stopwatch.StartNew();
                int fullCollections = GC.CollectionCount(2);
                TimeSpan paused = GC.GetTotalPauseDuration();
                MadeLook made = maker(number);
                if (!made.IsSound)
                {
                    Debug.LogWarning("GrownLooks: " + made.Entry.MetaId + " refused by the validator (" + string.Join("; ", made.Problems) + "); trying the next number");
                    continue;
                }

                ExtractResult installed = GrownLookFiles.Install(zipPath, made);
                if (installed != ExtractResult.Installed)
                {
                    return new Outcome(null, number, made.Entry.MetaId + " could not be installed (" + installed + ")");
                }

                // The collector's pauses stop the frame loop too: they are the cost a player could see.
                Debug.Log(string.Format(
                    CultureInfo.InvariantCulture,
                    "GrownLooks: made {0} in {1} ms ({2} full collections, {3:F0} ms of collector pauses meanwhile)",
                    made.Entry.MetaId,
                    clock.ElapsedMilliseconds,
                    GC.CollectionCount(2) - fullCollections,
                    (GC.GetTotalPauseDuration() - paused).TotalMilliseconds));
                // Serialised here, so the frame that lands the look only stores the text.
                return new Outcome(made.Entry, number, null, JsonSerializer.Serialize<GrownLookEntry[]>([.. stored, made.Entry], JsonOptions));
            }

            return new Outcome(null, number - 1, "no sound look among " + IdOf(first) + ".." + IdOf(number - 1));
        }
#pragma warning disable CA1031 // The worker's boundary: whatever the generator throws becomes "STAY TUNED" and a log line, never a crash.
        catch (Exception e)
#pragma warning restore CA1031
        {
            return new Outcome(null, number - 1, e.GetType().Name + ": " + e.Message);
        }
    }

    // Main thread: the look joins the catalog and the record in one save.
    private static void Land(Outcome outcome)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        _making = null;
        _highest = Math.Max(_highest, outcome.Tried);
        PlayerPrefs.SetInt(MUPlayerKeys.kGrownLookNumber, _highest);
        MuMeta? meta = null;
        if (outcome.Entry is { } entry)
        {
            _entries.Add(entry);
            PlayerPrefs.SetString(MUPlayerKeys.kGrownLooks, outcome.EntriesJson);
            Services.MuEvent.AddLookTokens(entry.MetaId, entry.StartToken, entry.EndToken);
            meta = MUDataManager.Instance.AddGrownLook(entry.ToMeta());
        }
        else
        {
            _impossible = true;
            Debug.LogError("GrownLooks: no new look can be made (" + outcome.Failure + "); the player sees STAY TUNED");
        }

        PlayerPrefs.Save();
        if (meta is not null)
        {
            LookAdded?.Invoke(meta);
            Debug.Log(string.Format(
                CultureInfo.InvariantCulture,
                "GrownLooks: {0} joined the catalog in {1:F1} ms of the frame",
                meta.MetaId,
                System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds));
        }

        Action[] waiting = [.. Waiting];
        Waiting.Clear();
        foreach (Action action in waiting)
        {
            action();
        }
    }

    private static List<GrownLookEntry> ReadEntries()
    {
        string text = StoredValues.ReadText(MUPlayerKeys.kGrownLooks);
        if (text.Length == 0)
        {
            return [];
        }

        try
        {
            var entries = new List<GrownLookEntry>();
            foreach (GrownLookEntry? entry in JsonSerializer.Deserialize<List<GrownLookEntry?>>(text, JsonOptions) ?? [])
            {
                if (entry is not null && ParseNumber(entry.MetaId) == entry.Number && entry.Number >= _firstNumber)
                {
                    entries.Add(entry);
                }
            }

            return [.. entries.DistinctBy(e => e.Number).OrderBy(e => e.Number)];
        }
        catch (JsonException e)
        {
            Debug.LogWarning("GrownLooks: the stored generated looks do not read, starting without them: " + e.Message);
            return [];
        }
    }

    /// <summary>The number in a look id of the form "muNN" (canonical spelling only), or null.</summary>
    internal static int? ParseNumber(string id)
    {
        if (id.Length < 4 || id.Length > 11 || !id.StartsWith("mu", StringComparison.Ordinal))
        {
            return null;
        }

        ReadOnlySpan<char> digits = id.AsSpan(2);
        foreach (char c in digits)
        {
            if (c is < '0' or > '9')
            {
                return null;
            }
        }

        // "mu013" is not the id of look 13: only the canonical spelling names a look.
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && IdOf(n) == id ? n : null;
    }

    /// <summary>Makes one look on the calling thread, as the builder's generator would.</summary>
    internal static MadeLook DefaultMaker(int number) => LookMaker.Make(number, PackagedStickers());

    // The sticker names the packaged atlas holds: the validator refuses a look that lists any other.
    private static HashSet<string> PackagedStickers()
    {
        if (_stickers is { } known)
        {
            return known;
        }

        string path = Path.Combine(Engine.Assets.Resources.Root, StickerAtlasFile);
        using JsonDocument atlas = JsonDocument.Parse(File.ReadAllBytes(path));
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonElement sprite in atlas.RootElement.GetProperty("sprites").EnumerateArray())
        {
            names.Add(sprite.GetProperty("name").GetString() ?? "");
        }

        _stickers = names;
        return names;
    }

    /// <summary>How many bytes the disk of <paramref name="folder"/> has free.</summary>
    internal static long DefaultFreeSpace(string folder) => new DriveInfo(Path.GetFullPath(folder)).AvailableFreeSpace;
}
