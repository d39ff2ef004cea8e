/*
 * Collects frame times per phase through Add and, on request, has Summary work out the count,
 * percentiles and maximum from a sorted copy.
 */
namespace Vellumine.Shell.Autoplay;

/// <summary>Frame times in milliseconds grouped by what the player was doing, with their percentiles.</summary>
public sealed class PhaseTimes
{
    private readonly Dictionary<string, List<double>> _byPhase = new(StringComparer.Ordinal);

    public IEnumerable<string> Phases => _byPhase.Keys;

    public void Add(string phase, double milliseconds)
    {
        if (!_byPhase.TryGetValue(phase, out List<double>? times))
        {
            times = new List<double>(4096);
            _byPhase[phase] = times;
        }

        times.Add(milliseconds);
    }

    public PhaseSummary Summary(string phase)
    {
        // An unknown phase gives zeros, which also keeps sorted[^1] below from indexing an empty
        // array.
        if (!_byPhase.TryGetValue(phase, out List<double>? times) || times.Count == 0)
        {
            return new PhaseSummary(phase, 0, 0, 0, 0, 0);
        }

        double[] sorted = [.. times];
        Array.Sort(sorted);
        return new PhaseSummary(phase, sorted.Length, Percentile(sorted, 50), Percentile(sorted, 95), Percentile(sorted, 99), sorted[^1]);
    }

    /// <summary>Nearest-rank percentile of an ascending array.</summary>
    public static double Percentile(double[] sorted, double percent)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        // Ranks count from one, hence the minus one: for 10 samples the 95th percentile is rank
        // ceil(9.5) = 10, index 9. The clamp lets percent 0 answer the smallest.
        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
