using System.Globalization;

namespace Vellumine.Data;

/// <summary>
/// How often each look's archive may be asked for again. Every failure of a look (a refused or failed fetch, or a
/// downloaded copy found broken) doubles its wait, from <see cref="FirstDelaySeconds"/> up to
/// <see cref="MaxDelaySeconds"/>; after <see cref="MaxFailures"/> in one run the look is not asked for again until
/// the next start. Times are on the frame clock. Main thread only.
/// </summary>
internal sealed class DownloadBackoff
{
    internal const double FirstDelaySeconds = 6;
    internal const double MaxDelaySeconds = 300;
    internal const int MaxFailures = 5;

    private readonly Dictionary<string, (int Failures, double NextTry)> _looks = new(StringComparer.Ordinal);

    /// <summary>Counts a failure of <paramref name="id"/> at <paramref name="now"/>; answers the wait before the next try, or null when the look is given up for this run.</summary>
    public double? Fail(string id, double now)
    {
        int failures = _looks.TryGetValue(id, out var entry) ? entry.Failures + 1 : 1;
        double delay = Math.Min(MaxDelaySeconds, FirstDelaySeconds * Math.Pow(2, failures - 1));
        _looks[id] = (failures, now + delay);
        return failures >= MaxFailures ? null : delay;
    }

    /// <summary>The look played: its next failure starts from the first wait again.</summary>
    public void Forget(string id) => _looks.Remove(id);

    public bool GaveUp(string id) => _looks.TryGetValue(id, out var entry) && entry.Failures >= MaxFailures;

    public int Failures(string id) => _looks.TryGetValue(id, out var entry) ? entry.Failures : 0;

    /// <summary>When <paramref name="id"/> may be asked for; 0 for a look that has not failed.</summary>
    public double NextTry(string id) => _looks.TryGetValue(id, out var entry) ? entry.NextTry : 0;

    public void Clear() => _looks.Clear();

    /// <summary>The wait in words for a log line or a toast: "in 12 s", "in 2 min".</summary>
    public static string InWords(double seconds) => seconds < 90
        ? "in " + Math.Max(1, (int)Math.Ceiling(seconds)).ToString(CultureInfo.InvariantCulture) + " s"
        : "in " + ((int)Math.Ceiling(seconds / 60)).ToString(CultureInfo.InvariantCulture) + " min";
}
