using System.IO.Compression;

namespace Vellumine.Content.Packaging;

/// <summary>Builds zip archives whose bytes depend only on their entries: sorted names, one fixed timestamp.</summary>
public static class ZipWriter
{
    internal static readonly DateTimeOffset FixedTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(IReadOnlyDictionary<string, byte[]> entries)
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var name in entries.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                // PNG data is already deflated; storing it keeps the build fast.
                var level = name.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.Optimal;
                var entry = archive.CreateEntry(name, level);
                entry.LastWriteTime = FixedTime;
                using var entryStream = entry.Open();
                entryStream.Write(entries[name]);
            }
        }

        return stream.ToArray();
    }
}
