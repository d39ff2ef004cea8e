/*
 * Covers the path from recorded PNG frames to a playable clip: Plan chooses the frames and their
 * times, Encode writes the file, and ClipReader reads it back. ClipTestFiles makes one-colour
 * frames whose red channel is the shade, so a decoded frame is recognised by one pixel's red
 * within a tolerance for lossy encoding. The tests also hold Encode to leaving an existing clip
 * alone when there is nothing to encode, and the reader to refusing a truncated file.
 */
using Vellumine.Engine.Rendering;
using Vellumine.Game.Clip;

namespace Vellumine.Tests.Game.Clip;

public sealed class ClipEncoderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vellumine-clip").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its readers are disposed and no longer hold
    /// files in the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The last frame takes 1 second and the others share the rest. 10 frames: 9 × 25 + 100 = 325
    /// centiseconds. 40 frames: 700 / 39 rounds down to 17, and 39 × 17 + 100 = 763. 500 frames:
    /// thinned to 71, and 70 × 10 + 100 = 800.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1.0)]
    [InlineData(10, 10, 3.25)]
    [InlineData(40, 40, 7.63)]
    [InlineData(500, 71, 8.0)]
    public void A_clip_plays_its_frames_in_at_most_eight_seconds_and_holds_the_last(int recorded, int shown, double seconds)
    {
        List<string> frames = [.. Enumerable.Range(0, recorded).Select(i => "f" + i)];

        List<ClipEncoder.Frame> plan = ClipEncoder.Plan(frames);

        Assert.Equal(shown, plan.Count);
        Assert.Equal(seconds, plan.Sum(f => f.Centiseconds) / 100.0, 2);
        if (recorded > 0)
        {
            Assert.Equal("f0", plan[0].Path);
            Assert.Equal(frames[^1], plan[^1].Path);
            Assert.Equal(100, plan[^1].Centiseconds);
            // Thinning picks distinct frames; a path appearing twice would show as a stall in the
            // middle of the clip.
            Assert.Equal(plan.Count, plan.Select(f => f.Path).Distinct().Count());
        }
    }

    [Fact]
    public void A_record_of_one_frame_makes_a_still_clip_of_that_frame()
    {
        string clip = Path.Combine(_folder, "mu01.webp");

        Assert.True(ClipEncoder.Encode(ClipTestFiles.WriteFrames(Path.Combine(_folder, "record"), 200), clip, ClipTestFiles.Width));

        using ClipReader reader = ClipReader.Open(clip, out string reason) ?? throw new InvalidOperationException(reason);
        Assert.Equal((1, ClipTestFiles.Width, ClipTestFiles.Height), (reader.FrameCount, reader.Width, reader.Height));
        Assert.Equal(1f, reader.Seconds(0), 2);
        var pixels = new Color32[reader.Width * reader.Height];
        Assert.True(reader.Decode(0, pixels));
        Assert.InRange(pixels[pixels.Length / 2].r, 190, 210);
        // The part file must be gone once the clip stands under its final name.
        Assert.False(File.Exists(clip + MakeoverClips.PartSuffix));
    }

    [Fact]
    public void A_record_without_frames_makes_no_clip_and_keeps_the_old_one()
    {
        string clip = Path.Combine(_folder, "mu01.webp");
        ClipTestFiles.WriteClip(clip, 10, 90);
        // The bytes are compared rather than the file's existence, because a rewritten clip would
        // also exist.
        byte[] before = File.ReadAllBytes(clip);

        Assert.False(ClipEncoder.Encode([], clip, ClipTestFiles.Width));

        Assert.Equal(before, File.ReadAllBytes(clip));
        Assert.Empty(Directory.GetFiles(_folder, "*" + MakeoverClips.PartSuffix));
    }

    [Fact]
    public void A_clip_plays_the_makeover_in_order_and_ends_on_the_last_frame()
    {
        string clip = Path.Combine(_folder, "mu01.webp");
        ClipTestFiles.WriteClip(clip, 20, 120, 240);

        using ClipReader reader = ClipReader.Open(clip, out string reason) ?? throw new InvalidOperationException(reason);
        var pixels = new Color32[reader.Width * reader.Height];
        var reds = new List<int>();
        for (int i = 0; i < reader.FrameCount; i++)
        {
            Assert.True(reader.Decode(i, pixels));
            reds.Add(pixels[0].r);
        }

        Assert.Equal(3, reds.Count);
        // A tolerance of 12 still tells the shades apart: 20 may read 8 to 32, while 120 starts at
        // 108.
        Assert.All(reds.Zip([20, 120, 240]), p => Assert.InRange(p.First, p.Second - 12, p.Second + 12));
        Assert.Equal(1f, reader.Seconds(2), 2);

        // Going back to the start (the preview loops) decodes the first frame again.
        Assert.True(reader.Decode(0, pixels));
        // The buffer last held shade 240, so a value near 20 proves that the first frame was
        // really decoded again.
        Assert.InRange(pixels[0].r, 8, 32);
    }

    [Fact]
    public void A_clip_cut_off_midway_is_never_played()
    {
        string whole = Path.Combine(_folder, "whole.webp");
        ClipTestFiles.WriteClip(whole, 20, 120, 240, 60, 180);
        string torn = Path.Combine(_folder, "torn.webp");
        ClipTestFiles.Tear(whole, torn);

        Assert.Null(ClipReader.Open(torn, out string reason));
        // The reason is checked too, so that a refusal on other grounds does not pass; opening the
        // whole file next shows that the cut alone made the difference.
        Assert.Contains("cut short", reason, StringComparison.Ordinal);
        using ClipReader? read = ClipReader.Open(whole, out _);
        Assert.NotNull(read);
    }
}
