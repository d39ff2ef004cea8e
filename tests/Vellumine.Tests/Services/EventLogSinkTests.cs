/*
 * Checks that EventLogSink reports an unwritable events.log once per run of failures, not once per
 * event. A directory put at the log's path makes writes fail, and removing it lets them succeed
 * again.
 */
using Vellumine.Engine.Platform;
using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Services;

public sealed class EventLogSinkTests : ServiceTestBase
{
    [Fact]
    public void An_unwritable_events_log_is_one_warning_until_it_can_be_written_again()
    {
        var events = new EventLogSink("event");
        var attribution = new EventLogSink("attribution");
        events.Record("before", null);
        string blocker = EventLogSink.FilePath;
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);

        // Ten records fail across two sinks, yet one warning is expected, so the failure state is
        // shared by the sinks and not kept in each.
        for (int i = 0; i < 5; i++)
        {
            events.Record("lost", null);
            attribution.Record("lost", null);
        }

        Assert.Single(Warnings());

        Directory.Delete(blocker);
        // The attribution sink ends the failure run that both sinks were in, which is why the
        // event sink's next failure warns again.
        attribution.Record("after", null);
        Assert.Equal(["Events: events.log is written again"], Lines("Events: events.log is written"));
        Assert.Contains("\"name\":\"after\"", File.ReadAllText(blocker), StringComparison.Ordinal);

        // A new run of failures after a write that worked is told again.
        File.Delete(blocker);
        Directory.CreateDirectory(blocker);
        events.Record("lost", null);
        Assert.Equal(2, Warnings().Count);
    }

    private List<string> Warnings() => Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Line).Where(l => l.StartsWith("Events: cannot write", StringComparison.Ordinal)).ToList();

    private List<string> Lines(string prefix) => Logs.Select(l => l.Line).Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).ToList();
}
