/*
 * Checks when PlayerPrefs writes its file: once for a SaveTogether action, in order on the worker,
 * and again after a failed write. Record listens to WriteFinished, notes each outcome, and reads
 * the file back after a success, so _versions holds what reached the disk and not what was asked
 * for. With WriteOnWorker set, a test must call Flush before it looks at the results. The event
 * and the worker switch are static, so Dispose resets both.
 */
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Tests.Platform;

/// <summary>Saves held together for one action, saves written by the worker, and a failed write tried again.</summary>
public sealed class PlayerPrefsSavingTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// One entry per finished write: null for success, otherwise the reason for the failure.
    /// </summary>
    private readonly List<string?> _outcomes = [];
    private readonly List<Dictionary<string, object>> _versions = [];

    public PlayerPrefsSavingTests() => PlayerPrefs.WriteFinished += Record;

    public void Dispose()
    {
        PlayerPrefs.WriteOnWorker = false;
        PlayerPrefs.WriteFinished -= Record;
        _folder.Dispose();
    }

    [Fact]
    public void Saves_inside_save_together_even_nested_and_from_another_thread_become_one_version_at_its_end()
    {
        PlayerPrefs.SetInt("coins", 100);
        PlayerPrefs.Save();
        // Drops the starting version with 100 coins, so only writes made by the action are
        // counted.
        _versions.Clear();

        PlayerPrefs.SaveTogether(() =>
        {
            PlayerPrefs.SetInt("coins", 40);
            PlayerPrefs.Save();
            // The action blocks on this task, so a Save from another thread must return at once
            // and not wait for the action to end, which would deadlock.
            Task.Run(() =>
            {
                PlayerPrefs.SetString("other", "thread");
                PlayerPrefs.Save();
            }).Wait();
            PlayerPrefs.SaveTogether(() =>
            {
                PlayerPrefs.SetInt("level", 1);
                PlayerPrefs.Save();
            });
            // Neither the three Save calls nor the end of the inner SaveTogether may have written
            // anything yet.
            Assert.Empty(_versions);
            // Set after the last Save call, yet expected in the version: the write takes the
            // values as they stand when the outer action ends.
            PlayerPrefs.SetString("owned", "table");
        });

        Dictionary<string, object> version = Assert.Single(_versions);
        Assert.Equal((40, 1, "table", "thread"), ((int)version["coins"], (int)version["level"], (string)version["owned"], (string)version["other"]));
    }

    [Fact]
    public void An_action_that_throws_writes_nothing_at_its_fault_and_the_next_save_writes_what_it_changed()
    {
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.SaveTogether(() =>
        {
            PlayerPrefs.SetInt("coins", 7);
            PlayerPrefs.Save();
            throw new InvalidOperationException("fault");
        }));

        Assert.Empty(_versions);
        PlayerPrefs.SetInt("after", 1);
        PlayerPrefs.Save();
        // The 7 set before the fault stays in memory and goes out together with the new key.
        Assert.Equal((7, 1), ((int)Assert.Single(_versions)["coins"], (int)_versions[0]["after"]));
    }

    [Fact]
    public void The_worker_writes_versions_in_order_skips_only_ones_overtaken_and_flush_waits_for_the_last()
    {
        PlayerPrefs.WriteOnWorker = true;
        for (int n = 1; n <= 200; n++)
        {
            PlayerPrefs.SetInt("counter", n);
            PlayerPrefs.Save();
        }

        PlayerPrefs.Flush();

        List<int> written;
        lock (_versions)
        {
            written = [.. _versions.Select(v => (int)v["counter"])];
        }

        Assert.Equal(200, written[^1]);
        // Versions may be missing but not swapped or repeated: 1, 57, 200 passes, while 57, 1, 200
        // does not.
        Assert.Equal(written.Order(), written);
        Assert.Equal(written.Count, written.Distinct().Count());
        PlayerPrefs.Reload();
        Assert.Equal(200, PlayerPrefs.GetInt("counter"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_write_that_fails_is_reported_with_its_reason_and_the_next_save_writes_it_again(bool worker)
    {
        var errors = new List<string>();
        void Capture(LogLevel level, string line)
        {
            if (level == LogLevel.Error)
            {
                // The error may be logged from the worker's thread.
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        }

        Debug.LogReceived += Capture;
        try
        {
            PlayerPrefs.WriteOnWorker = worker;
            PlayerPrefs.SetInt("coins", 1);
            PlayerPrefs.Save();
            PlayerPrefs.Flush();

            // A folder where the temporary file must go: no new version can be written, however often it is tried.
            string blocker = _folder.prefsPath + PrefsFile.TemporarySuffix;
            Directory.CreateDirectory(blocker);
            for (int coins = 2; coins <= 4; coins++)
            {
                PlayerPrefs.SetInt("coins", coins);
                PlayerPrefs.Save();
                PlayerPrefs.Flush();
                // Flush makes the failed attempt finish first, so the last outcome belongs to this
                // save.
                Assert.NotNull(_outcomes[^1]);
            }

            Assert.Equal(4, PlayerPrefs.GetInt("coins"));
            // Three writes failed in a row but only the first is logged as an error, so a lasting
            // fault does not flood the log.
            Assert.StartsWith("PlayerPrefs: save failed: ", Assert.Single(errors), StringComparison.Ordinal);

            Directory.Delete(blocker);
            // Nothing was set since the failure; the save still writes because the failed change
            // counts as unsaved.
            PlayerPrefs.Save();
            PlayerPrefs.Flush();

            Assert.Null(_outcomes[^1]);
            // The values 2 and 3 never reached the disk, and the retry wrote the latest value, 4.
            Assert.Equal([1, 4], _versions.Select(v => (int)v["coins"]));
            PlayerPrefs.Reload();
            Assert.Equal(4, PlayerPrefs.GetInt("coins"));

            // After a save that worked, the next failure is an error again.
            Directory.CreateDirectory(blocker);
            PlayerPrefs.SetInt("coins", 5);
            PlayerPrefs.Save();
            PlayerPrefs.Flush();
            Assert.Equal(2, errors.Count);
            Directory.Delete(blocker);
        }
        finally
        {
            // The event is static, so a handler left behind would keep collecting errors from
            // later tests.
            Debug.LogReceived -= Capture;
        }
    }

    private void Record(string? failure)
    {
        // Guards both lists, since writes can finish on the worker's thread.
        lock (_versions)
        {
            _outcomes.Add(failure);
            if (failure is null && PrefsFile.TryRead(_folder.prefsPath, out Dictionary<string, object> values, out _, out _) == PrefsReadStatus.Ok)
            {
                _versions.Add(values);
            }
        }
    }
}
