using System.Diagnostics;

namespace Vellumine.Tests;

/// <summary>Files a reader must refuse unread: one whose read would block for good or run out of memory.</summary>
internal static class HostileFiles
{
    /// <summary>Makes at <paramref name="path"/> a named pipe ("fifo"), a link to /dev/zero ("zero") or an 8 GiB sparse file (any other kind).</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo":
                MakePipe(path);
                break;
            case "zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                using (FileStream sparse = File.Create(path))
                {
                    sparse.SetLength(8L << 30);
                }

                break;
        }
    }

    public static void MakePipe(string path)
    {
        using Process process = Process.Start("mkfifo", [path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
