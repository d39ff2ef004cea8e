using System.Globalization;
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

            if (IsTaken(path) && MoveAside(path) is null)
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

    /// <summary>Whether anything at all (file, folder, pipe, link, even a dangling one) has this name.</summary>
    public static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Renames whatever is at <paramref name="path"/> to a name with the time; answers the new name, or null (logged).</summary>
    public static string? MoveAside(string path)
    {
        string stamp = WallClock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + BlockedInfix + stamp;
        for (int n = 2; IsTaken(aside); n++)
        {
            aside = path + BlockedInfix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            // A folder, or a link to one: the rename moves the entry itself, never what a link points at. File.Move
            // refuses anything that reads as a folder.
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("DataFolders: " + path + " is in the way and cannot be moved aside: " + e.Message);
            return null;
        }

        Debug.LogWarning("DataFolders: " + path + " was in the way; kept as " + Path.GetFileName(aside));
        return aside;
    }
}
