/*
 * Gathers the results of an automated run in plain mutable objects and writes them out as one
 * indented JSON document. The run fills the lists and totals on AutoplayReport, one PlayedLook per
 * look, and then calls Write, which reads whatever is set at that moment, so totals and file paths
 * have to be in place first. Frame timings are kept apart in a PhaseTimes passed to Write, which
 * supplies the percentiles and the slowest frames. Bytes are stored raw and become megabytes only
 * on output.
 */
using System.Text.Json;

namespace Vellumine.Startup.Autoplay;

/// <summary>One look as the automated player saw it.</summary>
public sealed class PlayedLook
{
    public PlayedLook(string id) => Id = id;

    public string Id { get; }

    /// <summary>
    /// Stays false until set; a single unfinished look is enough to make the report's Passed false.
    /// </summary>
    public bool Finished { get; set; }

    /// <summary>Paint, scraping and sticker steps completed.</summary>
    public int Steps { get; set; }

    /// <summary>Chooser areas passed with a pick and Next.</summary>
    public int ChooserSteps { get; set; }

    /// <summary>
    /// Write also turns this into game seconds at 60 frames each, so 150 frames are reported as 2.5
    /// seconds whatever the wall clock measured.
    /// </summary>
    public int Frames { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>The process's working set and managed heap as the look ended, to see memory grow from look to look.</summary>
    public long WorkingSetBytes { get; set; }

    public long ManagedHeapBytes { get; set; }

    /// <summary>The process's peak working set so far, as the look ended.</summary>
    public long PeakWorkingSetBytes { get; set; }

    /// <summary>Opened from the gallery's replay rather than as the day's look.</summary>
    public bool Replay { get; init; }

    /// <summary>Where the resident memory was as the look ended.</summary>
    public MemoryBreakdown? Memory { get; set; }

    /// <summary>The artwork file, once written.</summary>
    public string? Artwork { get; set; }

    /// <summary>Why the game refused the look, when it did.</summary>
    public string? Failure { get; set; }
}

/// <summary>A step that did not complete within the time a player gets.</summary>
public sealed record AutoplayFailure(string Look, string Step, float Coverage, string Reason);

/// <summary>What an automated run reports: looks, steps, frame times per phase, memory, artworks and coins.</summary>
public sealed class AutoplayReport
{
    public List<PlayedLook> Looks { get; } = [];

    /// <summary>
    /// One entry here fails the run, even when every look finished.
    /// </summary>
    public List<AutoplayFailure> Failures { get; } = [];

    public List<string> Artworks { get; } = [];

    /// <summary>Every paint and scraping zone played: the ordinary passes it needed.</summary>
    public List<ZonePasses> Zones { get; } = [];

    public int Width { get; set; }

    /// <summary>The picture of all artworks side by side, once written.</summary>
    public string? ContactSheet { get; set; }

    public int Height { get; set; }

    public string Build { get; set; } = string.Empty;

    public int CoinsBefore { get; set; }

    public int CoinsAfter { get; set; }

    public int DayBefore { get; set; }

    public int DayAfter { get; set; }

    public int TotalFrames { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>
    /// Set for the run as a whole; Write does not derive it from the peaks stored on the looks.
    /// </summary>
    public long PeakWorkingSetBytes { get; set; }

    /// <summary>
    /// The count check matters because TrueForAll is true for an empty list: without it, a run that
    /// played nothing would pass.
    /// </summary>
    public bool Passed => Failures.Count == 0 && Looks.Count > 0 && Looks.TrueForAll(l => l.Finished);

    public void Write(string path, PhaseTimes times)
    {
        // GetFullPath gives a bare file name its current folder, so there is a directory to
        // create; GetDirectoryName returns null only for a root, which needs none.
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        // Create truncates a report already at this path. The two using declarations are disposed
        // in reverse order, so the JSON writer flushes its buffer while the stream is still open.
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteBoolean("passed", Passed);
        json.WriteString("build", Build);
        json.WriteString("window", $"{Width}x{Height}");
        json.WriteNumber("looksPlayed", Looks.Count);
        json.WriteNumber("looksFinished", Looks.Count(l => l.Finished));
        json.WriteStartArray("looks");
        foreach (PlayedLook look in Looks)
        {
            json.WriteStartObject();
            json.WriteString("id", look.Id);
            json.WriteBoolean("finished", look.Finished);
            json.WriteBoolean("replay", look.Replay);
            json.WriteNumber("steps", look.Steps);
            json.WriteNumber("chooserSteps", look.ChooserSteps);
            json.WriteNumber("frames", look.Frames);
            // Dividing by 60.0 keeps the fraction, where an integer 60 would drop it. Comparing
            // this with wallSeconds shows how far real time strayed from 60 frames a second.
            json.WriteNumber("seconds", Math.Round(look.Frames / 60.0, 2));
            json.WriteNumber("wallSeconds", Math.Round(look.WallSeconds, 2));
            json.WriteNumber("workingSetMBAtEnd", Megabytes(look.WorkingSetBytes));
            json.WriteNumber("managedHeapMBAtEnd", Megabytes(look.ManagedHeapBytes));
            json.WriteNumber("peakWorkingSetMBSoFar", Megabytes(look.PeakWorkingSetBytes));
            // Without a breakdown the whole object is left out rather than written as zeros, so a
            // reader of the JSON must allow for its absence.
            if (look.Memory is { } memory)
            {
                json.WriteStartObject("memoryMBAtEnd");
                json.WriteNumber("gcCommitted", Megabytes(memory.GcCommittedBytes));
                json.WriteNumber("gcFragmented", Megabytes(memory.GcFragmentedBytes));
                json.WriteNumber("native", Megabytes(memory.NativeBytes));
                json.WriteNumber("nativeTextures", Megabytes(memory.TextureBytes));
                json.WriteNumber("filesAndShared", Megabytes(memory.FileBytes));
                json.WriteEndObject();
            }
            // The artwork key is present for every look, null when no file was written, whereas
            // failure below appears only when there is a reason.
            if (look.Artwork is null)
            {
                json.WriteNull("artwork");
            }
            else
            {
                json.WriteString("artwork", look.Artwork);
            }

            if (look.Failure is not null)
            {
                json.WriteString("failure", look.Failure);
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartObject("frameTimesMs");
        // Each phase becomes a property name, which stays unique because the phases are dictionary
        // keys. With no frames recorded, frameTimesMs is an empty object.
        foreach (string phase in times.Phases)
        {
            // Summary copies and sorts the phase's times on each call, so it is fetched once and
            // reused. Percentiles are nearest-rank: with 40 frames, p95 is the 38th smallest time.
            PhaseSummary s = times.Summary(phase);
            json.WriteStartObject(phase);
            json.WriteNumber("frames", s.Frames);
            json.WriteNumber("p50", Math.Round(s.P50, 3));
            json.WriteNumber("p95", Math.Round(s.P95, 3));
            json.WriteNumber("p99", Math.Round(s.P99, 3));
            json.WriteNumber("max", Math.Round(s.Max, 3));
            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.WriteStartArray("worstFrames");
        // Already ordered slowest first and capped at 12 by PhaseTimes, so it is written as it
        // comes.
        foreach (SlowFrame slow in times.Worst)
        {
            json.WriteStartObject();
            json.WriteNumber("frame", slow.Frame);
            json.WriteNumber("ms", Math.Round(slow.Milliseconds, 3));
            json.WriteString("phase", slow.Phase);
            json.WriteString("doing", slow.Doing);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("peakWorkingSetMB", Megabytes(PeakWorkingSetBytes));
        json.WriteStartArray("artworks");
        foreach (string artwork in Artworks)
        {
            json.WriteStringValue(artwork);
        }

        json.WriteEndArray();
        if (ContactSheet is null)
        {
            json.WriteNull("contactSheet");
        }
        else
        {
            json.WriteString("contactSheet", ContactSheet);
        }

        json.WriteNumber("coinsBefore", CoinsBefore);
        json.WriteNumber("coinsAfter", CoinsAfter);
        json.WriteNumber("dayBefore", DayBefore);
        json.WriteNumber("dayAfter", DayAfter);
        json.WriteNumber("totalFrames", TotalFrames);
        json.WriteNumber("wallSeconds", Math.Round(WallSeconds, 2));
        json.WriteStartArray("zones");
        foreach (ZonePasses zone in Zones)
        {
            json.WriteStartObject();
            json.WriteString("look", zone.Look);
            json.WriteString("step", zone.Step);
            // Zero does not mean untouched: it says the ordinary passes were not enough to
            // complete the zone.
            json.WriteNumber("passes", zone.Passes);
            // The float widens to double before rounding, so 0.95f, which widens to about
            // 0.94999999, is written as 0.95.
            json.WriteNumber("afterFirst", Math.Round(zone.AfterFirst, 3));
            json.WriteNumber("afterSecond", Math.Round(zone.AfterSecond, 3));
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteStartArray("failures");
        foreach (AutoplayFailure failure in Failures)
        {
            json.WriteStartObject();
            json.WriteString("look", failure.Look);
            json.WriteString("step", failure.Step);
            json.WriteNumber("coverage", Math.Round(failure.Coverage, 3));
            json.WriteString("reason", failure.Reason);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Uses binary megabytes with one decimal: 1,572,864 bytes give 1.5. Math.Round sends exact
    /// midpoints to the even digit, so 1,310,720 bytes, or 1.25, give 1.2.
    /// </summary>
    private static double Megabytes(long bytes) => Math.Round(bytes / (1024.0 * 1024.0), 1);
}
