/*
 * Runs the Vellumine.PrefsCrashProbe program repeatedly on one folder, once with direct saves and
 * once with the --worker flag. RunAndKill starts the probe, follows the numbers it prints through
 * AckReader, and kills it a random delay after the first one. The test then reads the preferences
 * file and compares its counter with the last number printed. The folder is kept between kills, so
 * each run starts from what the previous one left. Failures are collected and asserted together at
 * the end.
 */
using System.Diagnostics;
using System.Text;
using Vellumine.Engine.Platform;
using Xunit.Abstractions;

namespace Vellumine.Engine.Tests.Platform;

/// <summary>
/// Kills a process that saves the preferences in a loop, at random moments, and checks what it leaves on disk.
/// This is a crash test, so it waits on a real child process; it is not frame-driven.
/// </summary>
public sealed class PlayerPrefsDurabilityTests(ITestOutputHelper output)
{
    private const int _kills = 150;
    private const int _maxKillDelayMs = 30;
    /// <summary>
    /// Running out of time ends the loop early, and the final check on the kill count then fails,
    /// so a slow run can't pass with fewer kills.
    /// </summary>
    private static readonly TimeSpan _budget = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan _firstAckTimeout = TimeSpan.FromSeconds(15);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killed_writer_never_leaves_an_unreadable_file_or_one_older_than_its_last_acknowledged_save(bool worker)
    {
        string probe = LocateProbe();
        string folder = Path.Combine(Path.GetTempPath(), "vellumine-crash-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Printed at the end so the same delays can be drawn again; where in a save each kill
        // lands still depends on timing.
        int seed = Random.Shared.Next();
        var random = new Random(seed);
        int kills = 0, unreadable = 0, older = 0;
        long acknowledgedSaves = 0;
        var failures = new StringBuilder();
        var elapsed = Stopwatch.StartNew();
        try
        {
            while (kills < _kills && elapsed.Elapsed < _budget)
            {
                (int lastAck, int acks) = RunAndKill(probe, folder, random.Next(_maxKillDelayMs + 1), worker);
                kills++;
                acknowledgedSaves += acks;

                // Reads the main file directly and not through PlayerPrefs, whose fallback to the
                // backup would hide a damaged main file.
                PrefsReadStatus status = PrefsFile.TryRead(Path.Combine(folder, PrefsFile.FileName), out var values, out _, out string reason);
                if (status != PrefsReadStatus.Ok)
                {
                    unreadable++;
                    failures.AppendLine("kill " + kills + ": " + status + " " + reason);
                }
                else if (!values.TryGetValue("counter", out object? counter) || counter is not int saved || saved < lastAck)
                {
                    // A missing counter or one that is not an int lands here too. A newer value is
                    // fine, as the kill can fall between the save and its acknowledgement: after
                    // 41 was acknowledged, 42 on disk passes and 40 fails.
                    older++;
                    failures.AppendLine("kill " + kills + ": counter " + (values.GetValueOrDefault("counter") ?? "absent") + " < acknowledged " + lastAck);
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        output.WriteLine(kills + " kills, " + unreadable + " unreadable, " + older + " older than the last acknowledged save");
        output.WriteLine(acknowledgedSaves + " acknowledged saves in " + elapsed.Elapsed.TotalSeconds.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + " s, seed " + seed);
        Assert.True(failures.Length == 0, failures.ToString());
        Assert.Equal(_kills, kills);
    }

    /// <summary>Starts the probe, kills it <paramref name="delayMs"/> after its first acknowledged save.</summary>
    private static (int lastAck, int acks) RunAndKill(string probe, string folder, int delayMs, bool worker)
    {
        // Redirecting the output streams requires UseShellExecute to be off.
        var start = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(probe);
        start.ArgumentList.Add(folder);
        if (worker)
        {
            start.ArgumentList.Add("--worker");
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on another thread, and StringBuilder is not thread-safe, so the
            // timeout path below takes the same lock.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // Standard error has to be drained, or a full pipe would block the probe.
        process.BeginErrorReadLine();

        var acks = new AckReader(process.StandardOutput.BaseStream);
        var reading = Task.Run(acks.ReadToEnd);
        try
        {
            if (!acks.firstAck.Wait(_firstAckTimeout))
            {
                lock (errors)
                {
                    throw new InvalidOperationException("the probe acknowledged no save: " + errors);
                }
            }

            // The random kill moment: this test is about where in a save the kill lands.
            Thread.Sleep(delayMs);
        }
        finally
        {
            // Runs on the timeout path as well, so no probe outlives the test. Waiting for the
            // exit ensures it no longer writes when the caller reads the file.
            process.Kill();
            process.WaitForExit();
        }

        // The pipe closes when the probe dies, which ends the reading task. Numbers already in the
        // pipe are still read, so last and count are final after this wait.
        reading.Wait();
        return (acks.last, acks.count);
    }

    /// <summary>Counts newline-terminated numbers; a line cut off by the kill was never acknowledged.</summary>
    private sealed class AckReader(Stream stream)
    {
        /// <summary>
        /// Written by the reading task and read from the test's thread.
        /// </summary>
        private volatile int _last;

        public ManualResetEventSlim firstAck { get; } = new();

        public int last => _last;

        public int count { get; private set; }

        public void ReadToEnd()
        {
            var buffer = new byte[4096];
            // Kept across reads, because a number can be split between them: "12" and then "3\n"
            // gives 123. Text left without a newline at the end is dropped.
            var line = new StringBuilder();
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    char c = (char)buffer[i];
                    if (c != '\n')
                    {
                        line.Append(c);
                        continue;
                    }

                    // Lines that are not numbers are ignored, and the trim accepts Windows line
                    // endings.
                    if (int.TryParse(line.ToString().TrimEnd('\r'), System.Globalization.CultureInfo.InvariantCulture, out int n))
                    {
                        _last = n;
                        count++;
                        firstAck.Set();
                    }

                    line.Clear();
                }
            }
        }
    }

    private static string DotnetHost()
    {
        // The dotnet SDK sets this variable for processes it starts. Next comes the current
        // process if it is dotnet itself, and last whatever "dotnet" the path finds.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }

        string? self = Environment.ProcessPath;
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    // The probe builds beside this project with the same configuration and framework: .../<config>/<tfm>/.
    private static string LocateProbe()
    {
        var output = new DirectoryInfo(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        // From tests/<project>/bin/<config>/<tfm>, four parents up from the framework folder is
        // tests.
        DirectoryInfo testsFolder = output.Parent.Parent!.Parent!.Parent!;
        string probe = Path.Combine(testsFolder.FullName, "Vellumine.PrefsCrashProbe", "bin", configuration, framework, "Vellumine.PrefsCrashProbe.dll");
        Assert.True(File.Exists(probe), "crash probe not built at " + probe);
        return probe;
    }
}
