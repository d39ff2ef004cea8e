using Vellumine.Engine.Core;

namespace Vellumine.Engine.Platform;

/// <summary>Where the preferences in memory came from at the last load.</summary>
internal enum PrefsLoadSource
{
    NotLoaded,
    NoFile,
    Main,
    Backup,
    DamagedStartedEmpty,
}

/// <summary>
/// Persistent key-value preferences: integers, floats and strings under string keys, kept in
/// <c>prefs.json</c> in <see cref="Application.persistentDataPath"/> (format in <c>PrefsFile</c>).
/// Values are typed: a key holding one type reads as absent through the getters of the others.
/// Changes live in memory until <see cref="Save"/>. Loaded on first use; a damaged file falls back to the backup,
/// then to empty preferences, with one log line. Safe to call from any thread.
/// <para>
/// Each save writes one whole version of the file. <see cref="SaveTogether"/> makes the several saves of one action
/// a single version, so a kill never stores half of it. With <see cref="WriteOnWorker"/> on, a save takes the
/// version in memory at once and a worker writes it; versions wait for one another in order, and a version still
/// waiting when a newer one comes is skipped (the newer one holds it). A kill then loses at most the versions asked
/// for since the last write finished: one write, or two when a save arrives while one runs.
/// </para>
/// </summary>
public static class PlayerPrefs
{
    private static readonly Lock _gate = new();
    private static readonly Lock _writeGate = new();
    private static Dictionary<string, object>? _values;
    private static string? _folder;

    // The contents of the newest file known to be good; becomes the backup on the next write. Under _writeGate.
    private static byte[]? _lastGood;
    private static bool _dirty;

    // Whether the last write failed: set from the first failure of a run of them to the next write that works.
    private static int _saveFailing;
    private static PrefsLoadSource _loadSource;

    // Saves asked for inside SaveTogether wait for its end; under _gate.
    private static int _togetherDepth;
    private static bool _saveHeld;
    private static PrefsWriter? _writer;

    /// <summary>
    /// Raised after every attempt to write the file, on the thread that wrote it: null when the file was written,
    /// else why it was not. A failed version stays in memory and the next save writes it again.
    /// </summary>
    public static event Action<string?>? WriteFinished;

    /// <summary>
    /// Whether saves are written by a worker (the game) rather than before <see cref="Save"/> returns (the default,
    /// and what tools that print "saved" after a save rely on). Switching it off waits for the worker first.
    /// </summary>
    public static bool WriteOnWorker
    {
        get
        {
            lock (_gate)
            {
                return _writer is not null;
            }
        }

        set
        {
            PrefsWriter? old;
            lock (_gate)
            {
                old = _writer;
                if (value == (old is not null))
                {
                    return;
                }

                _writer = value ? new PrefsWriter(WriteVersion) : null;
            }

            old?.Flush();
        }
    }

    internal static PrefsLoadSource loadSource
    {
        get
        {
            lock (_gate)
            {
                return _loadSource;
            }
        }
    }

    public static int GetInt(string key) => GetInt(key, 0);

    public static int GetInt(string key, int defaultValue) => TryGet(key, out int value) ? value : defaultValue;

    public static float GetFloat(string key) => GetFloat(key, 0f);

    public static float GetFloat(string key, float defaultValue) => TryGet(key, out float value) ? value : defaultValue;

    public static string GetString(string key) => GetString(key, "");

    public static string GetString(string key, string defaultValue) => TryGet(key, out string? value) ? value : defaultValue;

    /// <summary>The integer under <paramref name="key"/>; false when the key is absent or holds another type.</summary>
    public static bool TryGetInt(string key, out int value) => TryGet(key, out value);

    /// <summary>The string under <paramref name="key"/>; false when the key is absent or holds another type.</summary>
    public static bool TryGetString(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? value) => TryGet(key, out value);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    /// <summary>True when the key holds a value of any type.</summary>
    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return Loaded().ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Loaded().Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public static void DeleteAll()
    {
        lock (_gate)
        {
            Dictionary<string, object> values = Loaded();
            if (values.Count > 0)
            {
                values.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the preferences to disk if anything changed since the last load or save. Crash-safe: the file on disk
    /// is at every moment either the previous or the new version. A failure to write is logged and reported through
    /// <see cref="WriteFinished"/>, never thrown. Inside <see cref="SaveTogether"/> the write waits for its end.
    /// </summary>
    public static void Save()
    {
        byte[] contents;
        string folder;
        PrefsWriter? writer;
        lock (_gate)
        {
            Dictionary<string, object> values = Loaded();
            if (_togetherDepth > 0)
            {
                _saveHeld = true;
                return;
            }

            if (!_dirty)
            {
                return;
            }

            contents = PrefsFile.Serialize(values);
            folder = _folder!;
            _dirty = false;
            writer = _writer;
            if (writer is null)
            {
                // Written under the gate: two threads' saves reach the disk in the order they took their versions.
                WriteVersion(folder, contents);
                return;
            }
        }

        writer.Queue(folder, contents);
    }

    /// <summary>
    /// Runs <paramref name="changes"/>, one action of the player's, and stores all it changed as one version of the
    /// file: the saves asked for meanwhile, from any thread, are held and made once at the end.
    /// </summary>
    public static void SaveTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            _togetherDepth++;
        }

        bool save;
        try
        {
            changes();
        }
        finally
        {
            lock (_gate)
            {
                _togetherDepth--;
                save = _togetherDepth == 0 && _saveHeld;
                if (save)
                {
                    _saveHeld = false;
                }
            }
        }

        if (save)
        {
            Save();
        }
    }

    /// <summary>Waits until every version asked for so far has been written (or has failed).</summary>
    public static void Flush()
    {
        PrefsWriter? writer;
        lock (_gate)
        {
            writer = _writer;
        }

        writer?.Flush();
    }

    /// <summary>Drops what is in memory (unsaved changes included) and reads the file again.</summary>
    internal static void Reload()
    {
        Flush();
        lock (_gate)
        {
            _values = null;
            Loaded();
        }
    }

    /// <summary>Forgets what is in memory; the next call loads from the data folder as it is then.</summary>
    internal static void Unload()
    {
        Flush();
        lock (_gate)
        {
            _values = null;
            _folder = null;
            _dirty = false;
            _togetherDepth = 0;
            _saveHeld = false;
            _loadSource = PrefsLoadSource.NotLoaded;
            lock (_writeGate)
            {
                _lastGood = null;
            }
        }
    }

    // One version to disk, on the saving thread or the worker; versions never overlap.
    private static void WriteVersion(string folder, byte[] contents)
    {
        string? failure = null;
        lock (_writeGate)
        {
            try
            {
                PrefsFile.Write(folder, contents, _lastGood);
                _lastGood = contents;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
            }
        }

        if (failure is not null)
        {
            // A read-only or full folder fails every save: the first of a run is an error, the rest go to the log.
            if (Interlocked.Exchange(ref _saveFailing, 1) == 0)
            {
                Debug.LogError("PlayerPrefs: save failed: " + failure + " (saves are tried again; further failures are logged quietly)");
            }
            else
            {
                Debug.Log("PlayerPrefs: save failed again: " + failure);
            }

            lock (_gate)
            {
                // Still what memory holds, so the next save writes it again even when nothing else changes.
                _dirty = true;
            }
        }
        else if (Interlocked.Exchange(ref _saveFailing, 0) != 0)
        {
            Debug.Log("PlayerPrefs: saved again after failed saves");
        }

        WriteFinished?.Invoke(failure);
    }

    private static bool TryGet<T>(string key, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
        where T : notnull
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (Loaded().TryGetValue(key, out object? stored) && stored is T typed)
            {
                value = typed;
                return true;
            }
        }

        value = default;
        return false;
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            Loaded()[key] = value;
            _dirty = true;
        }
    }

    // Caller holds _gate.
    private static Dictionary<string, object> Loaded()
    {
        if (_values != null)
        {
            return _values;
        }

        string folder = Application.persistentDataPath;
        _folder = folder;
        string mainPath = Path.Combine(folder, PrefsFile.FileName);
        string backupPath = Path.Combine(folder, PrefsFile.BackupFileName);

        PrefsFile.RemoveStaleTemporaries(folder);
        PrefsReadStatus main = PrefsFile.TryRead(mainPath, out Dictionary<string, object> values, out byte[]? bytes, out string mainReason);
        if (main == PrefsReadStatus.Ok)
        {
            return Use(values, bytes, PrefsLoadSource.Main, dirty: false);
        }

        PrefsReadStatus backup = PrefsFile.TryRead(backupPath, out values, out bytes, out string backupReason);
        string what = main == PrefsReadStatus.Missing ? "is missing" : "is damaged (" + mainReason + ")" + KeptAside(mainPath, main);
        if (backup == PrefsReadStatus.Ok)
        {
            Debug.LogWarning("PlayerPrefs: " + PrefsFile.FileName + " " + what + "; restored from " + PrefsFile.BackupFileName);
            // Dirty so the next save repairs the main file even if nothing changes.
            return Use(values, bytes, PrefsLoadSource.Backup, dirty: true);
        }

        if (main == PrefsReadStatus.Missing && backup == PrefsReadStatus.Missing)
        {
            return Use(values, null, PrefsLoadSource.NoFile, dirty: false);
        }

        string backupWhat = backup == PrefsReadStatus.Missing ? "no backup" : "a damaged backup (" + backupReason + ")" + KeptAside(backupPath, backup);
        Debug.LogWarning("PlayerPrefs: " + PrefsFile.FileName + " " + what + " and there is " + backupWhat + "; starting with empty preferences");
        return Use(values, null, PrefsLoadSource.DamagedStartedEmpty, dirty: true);
    }

    // The next save writes over a damaged file; what a person could still recover from it is kept under another name.
    private static string KeptAside(string path, PrefsReadStatus status)
    {
        if (status != PrefsReadStatus.Damaged)
        {
            return "";
        }

        string? aside = PrefsFile.KeepAside(path, WallClock.UtcNow);
        return aside is null ? "" : ", kept as " + Path.GetFileName(aside);
    }

    private static Dictionary<string, object> Use(Dictionary<string, object> values, byte[]? bytes, PrefsLoadSource source, bool dirty)
    {
        _values = values;
        lock (_writeGate)
        {
            _lastGood = bytes;
        }

        _dirty = dirty;
        _loadSource = source;
        return values;
    }
}
