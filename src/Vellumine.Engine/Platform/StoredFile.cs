using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vellumine.Engine.Platform;

/// <summary>
/// Reads files the game keeps in its data folder as untrusted input: only a regular file is opened (a named pipe
/// would block the read forever, a device would never end), only when it does not lead out of the given folder
/// through a link, and only up to a size cap checked before anything is read. Never throws for what it finds.
/// </summary>
public static class StoredFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading. <paramref name="root"/>, when given, is the folder that a path under
    /// it must not leave once links are followed (a path outside it is not checked). The caller owns the stream.
    /// </summary>
    public static StoredFileStatus TryOpen(string path, string? root, long maxBytes, out FileStream? stream, out long length, out string reason)
    {
        ArgumentNullException.ThrowIfNull(path);
        stream = null;
        length = 0;
        if (!UnixOpenFile.Supported)
        {
            return TryOpenPortable(path, root, maxBytes, out stream, out length, out reason);
        }

        SafeFileHandle? handle = UnixOpenFile.Open(path, out bool missing, out reason);
        if (handle is null)
        {
            return missing ? StoredFileStatus.Missing : StoredFileStatus.Refused;
        }

        try
        {
            (bool Regular, long Size)? kind = UnixOpenFile.Describe(handle);
            if (kind is { Regular: false })
            {
                reason = "not a regular file";
                return Refuse(handle);
            }

            if (root is not null && IsInside(Path.GetFullPath(path), Path.GetFullPath(root))
                && UnixOpenFile.RealPath(handle) is { } real && UnixOpenFile.RealFolderPath(root) is { } realRoot
                && !IsInside(real, realRoot))
            {
                reason = "a link leads out of the folder, to " + real;
                return Refuse(handle);
            }

            var opened = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (kind is null && !opened.CanSeek)
            {
                // Without the kernel's answer, a stream that cannot seek is a pipe or a device.
                reason = "not a regular file";
                opened.Dispose();
                return StoredFileStatus.Refused;
            }

            length = kind?.Size ?? opened.Length;
            if (length > maxBytes)
            {
                reason = TooLarge(length, maxBytes);
                opened.Dispose();
                return StoredFileStatus.Refused;
            }

            stream = opened;
            return StoredFileStatus.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = "unreadable: " + e.Message;
            return Refuse(handle);
        }
    }

    /// <summary>The whole file, as <see cref="TryOpen"/> allows it.</summary>
    public static StoredFileStatus TryReadAllBytes(string path, string? root, long maxBytes, out byte[] bytes, out string reason)
    {
        bytes = [];
        StoredFileStatus status = TryOpen(path, root, maxBytes, out FileStream? stream, out long length, out reason);
        if (status != StoredFileStatus.Ok)
        {
            return status;
        }

        using (stream)
        {
            try
            {
                var buffer = new byte[length];
                int read = stream!.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

                // A file that shrank while being read is read as it now is; one that grew past the cap is refused.
                if (read == buffer.Length && stream.ReadByte() >= 0)
                {
                    reason = "grew while being read";
                    return StoredFileStatus.Refused;
                }

                bytes = read == buffer.Length ? buffer : buffer[..read];
                return StoredFileStatus.Ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                reason = "unreadable: " + e.Message;
                return StoredFileStatus.Refused;
            }
        }
    }

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise), as <see cref="TryOpen"/> allows it.</summary>
    public static StoredFileStatus TryReadAllText(string path, string? root, long maxBytes, out string text, out string reason)
    {
        text = "";
        StoredFileStatus status = TryReadAllBytes(path, root, maxBytes, out byte[] bytes, out reason);
        if (status == StoredFileStatus.Ok)
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
        }

        return status;
    }

    /// <summary>Whether <paramref name="path"/> is a regular file that <see cref="TryOpen"/> would open.</summary>
    public static bool IsReadable(string path, string? root, long maxBytes)
    {
        StoredFileStatus status = TryOpen(path, root, maxBytes, out FileStream? stream, out _, out _);
        stream?.Dispose();
        return status == StoredFileStatus.Ok;
    }

    private static StoredFileStatus Refuse(SafeFileHandle handle)
    {
        handle.Dispose();
        return StoredFileStatus.Refused;
    }

    private static bool IsInside(string path, string folder)
    {
        string prefix = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal);
    }

    private static string TooLarge(long length, long maxBytes) =>
        length.ToString(CultureInfo.InvariantCulture) + " bytes, over the " + maxBytes.ToString(CultureInfo.InvariantCulture) + "-byte limit";

    // Other systems: the same rules from what the managed file APIs can tell.
    private static StoredFileStatus TryOpenPortable(string path, string? root, long maxBytes, out FileStream? stream, out long length, out string reason)
    {
        stream = null;
        length = 0;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = Directory.Exists(path) ? "not a regular file" : "missing";
                return reason == "missing" ? StoredFileStatus.Missing : StoredFileStatus.Refused;
            }

            if (root is not null && info.LinkTarget is not null && IsInside(info.FullName, Path.GetFullPath(root))
                && info.ResolveLinkTarget(returnFinalTarget: true) is { } target && !IsInside(target.FullName, Path.GetFullPath(root)))
            {
                reason = "a link leads out of the folder, to " + target.FullName;
                return StoredFileStatus.Refused;
            }

            var opened = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            length = opened.Length;
            if (length > maxBytes)
            {
                reason = TooLarge(length, maxBytes);
                opened.Dispose();
                return StoredFileStatus.Refused;
            }

            stream = opened;
            reason = "";
            return StoredFileStatus.Ok;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            reason = "missing";
            return StoredFileStatus.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            reason = "unreadable: " + e.Message;
            return StoredFileStatus.Refused;
        }
    }
}
