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

    /// <summary>Makes sure <paramref name="folder"/> is a real folder; false (logged) when it cannot be made one.</summary>
    public static bool Ensure(string folder)
    {
        string path = Path.TrimEndingDirectorySeparator(folder);
        try
        {
            var info = new DirectoryInfo(path);
            if (info.Exists && info.LinkTarget is null)
            {
                return true;
            }

            if (EntryAside.IsTaken(path) && MoveAside(path) is null)
            {
                return false;
            }

            Directory.CreateDirectory(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DataFolders: cannot make the folder " + path + ": " + e.Message);
            return false;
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
