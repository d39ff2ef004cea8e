using System.Runtime.InteropServices;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>Sets environment variables where native libraries see them: on Unix,
/// Environment.SetEnvironmentVariable changes only the managed copy, while GLFW reads the C environment.</summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsWindows())
        {
            _ = SetEnv(name, value, 1);
        }
    }

    // glibc's mallopt option for the size from which a block is mapped on its own.
    private const int MmapThreshold = -3;

    /// <summary>
    /// Has the C heap give blocks of a megabyte and more back to the system when they are freed. glibc otherwise
    /// raises that size after each big free (up to 32 MB), so once a sheet's texture was freed, later pictures of
    /// a few megabytes (the software renderer's texture copies, decoded artworks) are carved from heaps that never
    /// shrink, and the process keeps its largest moment's size for good.
    /// </summary>
    public static void ReturnLargeFreedBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, 1 << 20);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own policy.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
