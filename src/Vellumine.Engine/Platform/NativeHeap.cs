using System.Runtime.InteropServices;

namespace Vellumine.Engine.Platform;

/// <summary>How the C allocator hands big blocks back (the pixels of pictures, the graphics driver's textures).</summary>
public static partial class NativeHeap
{
    // mallopt's parameter numbers in the GNU C library.
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size on are mapped on their own and go back to the system when freed.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    /// <summary>
    /// Makes every block of <see cref="LargeBlockBytes"/> or more a mapping of its own. By default the threshold
    /// rises to the size of each big block freed, up to 32 MB, after which pictures of a look are carved from the
    /// heap, and what they leave when freed stays resident, in holes later blocks seldom fit. Answers false where the
    /// allocator has no such setting (not the GNU C library).
    /// </summary>
    public static bool ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return mallopt(MmapThreshold, LargeBlockBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
