using System.Globalization;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// Which archive an extracted look came from, kept in a small file inside the look's folder: "package" with the
/// packaged archive's content fingerprint, or "download" with the stored archive's length and time. A look whose
/// folder came from elsewhere than the archive now in the download folder is installed again from it, so a look once
/// extracted from the package never blocks its downloaded version, and a dropped download does not leave its
/// pictures behind; a look extracted from an earlier build's package is installed again from this one's.
/// </summary>
internal static class LookOrigin
{
    public const string FileName = ".origin";
    public const string Package = "package";
    private const string DownloadPrefix = "download ";
    private const long MaxBytes = 256;

    // Fingerprints by archive path, with the length and time they were taken at: a start reads each packaged
    // archive's directory once.
    private static readonly Dictionary<string, (long Length, long Ticks, string Origin)> PackageOrigins = new(StringComparer.Ordinal);

    /// <summary>
    /// The origin text of a packaged archive, from its entries' names, sizes and checksums (its directory, not its
    /// data): it changes whenever a build changes any file of the look, and not when an unchanged look is copied
    /// again. Null when the archive cannot be read.
    /// </summary>
    public static string? OfPackage(string archive)
    {
        var info = new FileInfo(archive);
        if (!info.Exists)
        {
            return null;
        }

        lock (PackageOrigins)
        {
            if (PackageOrigins.TryGetValue(archive, out var known) && known.Length == info.Length && known.Ticks == info.LastWriteTimeUtc.Ticks)
            {
                return known.Origin;
            }
        }

        string? origin = Fingerprint(archive);
        if (origin is not null)
        {
            lock (PackageOrigins)
            {
                PackageOrigins[archive] = (info.Length, info.LastWriteTimeUtc.Ticks, origin);
            }
        }

        return origin;
    }

    /// <summary>The origin text of a stored archive: it changes whenever the file is replaced.</summary>
    public static string OfArchive(string archive)
    {
        var info = new FileInfo(archive);
        return DownloadPrefix + info.Length.ToString(CultureInfo.InvariantCulture) + " "
            + info.LastWriteTimeUtc.Ticks.ToString(CultureInfo.InvariantCulture);
    }

    private static string? Fingerprint(string archive)
    {
        try
        {
            using var stream = new FileStream(archive, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var zip = new System.IO.Compression.ZipArchive(stream, System.IO.Compression.ZipArchiveMode.Read);
            var hash = new System.IO.Hashing.XxHash64();
            Span<byte> numbers = stackalloc byte[12];
            foreach (System.IO.Compression.ZipArchiveEntry entry in zip.Entries)
            {
                hash.Append(System.Text.Encoding.UTF8.GetBytes(entry.FullName));
                System.Buffers.Binary.BinaryPrimitives.WriteInt64LittleEndian(numbers, entry.Length);
                System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(numbers[8..], entry.Crc32);
                hash.Append(numbers);
            }

            return Package + " " + Convert.ToHexStringLower(hash.GetCurrentHash());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // The installer reports the archive's fault when it is extracted.
            return null;
        }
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
