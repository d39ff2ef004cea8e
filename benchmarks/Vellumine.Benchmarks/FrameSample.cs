/*
 * Reads a space-separated frame log into records, skipping without error each line that does not
 * parse as a sample.
 */
using System.Globalization;

namespace Vellumine.Benchmarks;

/// <summary>One line of the game's <c>--frame-times</c> file.</summary>
internal readonly record struct FrameSample(int Frame, double StepMs, double RenderMs, double PresentMs, string View)
{
    public double TotalMs => StepMs + RenderMs + PresentMs;

    public static List<FrameSample> ReadAll(string path)
    {
        var samples = new List<FrameSample>();
        foreach (string line in File.ReadLines(path))
        {
            string[] parts = line.Split(' ');
            // Exactly five fields must be present, so a view name holding a space drops its line.
            // NumberStyles.None also refuses a signed frame number, and the invariant culture
            // keeps the dot as decimal separator on any machine.
            if (parts.Length == 5 && !line.StartsWith('#')
                && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double step)
                && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out double render)
                && double.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out double present))
            {
                samples.Add(new FrameSample(frame, step, render, present, parts[4]));
            }
        }

        return samples;
    }
}
