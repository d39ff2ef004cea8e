using Vellumine.Engine.Platform;

namespace Vellumine.Services.Share;

/// <summary>Finds the desktop's pictures folder: the environment, else the user-dirs file (<c>XDG_PICTURES_DIR="$HOME/..."</c>).</summary>
public static class UserDirs
{
    public const string PicturesKey = "XDG_PICTURES_DIR";

    /// <summary>
    /// The pictures folder named in <paramref name="userDirsText"/>, else <paramref name="home"/>/Pictures. Only the
    /// file's two documented forms count: a quoted "$HOME/..." or a quoted absolute path. A folder equal to the home
    /// folder means the entry is switched off.
    /// </summary>
    public static string PicturesFolder(string? userDirsText, string home)
    {
        string fallback = Path.Combine(home, "Pictures");
        if (userDirsText is null)
        {
            return fallback;
        }

        string? found = null;
        foreach (string raw in userDirsText.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith(PicturesKey + "=", StringComparison.Ordinal))
            {
                continue;
            }

            // The last entry wins, as when the file is sourced by a shell.
            found = Resolve(line[(PicturesKey.Length + 1)..], home);
        }

        return found ?? fallback;
    }

    /// <summary>Largest user-dirs file read; the real one is well under a kilobyte.</summary>
    public const long MaxFileBytes = 64 * 1024;

    /// <summary>
    /// The pictures folder of the current user: <c>XDG_PICTURES_DIR</c> from the environment when it is set to an
    /// absolute path, else the one named in <c>$XDG_CONFIG_HOME/user-dirs.dirs</c>. The file is read only when it is
    /// a regular file of at most <see cref="MaxFileBytes"/> (a pipe or a device is refused unread), so this may be
    /// called from a worker without ever hanging it. The answer has any ".." resolved.
    /// </summary>
    public static string CurrentPicturesFolder() =>
        PicturesFolder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary><see cref="CurrentPicturesFolder"/> for the environment <paramref name="environment"/> and home folder <paramref name="home"/>.</summary>
    public static string PicturesFolder(Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (environment(PicturesKey) is { Length: > 0 } fromEnvironment
            && Resolve("\"" + fromEnvironment + "\"", home) is { } chosen)
        {
            return chosen;
        }

        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".config");
        string file = Path.Combine(config, "user-dirs.dirs");
        StoredFileStatus status = StoredFile.TryReadAllText(file, null, MaxFileBytes, out string text, out string reason);
        if (status == StoredFileStatus.Refused)
        {
            Debug.LogWarning("UserDirs: " + file + " refused: " + reason);
        }

        return PicturesFolder(status == StoredFileStatus.Ok ? text : null, home);
    }

    private static string? Resolve(string value, string home)
    {
        if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
        {
            return null;
        }

        string path = value[1..^1];
        if (path.StartsWith("$HOME", StringComparison.Ordinal))
        {
            string rest = path["$HOME".Length..].TrimStart('/');
            if (path.Length > "$HOME".Length && path["$HOME".Length] != '/')
            {
                return null;
            }

            return rest.Length == 0 ? null : NotHome(Path.GetFullPath(Path.Combine(home, rest)), home);
        }

        if (!path.StartsWith('/') || path.Contains('$', StringComparison.Ordinal))
        {
            return null;
        }

        return NotHome(Path.GetFullPath(path), home);
    }

    // ".." is resolved first, so "$HOME/Pictures/.." is the home folder too and switches the entry off.
    private static string? NotHome(string path, string home) =>
        Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(home) ? null : path;
}
