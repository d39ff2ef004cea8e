namespace Vellumine.Services;

/// <summary>Reads the desktop's pictures folder from the user-dirs file (<c>XDG_PICTURES_DIR="$HOME/..."</c>).</summary>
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

    /// <summary>The pictures folder of the current user, from <c>$XDG_CONFIG_HOME/user-dirs.dirs</c>.</summary>
    public static string CurrentPicturesFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } xdg && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".config");
        string? text = null;
        try
        {
            string file = Path.Combine(config, "user-dirs.dirs");
            if (File.Exists(file))
            {
                text = File.ReadAllText(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Platform.Debug.LogWarning("UserDirs: user-dirs file unreadable: " + e.Message);
        }

        return PicturesFolder(text, home);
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

            return rest.Length == 0 ? null : Path.Combine(home, rest);
        }

        if (!path.StartsWith('/') || path.Contains('$', StringComparison.Ordinal))
        {
            return null;
        }

        return Path.TrimEndingDirectorySeparator(path) == Path.TrimEndingDirectorySeparator(home) ? null : path;
    }
}
