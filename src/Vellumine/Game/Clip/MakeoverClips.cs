using Vellumine.Data;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// Where the makeover clips live: "clips/{id}.webp" in the data folder, the latest of each look. A clip is written
/// under a ".part" name and renamed when complete, so the gallery and a share only ever see whole clips; the
/// frames of a look being played are kept in "clips/record-{id}/" until its clip is made or the game is left.
/// </summary>
public static class MakeoverClips
{
    public const string Extension = ".webp";
    public const string PartSuffix = ".part";
    public const string RecordPrefix = "record-";

    /// <summary>The largest clip kept or read: a larger one is not made, and one found on disk is not played.</summary>
    public const long MaxClipBytes = 3L * 1024 * 1024;

    private static readonly Dictionary<string, Task> Making = new(StringComparer.Ordinal);

    /// <summary>The folder, under the player's data folder.</summary>
    public static string Folder => Path.Combine(MUDataManager.SavePath, "clips");

    public static string ClipPath(string metaId) => Path.Combine(Folder, metaId + Extension);

    public static string RecordFolder(string metaId) => Path.Combine(Folder, RecordPrefix + metaId);

    /// <summary>The look's clip when there is a whole one of a size we play, or null (with a log line when one is refused).</summary>
    public static string? Find(string metaId)
    {
        string path = ClipPath(metaId);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return null;
            }

            if (info.Length == 0 || info.Length > MaxClipBytes)
            {
                Debug.LogWarning("Clip " + path + " refused: " + info.Length + " bytes");
                return null;
            }

            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Clip " + path + " unreadable: " + e.Message);
            return null;
        }
    }

    /// <summary>Notes the clip of a look being made, so a share or the gallery waits for it rather than miss it.</summary>
    public static void NoteMaking(string metaId, Task making)
    {
        lock (Making)
        {
            Making[metaId] = making;
        }
    }

    /// <summary>Ends when the look's clip being made, if any, is written or given up.</summary>
    public static Task WhenMade(string metaId)
    {
        lock (Making)
        {
            return Making.TryGetValue(metaId, out Task? making) ? making : Task.CompletedTask;
        }
    }

    /// <summary>Waits, at most <paramref name="limit"/>, for the clips being made (before quitting); a clip not done by then is lost whole.</summary>
    public static void WaitForMaking(TimeSpan limit)
    {
        Task[] making;
        lock (Making)
        {
            making = [.. Making.Values];
        }

        if (!Task.WaitAll(making, limit))
        {
            Debug.LogWarning("Quit before a makeover clip was made: it is not kept");
        }
    }

    /// <summary>Removes what an interrupted run left: clips half written and the frames of looks not finished.</summary>
    public static void RemoveLeftovers()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }

            foreach (string part in Directory.EnumerateFiles(Folder, "*" + PartSuffix))
            {
                File.Delete(part);
                Debug.Log("Removed " + Path.GetFileName(part) + ", left by an interrupted clip");
            }

            foreach (string record in Directory.EnumerateDirectories(Folder, RecordPrefix + "*"))
            {
                Directory.Delete(record, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot remove the leftovers of interrupted clips: " + e.Message);
        }
    }
}
