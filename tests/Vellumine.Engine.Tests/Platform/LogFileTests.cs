/*
 * Exercises the process-wide LogFile directly and through Debug, which writes its lines there
 * after WriteToLogFile. The tests open the log under a fresh temporary folder, write, and then
 * read logs/vellumine.log and its numbered predecessor back from disk. Because LogFile and
 * Debug.FileLevel are static, each change has to be undone: Dispose closes the log and the level
 * test restores the level it found.
 */
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vellumine-log-" + Guid.NewGuid().ToString("N"));

    private string current => Path.Combine(_folder, "logs", "vellumine.log");

    private string previous => Path.Combine(_folder, "logs", "vellumine.1.log");

    public void Dispose()
    {
        // Close comes before the delete, since Windows refuses to delete a file that is still
        // open. It also keeps the static log from staying open into the next test.
        LogFile.Close();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Each_open_keeps_only_the_previous_run_as_the_numbered_log()
    {
        LogFile.Open(_folder);
        LogFile.Write("run 1");
        LogFile.Close();
        LogFile.Open(_folder);
        LogFile.Write("run 2");
        LogFile.Close();
        LogFile.Open(_folder);
        LogFile.Write("run 3");

        Assert.Equal(current, LogFile.path);
        Assert.Equal("run 3\n", ReadShared(current));
        Assert.Equal("run 2\n", File.ReadAllText(previous));
        // GetFiles promises no order, so the names are sorted; ordinally '1' comes before 'l'. Run
        // 1 has left no third file.
        Assert.Equal(["vellumine.1.log", "vellumine.log"], Directory.GetFiles(Path.Combine(_folder, "logs")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Debug_lines_reach_the_file_only_when_the_file_level_asks_for_them()
    {
        // The level is static and would leak into other tests without the finally below.
        LogLevel before = Debug.FileLevel;
        try
        {
            Debug.WriteToLogFile(_folder);
            // Dropped, because the level in force here admits Verbose but not Debug. The same call
            // gets through once FileLevel is lowered.
            Debug.LogDebug("screenshot: a.png");
            Debug.LogVerbose("kept");
            Debug.FileLevel = LogLevel.Debug;
            Debug.LogDebug("screenshot: b.png");
        }
        finally
        {
            Debug.FileLevel = before;
        }

        string[] lines = ReadShared(current).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Cuts each line at its first space to remove the time, so "<time> VERBOSE kept" becomes "
        // VERBOSE kept".
        Assert.Equal([" VERBOSE kept", " DEBUG screenshot: b.png"], lines.Select(l => l[l.IndexOf(' ', StringComparison.Ordinal)..]));
    }

    [Fact]
    public void Lines_are_on_disk_as_soon_as_they_are_written()
    {
        LogFile.Open(_folder);
        LogFile.Write("SavePath:/data");

        Assert.Equal("SavePath:/data\n", ReadShared(current));
    }

    [Fact]
    public void Writes_from_many_threads_arrive_as_whole_lines()
    {
        LogFile.Open(_folder);
        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 500; i++)
            {
                // The tail varies from 0 to 49 characters, so lines that got mixed would break the
                // pattern checked below.
                LogFile.Write("thread " + thread + " line " + i + " " + new string('x', i % 50));
            }
        });
        LogFile.Close();

        string[] lines = File.ReadAllLines(current);
        Assert.Equal(8 * 500, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^thread \d line (\d+) x*$", line));
        for (int thread = 0; thread < 8; thread++)
        {
            string prefix = "thread " + thread + " line ";
            int[] order = lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => int.Parse(l.Split(' ')[3], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal(Enumerable.Range(0, 500), order);
        }
    }

    [Fact]
    public void Writing_while_closed_does_nothing()
    {
        LogFile.Write("before open");
        LogFile.Open(_folder);
        LogFile.Close();
        LogFile.Write("after close");

        Assert.Null(LogFile.path);
        Assert.Equal("", File.ReadAllText(current));
    }

    [Fact]
    public void Unwritable_folder_leaves_the_log_closed_without_throwing()
    {
        Directory.CreateDirectory(_folder);
        // A plain file named "logs" makes it impossible to create the folder of that name.
        File.WriteAllText(Path.Combine(_folder, "logs"), "a file where the folder should be");

        LogFile.Open(_folder);
        LogFile.Write("lost");

        Assert.Null(LogFile.path);
    }

    [Fact]
    public void The_engine_log_writes_every_level_to_the_file_with_its_utc_time_and_level()
    {
        // Debug is shared by the whole process, so the token picks out this test's lines.
        string token = Guid.NewGuid().ToString("N");
        Debug.WriteToLogFile(_folder);
        // The repeated call must not double the output: five messages still have to give five
        // lines, not ten.
        Debug.WriteToLogFile(_folder);
        Debug.LogVerbose(token + " chatter");
        Debug.Log(token + " info");
        Debug.LogMilestone(token + " milestone");
        Debug.LogWarning(token + " warning");
        Debug.LogError(token + " error");
        LogFile.Close();

        string[] mine = [.. File.ReadAllLines(current).Where(l => l.Contains(token, StringComparison.Ordinal))];
        Assert.Equal(5, mine.Length);
        string[] levels = ["VERBOSE", "INFO", "INFO", "WARN", "ERROR"];
        string[] messages = ["chatter", "info", "milestone", "warning", "error"];
        for (int i = 0; i < mine.Length; i++)
        {
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z " + levels[i] + " " + token + " " + messages[i] + "$", mine[i]);
        }
    }

    private static string ReadShared(string path)
    {
        // The log may still be open for writing. On Windows a reader has to share write access in
        // that case, or the open fails.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
