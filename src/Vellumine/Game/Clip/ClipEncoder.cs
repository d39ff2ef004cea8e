using ImageMagick;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// Makes a makeover clip from a record's frames: an animated WebP of at most <see cref="MaxSeconds"/> that plays
/// the makeover and holds on its last frame, the finished look. Runs on a worker. The clip is written under a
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or MagickException)
        {
            Debug.LogWarning("Clip not made: " + e.Message);
        }

        TryDelete(part);
        return false;
    }

    private static void WriteAnimation(List<Frame> plan, string part, int width, int quality)
    {
        using var images = new MagickImageCollection();
        foreach (Frame frame in plan)
        {
            var image = new MagickImage(frame.Path);
            if (image.Width != width)
            {
                image.Resize((uint)width, 0);
            }

            image.AnimationDelay = (uint)frame.Centiseconds;
            image.AnimationTicksPerSecond = 100;
            images.Add(image);
        }

        foreach (IMagickImage<byte> image in images)
        {
            image.Quality = (uint)quality;
            image.Settings.SetDefine(MagickFormat.WebP, "lossless", false);
            image.Settings.SetDefine(MagickFormat.WebP, "method", 4);
        }

        using (var stream = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            images.Write(stream, MagickFormat.WebP);
            stream.Flush(true);
        }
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
