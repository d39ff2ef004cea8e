using System.Collections.Concurrent;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// Folders the game writes into under its data folder. Something else standing at a folder's name (a file, a pipe,
/// a link) would block the game for good; it is renamed aside, kept for whoever put it there, and the folder made.
/// </summary>
internal static class DataFolders
{
    public const string BlockedInfix = ".blocked-";

    // Folders whose last making failed: a read-only data folder is asked for at every save and every look, and one
    // error per folder says it; the rest go to the log file quietly until the folder can be made.
    private static readonly ConcurrentDictionary<string, byte> Failing = new(StringComparer.Ordinal);

    /// <summary>Makes sure <paramref name="folder"/> is a real folder; false (logged) when it cannot be made one.</summary>
    public static bool Ensure(string folder)
    {
        string path = Path.TrimEndingDirectorySeparator(folder);
        try
        {
            var info = new DirectoryInfo(path);
            if (info.Exists && info.LinkTarget is null)
            {
                Recovered(path);
                return true;
            }

            if (EntryAside.IsTaken(path) && MoveAside(path) is null)
            {
                return false;
            }

            Directory.CreateDirectory(path);
            Recovered(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string line = "DataFolders: cannot make the folder " + path + ": " + e.Message;
            if (Failing.TryAdd(path, 0))
            {
                Debug.LogError(line);
            }
            else
            {
                Debug.Log(line);
            }

            return false;
        }
    }

    private static void Recovered(string path)
    {
        if (!Failing.IsEmpty && Failing.TryRemove(path, out _))
        {
            Debug.Log("DataFolders: the folder " + path + " is made again");
        }
    }

    /// <summary>Renames whatever is at <paramref name="path"/> to a name with the time; answers the new name, or null (logged).</summary>
    public static string? MoveAside(string path)
    {
        string? aside = EntryAside.Rename(path, BlockedInfix, WallClock.UtcNow, out Exception? failure);
        if (aside is null)
        {
            Debug.LogError("DataFolders: " + path + " is in the way and cannot be moved aside: " + failure?.Message);
            return null;
        }

        Debug.LogWarning("DataFolders: " + path + " was in the way; kept as " + Path.GetFileName(aside));
        return aside;
    }
}
