namespace Vellumine.Startup.Autoplay;

/// <summary>
/// Where the process's resident memory is at one moment: the collector's committed heap and its fragmentation, the
/// rest of the anonymous memory (native: the graphics driver's textures, decoders, allocator arenas) and mapped
/// files (libraries and code), and of the native part what the graphics device holds in textures. The split needs /proc; elsewhere only the collector's figures are known.
/// </summary>
public sealed record MemoryBreakdown(long GcCommittedBytes, long GcFragmentedBytes, long AnonymousBytes, long FileBytes, long TextureBytes)
{
    public long NativeBytes => Math.Max(0, AnonymousBytes - GcCommittedBytes);

    public static MemoryBreakdown Now()
    {
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        long anonymous = 0, files = 0;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                {
                    anonymous = Kilobytes(line) * 1024;
                }
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal) || line.StartsWith("RssShmem:", StringComparison.Ordinal))
                {
                    files += Kilobytes(line) * 1024;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not Linux, or no /proc: the collector's figures stand alone.
        }

        return new MemoryBreakdown(gc.TotalCommittedBytes, gc.FragmentedBytes, anonymous, files, Engine.Rendering.GraphicsDevice.Current?.textureBytes ?? 0);
    }

    private static long Kilobytes(string line)
    {
        ReadOnlySpan<char> rest = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = rest.IndexOf(' ');
        return long.TryParse(space < 0 ? rest : rest[..space], out long kb) ? kb : 0;
    }
}
