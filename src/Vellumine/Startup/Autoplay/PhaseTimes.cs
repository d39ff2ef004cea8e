namespace Vellumine.Startup.Autoplay;

/// <summary>Frame times in milliseconds grouped by what the player was doing, with their percentiles.</summary>
public sealed class PhaseTimes
{
    private const int WorstKept = 12;

    private readonly Dictionary<string, List<double>> _byPhase = new(StringComparer.Ordinal);
    private readonly List<SlowFrame> _worst = new(WorstKept + 1);

    public IEnumerable<string> Phases => _byPhase.Keys;

    /// <summary>The slowest frames so far, slowest first, with what the player was doing in each.</summary>
    public IReadOnlyList<SlowFrame> Worst => _worst;

    /// <summary>Files a frame's time under its phase, and among the slowest when it is one of them.</summary>
    public void Add(string phase, double milliseconds, int frame, string doing)
    {
        Add(phase, milliseconds);
        if (_worst.Count == WorstKept && milliseconds <= _worst[^1].Milliseconds)
        {
            return;
        }

        int at = _worst.FindIndex(w => w.Milliseconds < milliseconds);
        _worst.Insert(at < 0 ? _worst.Count : at, new SlowFrame(frame, milliseconds, phase, doing));
        if (_worst.Count > WorstKept)
        {
            _worst.RemoveAt(WorstKept);
        }
    }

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

        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
