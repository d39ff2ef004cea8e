/*
 * Prints a table from the JSON report of an automated play: a summary line, a row per phase with
 * its median set against the caller's bare-loop median, then the slowest frames. The report's own
 * bare loop gets a row too, so the two baselines can be compared. Single phases and the slowest
 * frames may be absent, but the other properties read must exist, or GetProperty throws.
 */
using System.Text.Json;

namespace Vellumine.Benchmarks;

/// <summary>The phases of one look played by the automated player, read from its report and set against a bare loop.</summary>
internal static class GamePhases
{
    /// <summary>A look with every kind of step: scraping, painting, the chooser and stickers, then the photo.</summary>
    public const string Look = "mu01";

    /// <summary>
    /// Fixes the row order whatever order the report uses; a phase not listed here is not printed.
    /// </summary>
    private static readonly string[] Order = ["loading", "scraping", "painting", "chooser", "stickers", "photo", "result", "bare loop"];

    public static void Report(string reportPath, double bareP50, long peakBytes)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(reportPath));
        JsonElement root = doc.RootElement;
        JsonElement phases = root.GetProperty("frameTimesMs");
        Console.WriteLine($"look {Look} played by the automated player: peak working set {peakBytes / (1024 * 1024)} MiB, "
            + $"{root.GetProperty("looksFinished").GetInt32()} of {root.GetProperty("looksPlayed").GetInt32()} finished");
        foreach (string phase in Order)
        {
            if (!phases.TryGetProperty(phase, out JsonElement p))
            {
                continue;
            }

            double p50 = p.GetProperty("p50").GetDouble();
            string name = phase == "bare loop" ? "  its bare loop" : "  " + phase;
            // The last column is a ratio: a p50 of 6 ms over a bare 1.5 ms prints 4.00.
            Console.WriteLine($"{name,-16} {p.GetProperty("frames").GetInt32(),6} {p50,7:F2} {p.GetProperty("p95").GetDouble(),7:F2} "
                + $"{p.GetProperty("p99").GetDouble(),7:F2} {p.GetProperty("max").GetDouble(),7:F2} {p50 / bareP50,7:F2}");
        }

        if (!root.TryGetProperty("worstFrames", out JsonElement worst))
        {
            return;
        }

        Console.WriteLine("  slowest frames:");
        // Takes the first six in the report's own order; nothing is sorted here.
        foreach (JsonElement slow in worst.EnumerateArray().Take(6))
        {
            Console.WriteLine($"    frame {slow.GetProperty("frame").GetInt32(),6} {slow.GetProperty("ms").GetDouble(),8:F2} ms  {slow.GetProperty("phase").GetString()}  {slow.GetProperty("doing").GetString()}");
        }
    }
}
