using System.IO.Compression;
using System.IO.Hashing;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// Installs a look archive under a folder as untrusted input. Every entry is checked before anything is written;
/// files are extracted into a fresh staging folder beside the target and moved into place only when all of them
/// came out whole, so a rejected or damaged archive leaves the previous state as it was and nothing is ever
/// written outside the target folder.
/// </summary>
internal static class ArchiveInstaller
{
    internal const int MaxEntries = 10_000;
    internal const long MaxEntryBytes = 64L << 20;
    internal const long MaxTotalBytes = 512L << 20;
    internal const string StagingPrefix = ".day-staging-";
    internal const string AsidePrefix = ".day-old-";

    /// <summary>Largest archive file opened: no packaged or downloaded archive comes near it.</summary>
    internal const long MaxArchiveBytes = MaxTotalBytes;

    private const int UnixTypeMask = 0xF000;
    private const int UnixDirectory = 0x4000;
    private const int UnixRegular = 0x8000;

    // One installation at a time: each clears the leftovers of killed ones, which must not be another's staging.
    private static readonly Lock InstallGate = new();

    // Looks whose last installation could not write its files (a read-only or full folder); under InstallGate.
    private static readonly HashSet<string> Unwritten = new(StringComparer.Ordinal);

    /// <summary>
    /// Extracts <paramref name="archivePath"/> into <paramref name="targetRoot"/>; <paramref name="id"/> names it in
    /// log lines. With <paramref name="replace"/> an existing look folder is swapped for the archive's whole, keeping
    /// none of its files: a changed archive must not leave pictures of the old one beside the new.
    /// </summary>
    internal static ExtractResult Install(string archivePath, string id, string targetRoot, bool replace = false)
    {
        lock (InstallGate)
        {
            ExtractResult result = InstallNow(archivePath, id, targetRoot, replace);
            if (result != ExtractResult.Failed)
            {
                Unwritten.Remove(id);
            }

            return result;
        }
    }

    private static ExtractResult InstallNow(string archivePath, string id, string targetRoot, bool replace)
    {
        string target = Path.TrimEndingDirectorySeparator(Path.GetFullPath(targetRoot));
        string parent = Path.GetDirectoryName(target) ?? target;
        RemoveLeftovers(parent);
        RemoveLeftovers(target);
        string staging = Path.Combine(parent, StagingPrefix + Guid.NewGuid().ToString("N"));
        try
        {
            switch (StoredFile.TryOpen(archivePath, RootOf(archivePath), MaxArchiveBytes, out FileStream? opened, out _, out string refused))
            {
                case StoredFileStatus.Missing:
                    return ExtractResult.Skipped;
                case StoredFileStatus.Refused:
                    return Refuse(ExtractResult.Rejected, id, "archive file " + refused);
                default:
                    break;
            }

            using FileStream stream = opened!;
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            string? reason = Check(archive, staging, out List<ZipArchiveEntry> files, out List<string> emptyFolders);
            if (reason is not null)
            {
                return Refuse(ExtractResult.Rejected, id, reason);
            }

            Directory.CreateDirectory(staging);
            foreach (ZipArchiveEntry entry in files)
            {
                reason = ExtractEntry(entry, Path.Combine(staging, entry.FullName));
                if (reason is not null)
                {
                    return Refuse(ExtractResult.Corrupt, id, reason);
                }

                Debug.Log("ExtractZip file:" + entry.FullName);
            }

            foreach (string folder in emptyFolders)
            {
                Debug.Log("ExtractZip folder without files:" + folder);
            }

            Directory.CreateDirectory(target);
            MoveIntoPlace(staging, target, replace);
            return ExtractResult.Installed;
        }
        catch (InvalidDataException e)
        {
            return Refuse(ExtractResult.Corrupt, id, "damaged archive: " + e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Each game start asks again; a folder that stays unwritable is said once per look.
            if (Unwritten.Add(id))
            {
                Debug.LogError("ExtractZip failed " + id + ": " + e.Message);
            }
            else
            {
                Debug.Log("ExtractZip failed again " + id + ": " + e.Message);
            }

            return ExtractResult.Failed;
        }
        finally
        {
            TryDelete(staging);
        }
    }

    /// <summary>
    /// Why the archive could not be installed, without writing anything; null when it reads as whole. With
    /// <paramref name="lookId"/> it must also hold that look's template and day configuration, so that a zip of
    /// something else is refused as well.
    /// </summary>
    internal static string? Inspect(string archivePath, string? root, string? lookId = null)
    {
        try
        {
            StoredFileStatus status = StoredFile.TryOpen(archivePath, root, MaxArchiveBytes, out FileStream? opened, out _, out string refused);
            if (status != StoredFileStatus.Ok)
            {
                return "archive file " + refused;
            }

            using FileStream stream = opened!;
            using var archive = new ZipArchive(stream, ZipArchiveMode.Read);
            string? reason = Check(archive, Path.Combine(Path.GetTempPath(), StagingPrefix + "inspect"), out List<ZipArchiveEntry> files, out _);
            return reason ?? (lookId is null ? null : MissingLookEntry(files, lookId));
        }
        catch (InvalidDataException e)
        {
            return "damaged archive: " + e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable: " + e.Message;
        }
    }

    private static string? MissingLookEntry(List<ZipArchiveEntry> files, string lookId)
    {
        foreach (string wanted in (ReadOnlySpan<string>)[lookId + "/" + lookId + ".svg", lookId + "/" + lookId + ".json"])
        {
            if (!files.Exists(e => string.Equals(e.FullName, wanted, StringComparison.Ordinal)))
            {
                return "not an archive of look " + lookId + ": no " + wanted;
            }
        }

        return null;
    }

    /// <summary>The first rule the archive breaks, or null; collects the file entries to extract.</summary>
    private static string? Check(ZipArchive archive, string staging, out List<ZipArchiveEntry> files, out List<string> emptyFolders)
    {
        files = [];
        emptyFolders = [];
        var entries = archive.Entries;
        if (entries.Count > MaxEntries)
        {
            return $"too many entries ({entries.Count} > {MaxEntries})";
        }

        // Case-insensitive so that no two entries can land on one file on any file system.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var fileNames = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var folders = new List<string>();
        string stagingRoot = Path.GetFullPath(staging) + Path.DirectorySeparatorChar;
        long total = 0;
        foreach (ZipArchiveEntry entry in entries)
        {
            string name = entry.FullName;
            bool isFolder = name.EndsWith('/');
            string? bad = CheckName(isFolder ? name[..^1] : name);
            if (bad is not null)
            {
                return bad + ": " + Printable(name);
            }

            int type = (entry.ExternalAttributes >> 16) & UnixTypeMask;
            if (type != 0 && type != UnixRegular && type != UnixDirectory)
            {
                return (type == 0xA000 ? "link entry: " : "special file entry: ") + name;
            }

            string key = isFolder ? name[..^1] : name;
            if (!names.Add(key))
            {
                return "duplicate entry name: " + name;
            }

            string full = Path.GetFullPath(Path.Combine(staging, key));
            if (!full.StartsWith(stagingRoot, StringComparison.Ordinal))
            {
                return "entry outside the folder: " + name;
            }

            if (isFolder || type == UnixDirectory)
            {
                if (entry.Length != 0)
                {
                    return "folder entry with data: " + name;
                }

                folders.Add(key);
                continue;
            }

            if (entry.Length > MaxEntryBytes)
            {
                return $"entry over {MaxEntryBytes >> 20} MiB: {name} ({entry.Length} bytes)";
            }

            total += entry.Length;
            if (total > MaxTotalBytes)
            {
                return $"archive over {MaxTotalBytes >> 20} MiB uncompressed";
            }

            fileNames.Add(key);
            files.Add(entry);
        }

        // A name that is a file and also the folder of another file cannot be extracted whole.
        var parents = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (ZipArchiveEntry entry in files)
        {
            string name = entry.FullName;
            for (int slash = name.IndexOf('/'); slash > 0; slash = name.IndexOf('/', slash + 1))
            {
                string folder = name[..slash];
                if (fileNames.Contains(folder))
                {
                    return "entry is both a file and a folder: " + folder;
                }

                parents.Add(folder);
            }
        }

        foreach (string folder in folders)
        {
            if (fileNames.Contains(folder))
            {
                return "entry is both a file and a folder: " + folder;
            }

            if (!parents.Contains(folder))
            {
                emptyFolders.Add(folder);
            }
        }

        return null;
    }

    private static string? CheckName(string name)
    {
        if (name.Length == 0)
        {
            return "empty entry name";
        }

        foreach (char c in name)
        {
            if (c == '\\')
            {
                return "backslash in entry name";
            }

            if (char.IsControl(c))
            {
                return "control character in entry name";
            }
        }

        if (name[0] == '/' || (name.Length >= 2 && name[1] == ':'))
        {
            return "absolute entry path";
        }

        foreach (string segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return "bad path segment in entry name";
            }
        }

        return null;
    }

    /// <summary>Copies one entry, checking that it holds exactly its declared size; null when whole.</summary>
    private static string? ExtractEntry(ZipArchiveEntry entry, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] buffer = new byte[81920];
        long declared = entry.Length;
        long written = 0;
        var crc = new Crc32();
        using Stream input = entry.Open();
        using var output = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > declared)
            {
                return $"entry holds more data than declared: {entry.FullName} (declared {declared} bytes)";
            }

            output.Write(buffer, 0, read);
            crc.Append(buffer.AsSpan(0, read));
        }

        if (written != declared)
        {
            return $"entry holds less data than declared: {entry.FullName} ({written} of {declared} bytes)";
        }

        // On disk before the folder is moved into place: after a power cut a look is whole or absent, never a
        // picture of zeros under its right name.
        output.Flush(flushToDisk: true);

        // The reader stops at the declared size, so a lying header shows only in the checksum.
        return crc.GetCurrentHashAsUInt32() == entry.Crc32 ? null : $"entry checksum does not match, data differs from declared: {entry.FullName}";
    }

    /// <summary>
    /// Moves each top-level item of the staging folder into the target. A folder that is not there yet is moved in
    /// one rename; an existing one is completed in staging with its files the archive does not replace (unless
    /// <paramref name="replace"/>), then swapped in with two renames, so a reader never sees a half-written look. A
    /// kill between the two renames leaves the look absent, to be extracted whole when next asked for.
    /// </summary>
    private static void MoveIntoPlace(string staging, string target, bool replace)
    {
        foreach (string file in Directory.GetFiles(staging))
        {
            File.Move(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        }

        foreach (string folder in Directory.GetDirectories(staging))
        {
            string destination = Path.Combine(target, Path.GetFileName(folder));
            if (EntryAside.IsTaken(destination) && (!Directory.Exists(destination) || new FileInfo(destination).LinkTarget is not null))
            {
                // A file, pipe or link where the look's folder belongs is kept under another name.
                if (DataFolders.MoveAside(destination) is null)
                {
                    throw new IOException(destination + " is in the way");
                }
            }

            if (!Directory.Exists(destination))
            {
                Directory.Move(folder, destination);
                continue;
            }

            if (!replace)
            {
                KeepUnreplacedFiles(destination, folder);
            }

            string aside = Path.Combine(Path.GetDirectoryName(target)!, AsidePrefix + Guid.NewGuid().ToString("N"));
            Directory.Move(destination, aside);
            try
            {
                Directory.Move(folder, destination);
            }
            catch (IOException)
            {
                Directory.Move(aside, destination);
                throw;
            }

            TryDelete(aside);
        }
    }

    private static void KeepUnreplacedFiles(string existing, string staged)
    {
        foreach (string file in Directory.GetFiles(existing, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(staged, Path.GetRelativePath(existing, file));
            if (!File.Exists(copy) && !Directory.Exists(copy))
            {
                if (!StoredFile.IsReadable(file, existing, MaxEntryBytes))
                {
                    Debug.LogWarning("ExtractZip: not keeping " + file + ": not a regular file of the look");
                    continue;
                }

                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
        }
    }

    // Archives in the data folder must stay in it; packaged ones lie where the package put them.
    private static string? RootOf(string archivePath)
    {
        string data = Path.GetFullPath(MUDataManager.SavePath) + Path.DirectorySeparatorChar;
        return Path.GetFullPath(archivePath).StartsWith(data, StringComparison.Ordinal) ? MUDataManager.SavePath : null;
    }

    private static ExtractResult Refuse(ExtractResult result, string id, string reason)
    {
        Debug.LogError("ExtractZip rejected " + id + ": " + reason);
        return result;
    }

    // Staging folders of an extraction killed half-way, and old folders set aside by a swap or a removal that was
    // killed before deleting them, are junk.
    private static void RemoveLeftovers(string parent)
    {
        if (!Directory.Exists(parent))
        {
            return;
        }

        foreach (string folder in Directory.GetDirectories(parent, StagingPrefix + "*"))
        {
            TryDelete(folder);
        }

        foreach (string folder in Directory.GetDirectories(parent, AsidePrefix + "*"))
        {
            TryDelete(folder);
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("ExtractZip: cannot remove " + folder + ": " + e.Message);
        }
    }

    private static string Printable(string name)
    {
        var builder = new System.Text.StringBuilder(name.Length);
        foreach (char c in name)
        {
            builder.Append(char.IsControl(c) ? '?' : c);
        }

        return builder.ToString();
    }
}
