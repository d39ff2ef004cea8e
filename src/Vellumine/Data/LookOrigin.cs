using System.Globalization;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// Which archive an extracted look came from, kept in a small file inside the look's folder: "package", or
/// "download" with the stored archive's length and time. A look whose folder came from elsewhere than the archive
/// now in the download folder is installed again from it, so a look once extracted from the package never blocks
/// its downloaded version, and a dropped download does not leave its pictures behind.
/// </summary>
internal static class LookOrigin
{
    public const string FileName = ".origin";
    public const string Package = "package";
    private const string DownloadPrefix = "download ";
    private const long MaxBytes = 256;

    /// <summary>The origin text of a stored archive: it changes whenever the file is replaced.</summary>
    public static string OfArchive(string archive)
    {
        var info = new FileInfo(archive);
        return DownloadPrefix + info.Length.ToString(CultureInfo.InvariantCulture) + " "
            + info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsDownload(string? origin) => origin?.StartsWith(DownloadPrefix, StringComparison.Ordinal) == true;

    /// <summary>The recorded origin of the extracted look, or null when there is none.</summary>
    public static string? Read(string dayPath, string id)
    {
        string path = Path.Combine(dayPath, id, FileName);
        return StoredFile.TryReadAllText(path, MUDataManager.SavePath, MaxBytes, out string text, out _) == StoredFileStatus.Ok ? text : null;
    }

    public static void Write(string dayPath, string id, string origin)
    {
        string path = Path.Combine(dayPath, id, FileName);
        try
        {
            string part = path + MURes.PartSuffix;
            using (var file = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(System.Text.Encoding.UTF8.GetBytes(origin));
                file.Flush(flushToDisk: true);
            }

            File.Move(part, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the look is taken as of unknown origin and installed again from a stored download.
            Debug.LogWarning("ExtractZip: cannot record where " + id + " came from: " + e.Message);
        }
    }

    /// <summary>Removes the extracted look: renamed away first, so no reader sees it half deleted.</summary>
    public static void DropFolder(string dayPath, string id)
    {
        string folder = Path.Combine(dayPath, id);
        try
        {
            var info = new DirectoryInfo(folder);
            if (info.LinkTarget is not null || File.Exists(folder))
            {
                File.Delete(folder);
                return;
            }

            if (!info.Exists)
            {
                return;
            }

            string aside = Path.Combine(dayPath, ArchiveInstaller.AsidePrefix + Guid.NewGuid().ToString("N"));
            Directory.Move(folder, aside);
            Directory.Delete(aside, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("ExtractZip: cannot remove the extracted look " + folder + ": " + e.Message);
        }
    }
}
