using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vellumine.Engine.Platform;

/// <summary>
/// Opens a path on Linux without ever blocking (a named pipe opens at once instead of waiting for a writer) and tells
/// what was opened: its type and size from the open descriptor, and the real path it resolved to, so the checks
/// cannot be raced by swapping the file after they ran.
/// </summary>
internal static partial class UnixOpenFile
{
    private const int ReadOnlyNonBlocking = 0x800; // O_RDONLY | O_NONBLOCK (same value on x64 and arm64)
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000; // AT_EMPTY_PATH: statx describes the descriptor itself
    private const uint TypeAndSize = 0x1 | 0x200; // STATX_TYPE | STATX_SIZE
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int StatxBytes = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    /// <summary>True where the native calls below are known to have these flag values.</summary>
    public static bool Supported =>
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    /// <summary>An open descriptor, or null with <paramref name="missing"/> telling whether nothing was there.</summary>
    public static SafeFileHandle? Open(string path, out bool missing, out string reason)
    {
        int fd = OpenNative(path, ReadOnlyNonBlocking | CloseOnExec);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            missing = error is NoSuchFile or NotAFolder;
            reason = missing ? "missing" : "cannot open: " + Marshal.GetPInvokeErrorMessage(error);
            return null;
        }

        missing = false;
        reason = "";
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>Whether the descriptor is a regular file, and its size; null when the kernel cannot say.</summary>
    public static unsafe (bool Regular, long Size)? Describe(SafeFileHandle handle)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (Statx((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, buffer) != 0)
            {
                return null;
            }
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }

        int mode = *(ushort*)(buffer + ModeOffset);
        long size = *(long*)(buffer + SizeOffset);
        return ((mode & TypeMask) == RegularType, size);
    }

    /// <summary>The path the descriptor really points at (links resolved), or null when /proc cannot tell.</summary>
    public static string? RealPath(SafeFileHandle handle)
    {
        string? target = new FileInfo("/proc/self/fd/" + handle.DangerousGetHandle()).LinkTarget;
        return target is not null && target.StartsWith('/') ? target : null;
    }

    /// <summary>The real path of a folder, or null when it cannot be opened.</summary>
    public static string? RealFolderPath(string folder)
    {
        using SafeFileHandle? handle = Open(folder, out _, out _);
        return handle is null ? null : RealPath(handle);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenNative(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);
}
