using System.Runtime.InteropServices;

namespace Vellumine.Benchmarks;

/// <summary>The one GL call the benchmarks need that rlgl does not offer: waiting for the device to finish.</summary>
internal static class NativeGl
{
    /// <summary>Blocks until every command issued on the current context has executed.</summary>
    [DllImport("libGL.so.1", EntryPoint = "glFinish", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    internal static extern void Finish();
}
