using Vellumine.Services.RemoteConfig;

namespace Vellumine.Tests.Services;

/// <summary>
/// An analytics sink for screen tests: each event is named by <paramref name="label"/> (null leaves it out) and
/// the label appended to <paramref name="calls"/>, beside the test's other recorded calls, so that their order shows.
/// </summary>
internal sealed class ReportRecorder(Func<string, IReadOnlyDictionary<string, string>?, string?> label, List<string> calls) : IAnalyticsEventSink
{
    public void Record(string name, IReadOnlyDictionary<string, string>? parameters)
    {
        if (label(name, parameters) is { } call)
        {
            calls.Add(call);
        }
    }
}
