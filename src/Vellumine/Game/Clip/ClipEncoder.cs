using SkiaSharp;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// Makes a makeover clip from a record's frames: an animated WebP of at most <see cref="MaxSeconds"/> that plays
/// the makeover and holds on its last frame, the finished look. Each frame is encoded by SkiaSharp and written
/// into the animation as it comes, so only one frame is in memory. Runs on a worker. The clip is written under a
/// temporary name, flushed and renamed over the look's old clip, so a clip on disk is always whole.
/// </summary>
public static class ClipEncoder
{
    public const float MaxSeconds = 8f;
    public const float HoldSeconds = 1f;
    public const float FastestFrame = 0.1f;
    public const float SlowestFrame = 0.25f;

    /// <summary>Quality steps tried in turn until the clip fits <see cref="MakeoverClips.MaxClipBytes"/>.</summary>
    private static readonly int[] Qualities = [72, 55, 40];

    /// <summary>The frames the clip shows and the time each is shown, in hundredths of a second (WebP's unit).</summary>
    public readonly record struct Frame(string Path, int Centiseconds);

    /// <summary>
    /// Which frames play and for how long: all of them while they fit the play time at 0.1 s or slower, else an
    /// even pick; the last one is held for <see cref="HoldSeconds"/>. Empty for a record without frames.
    /// </summary>
    public static List<Frame> Plan(IReadOnlyList<string> frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var plan = new List<Frame>();
        if (frames.Count == 0)
        {
            return plan;
        }

        // In whole hundredths, rounded down, so the frames never add up past the play time.
        int moving = frames.Count - 1;
        int play = (int)((MaxSeconds - HoldSeconds) * 100f), fastest = (int)(FastestFrame * 100f), slowest = (int)(SlowestFrame * 100f);
        int shown = Math.Min(moving, play / fastest);
        int each = shown == 0 ? 0 : Math.Clamp(play / shown, fastest, slowest);
        for (int i = 0; i < shown; i++)
        {
            // Evenly over the moving frames, the first always in.
            plan.Add(new Frame(frames[(int)((long)i * moving / shown)], each));
        }

        plan.Add(new Frame(frames[^1], (int)(HoldSeconds * 100f)));
        return plan;
    }

    /// <summary>Writes the clip of <paramref name="frames"/> to <paramref name="clipPath"/>; false, with a log line, when none was made.</summary>
    public static bool Encode(IReadOnlyList<string> frames, string clipPath, int width)
    {
        List<Frame> plan = Plan(frames);
        if (plan.Count == 0)
        {
            Debug.LogWarning("Clip not made: the record has no frames");
            return false;
        }

        string part = clipPath + MakeoverClips.PartSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(clipPath)!);
            foreach (int quality in Qualities)
            {
                WriteAnimation(plan, part, width, quality);
                if (new FileInfo(part).Length <= MakeoverClips.MaxClipBytes)
                {
                    File.Move(part, clipPath, overwrite: true);
                    return true;
                }
            }

            Debug.LogWarning("Clip not made: over " + MakeoverClips.MaxClipBytes + " bytes at the lowest quality");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            Debug.LogWarning("Clip not made: " + e.Message);
        }

        TryDelete(part);
        return false;
    }

    // Frame by frame: one frame is read, scaled when needed, encoded and written before the next is read.
    private static void WriteAnimation(List<Frame> plan, string part, int width, int quality)
    {
        using var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None);
        AnimatedWebPWriter? writer = null;
        foreach (Frame frame in plan)
        {
            using SKBitmap picture = ReadFrame(frame.Path, width);
            writer ??= new AnimatedWebPWriter(stream, picture.Width, picture.Height);
            using SKData still = picture.Encode(SKEncodedImageFormat.Webp, quality)
                ?? throw new InvalidOperationException("frame " + frame.Path + " not encoded");
            writer.AddFrame(still.AsSpan(), frame.Centiseconds * 10);
        }

        writer?.Finish();
        stream.Flush(true);
    }

    // Opaque, so that each frame is a plain lossy picture without an alpha plane.
    private static SKBitmap ReadFrame(string path, int width)
    {
        using SKBitmap decoded = SKBitmap.Decode(path) ?? throw new InvalidOperationException("frame " + path + " unreadable");
        int height = (int)Math.Round(decoded.Height * (width / (double)decoded.Width));
        var frame = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(frame);
        canvas.Clear(SKColors.White);
        using var image = SKImage.FromBitmap(decoded);
        canvas.DrawImage(image, SKRect.Create(width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
        return frame;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Clip leftover " + path + ": " + e.Message);
        }
    }
}
