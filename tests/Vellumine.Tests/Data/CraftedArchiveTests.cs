/*
 * Installs a good look, takes a snapshot of the data folder, then extracts a crafted archive over
 * the look and compares the folder with the snapshot. Each row of Cases names an archive that
 * Build makes, using WithMode, Zeros and UnderDeclared for what the plain Zip helper cannot
 * express. A second test sends a good archive through the same steps, to prove that the snapshot
 * does notice a change.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vellumine.Data;

namespace Vellumine.Tests.Data;

/// <summary>
/// Hostile archives against an installed look: each must be refused with its id and reason, write nothing outside
/// the data folder, and leave the installed look exactly as it was.
/// </summary>
public sealed class CraftedArchiveTests : DataTestBase
{
    private const string Id = "mu01";

    /// <summary>
    /// The names are keys into the switch in Build, so a row needs a matching case there. Damaged
    /// data is both logged and thrown as InvalidDataException, while a broken rule is only logged.
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        // case name, damaged data (thrown) rather than a broken rule, words of the logged reason
        { "zip-slip ../", false, "bad path segment" },
        { "zip-slip inside the look folder", false, "bad path segment" },
        { "absolute path", false, "absolute entry path" },
        { "drive letter", false, "absolute entry path" },
        { "backslash ..\\", false, "backslash" },
        { "link entry", false, "link entry" },
        { "device entry", false, "special file entry" },
        { "duplicate name", false, "duplicate entry name" },
        { "duplicate name in other case", false, "duplicate entry name" },
        { "file and folder of one name", false, "both a file and a folder" },
        { "empty segment", false, "bad path segment" },
        { "control character", false, "control character" },
        { "20,000 entries", false, "too many entries" },
        { "highly compressed bomb", false, "entry over 64 MiB" },
        { "total over 512 MiB", false, "archive over 512 MiB" },
        { "truncated archive", true, "damaged archive" },
        { "declared size smaller than data", true, "declared" },
        { "not a zip at all", true, "damaged archive" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_crafted_archive_is_refused_and_changes_nothing(string name, bool damaged, string reason)
    {
        string incoming = Path.Combine(Root, "incoming");
        Directory.CreateDirectory(incoming);
        File.WriteAllBytes(Path.Combine(incoming, Id + ".zip"), LookArchive(Id, "{\"isEyeMirror\":1}"));
        MURes.ExtractZip(incoming, Id, false);
        SortedDictionary<string, string> before = Snapshot(DataFolder);
        // Two empty snapshots would compare equal, so the first install must have written
        // something.
        Assert.NotEmpty(before);
        File.WriteAllBytes(Path.Combine(incoming, Id + ".zip"), Build(name));

        // Overwriting is asked for because the look folder already exists by now.
        Exception? thrown = Record.Exception(() => MURes.ExtractZip(incoming, Id, true));

        Assert.Equal(damaged, thrown is InvalidDataException);
        // The check above lets other exception types through when no damage is expected; this one
        // fails on any exception in those cases and shows its text.
        Assert.True(damaged || thrown is null, thrown?.ToString());
        string line = Assert.Single(LogLines("ExtractZip rejected "));
        Assert.StartsWith("ExtractZip rejected " + Id + ": ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);

        // No partial install: the data folder is byte for byte what it was, with no staging left behind.
        Assert.Equal(before, Snapshot(DataFolder));
        Assert.Empty(Directory.GetDirectories(DataFolder, ".day-*"));

        // Nothing outside the data folder: the test root holds only the data folder and the incoming archive.
        Assert.Equal(["data", "incoming"], Directory.GetFileSystemEntries(Root).Select(Path.GetFileName).Order());
        Assert.Equal([Id + ".zip"], Directory.GetFileSystemEntries(incoming).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(Path.GetTempPath(), "evil-" + Path.GetFileName(Root) + "*"));
    }

    [Fact]
    public void The_same_harness_sees_a_good_archive_installed()
    {
        string incoming = Path.Combine(Root, "incoming");
        Directory.CreateDirectory(incoming);
        File.WriteAllBytes(Path.Combine(incoming, Id + ".zip"), LookArchive(Id, "{\"isEyeMirror\":1}"));
        MURes.ExtractZip(incoming, Id, false);
        SortedDictionary<string, string> before = Snapshot(DataFolder);
        File.WriteAllBytes(Path.Combine(incoming, Id + ".zip"), LookArchive(Id, "{\"isEyeMirror\":0}"));

        // Only isEyeMirror differs, from 1 to 0, which is enough to change the hash of the
        // configuration in the snapshot.
        MURes.ExtractZip(incoming, Id, true);

        Assert.NotEqual(before, Snapshot(DataFolder));
        Assert.Equal("{\"isEyeMirror\":0}", File.ReadAllText($"{MURes.DayPath}{Id}/{Id}.json"));
        Assert.Empty(LogLines("ExtractZip rejected "));
    }

    private byte[] Build(string name)
    {
        byte[] png = Png(2, 2);
        // The name carries this test's unique root folder, so the search of the temp folder cannot
        // pick up a file from another run.
        string outside = Path.Combine(Path.GetTempPath(), "evil-" + Path.GetFileName(Root) + ".png");
        switch (name)
        {
            case "zip-slip ../":
                // Two levels up from the day folder is the test root, where the directory listing
                // would show evil.png. The next case lands in data/zip instead, where the snapshot
                // would show it.
                return Zip(($"{Id}/{Id}.json", Text("{}")), ("../../evil.png", png));
            case "zip-slip inside the look folder":
                return Zip(($"{Id}/{Id}.json", Text("{}")), ($"{Id}/../../zip/evil.zip", png));
            case "absolute path":
                return Zip(($"{Id}/{Id}.json", Text("{}")), (outside, png));
            case "drive letter":
                return Zip(("C:/evil.png", png));
            case "backslash ..\\":
                return Zip(($"{Id}/{Id}.json", Text("{}")), ($"{Id}\\..\\..\\evil.png", png));
            case "link entry":
                // The mode marks a symbolic link, whose data is the link target; the next case
                // marks a character device, which has no data.
                return WithMode($"{Id}/dt0left.png", 0xA1FF, Text("/etc/passwd"));
            case "device entry":
                return WithMode($"{Id}/dt0left.png", 0x21B6, []);
            case "duplicate name":
                return Zip(($"{Id}/{Id}.json", Text("{}")), ($"{Id}/{Id}.json", Text("{\"isEyeMirror\":0}")));
            case "duplicate name in other case":
                // These names are distinct in the archive but would be one file on a file system
                // that ignores case.
                return Zip(($"{Id}/a.png", png), ($"{Id}/A.png", png));
            case "file and folder of one name":
                return Zip(($"{Id}/a", png), ($"{Id}/a/b.png", png));
            case "empty segment":
                return Zip(($"{Id}//a.png", png));
            case "control character":
                return Zip(($"{Id}/a\u0001.png", png));
            case "20,000 entries":
                return Zip([.. Enumerable.Range(0, 20_000).Select(i => ($"{Id}/f{i}.png", new byte[] { 1 }))]);
            case "highly compressed bomb":
                return Zeros(1, 100L << 20);
            case "total over 512 MiB":
                // Nine entries of 60 MiB make 540 MiB, over the total limit, while each stays
                // under the 64 MiB entry limit so that rule cannot answer first.
                return Zeros(9, 60L << 20);
            case "truncated archive":
                byte[] whole = LookArchive(Id);
                // A zip keeps its directory at the end, so cutting off the last two fifths loses
                // it.
                return whole[..(whole.Length * 3 / 5)];
            case "declared size smaller than data":
                return UnderDeclared();
            case "not a zip at all":
                return Text("<html>not found</html>");
            default:
                throw new ArgumentException(name);
        }
    }

    private static byte[] WithMode(string entryName, int unixMode, byte[] data)
    {
        using var memory = new MemoryStream();
        // The directory is written when the archive is disposed, so this block has to end before
        // ToArray; leaveOpen keeps the memory stream usable until then.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            archive.CreateEntry($"{Id}/{Id}.json").Open().Dispose();
            ZipArchiveEntry entry = archive.CreateEntry(entryName);
            // The upper 16 bits of the attributes hold the Unix mode, hence the shift.
            entry.ExternalAttributes = unixMode << 16;
            using Stream stream = entry.Open();
            stream.Write(data);
        }

        return memory.ToArray();
    }

    /// <summary>Entries of zeros: megabytes that compress to kilobytes.</summary>
    private static byte[] Zeros(int entries, long size)
    {
        byte[] block = new byte[1 << 20];
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            for (int i = 0; i < entries; i++)
            {
                using Stream stream = archive.CreateEntry($"{Id}/bomb{i}.png", CompressionLevel.Optimal).Open();
                // Whole blocks of 1 MiB are written, so a size that is not a multiple would be
                // rounded up.
                for (long written = 0; written < size; written += block.Length)
                {
                    stream.Write(block);
                }
            }
        }

        return memory.ToArray();
    }

    /// <summary>One entry of 4,000 bytes whose headers claim 10.</summary>
    private static byte[] UnderDeclared()
    {
        byte[] data = Zip(($"{Id}/{Id}.json", Text(new string('x', 4000))));
        // The size before compression sits 22 bytes into the local header and 24 bytes into the
        // directory header. Both are changed so that they agree with each other and only the data
        // contradicts them.
        Patch(data, 0x04034b50, 22);
        Patch(data, 0x02014b50, 24);
        return data;

        static void Patch(byte[] zip, uint signature, int offset)
        {
            // Stops at the first match, which is enough because the archive has one entry; the
            // bound leaves four bytes to read.
            for (int i = 0; i + 4 <= zip.Length; i++)
            {
                if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(i)) == signature)
                {
                    BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(i + offset), 10);
                    return;
                }
            }

            // Returning unpatched bytes would pass off a sound archive as the damaged one.
            throw new InvalidOperationException("signature not found");
        }
    }
}
