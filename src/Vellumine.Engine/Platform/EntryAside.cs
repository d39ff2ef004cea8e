using System.Globalization;

namespace Vellumine.Engine.Platform;

/// <summary>
/// Renames whatever has a name (file, folder, pipe, or a link, the link itself and never what it points at) to
/// that name plus an infix and the UTC time, with "-2", "-3" … when taken, so that nothing a person might still want
/// is overwritten by what takes its place.
/// </summary>
public static class EntryAside
{
    /// <summary>Whether anything at all (file, folder, pipe, link, even a dangling one) has this name.</summary>
    public static bool IsTaken(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>Answers the new name, or null with the reason the rename failed.</summary>
    public static string? Rename(string path, string infix, DateTimeOffset now, out Exception? failure)
    {
        string stamp = now.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + infix + stamp;
        for (int n = 2; IsTaken(aside); n++)
        {
            aside = path + infix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            // File.Move refuses anything that reads as a folder, a link to one included.
            if (Directory.Exists(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside);
            }

            failure = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e;
            return null;
        }
    }
}
