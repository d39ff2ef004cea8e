using Vellumine.Engine.Platform;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Data;

/// <summary>
/// Removes, at start, the temporary files that saves of this game leave when the process is killed half-way:
/// artworks ("id.png.tmp"), the kept remote values and partial downloads ("zip/id.zip.part"). They are never read,
/// and the file each was going to replace is still whole. The preferences clean up their own on load.
/// </summary>
public static class StaleSaveFiles
{
    /// <summary>Suffix of an artwork being written, before it replaces the artwork.</summary>
    public const string ArtworkTemporarySuffix = ".tmp";

    public static void Remove()
    {
        string data = MUDataManager.SavePath;
        RemoveMatching(data, "*.png" + ArtworkTemporarySuffix);
        RemoveMatching(data, RemoteConfigService.ActiveFileName + RemoteConfigService.TemporarySuffix);
        RemoveMatching(MURes.ZipPath, "*.zip" + MURes.PartSuffix);
        Game.Clip.MakeoverClips.RemoveLeftovers();
    }

    private static void RemoveMatching(string folder, string pattern)
    {
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }

            foreach (string path in Directory.EnumerateFiles(folder, pattern, SearchOption.TopDirectoryOnly))
            {
                File.Delete(path);
                Debug.Log("Removed " + Path.GetFileName(path) + ", left by an interrupted save");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Cannot remove the leftovers of interrupted saves in " + folder + ": " + e.Message);
        }
    }
}
