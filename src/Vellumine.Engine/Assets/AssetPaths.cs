namespace Vellumine.Engine.Assets;

/// <summary>Normalising of asset paths: "/" separators, no leading "/", no way out of the store.</summary>
internal static class AssetPaths
{
    public static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');

    public static bool IsSafe(string entryPath)
    {
        if (entryPath.Length == 0 || Path.IsPathRooted(entryPath) || entryPath.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (string part in entryPath.Split('/'))
        {
            if (part is ".." or ".")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The last segment of <paramref name="path"/>.</summary>
    public static string FileName(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The folder part of <paramref name="path"/> with its trailing "/", or empty.</summary>
    public static string Folder(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? string.Empty : path[..(slash + 1)];
    }
}
