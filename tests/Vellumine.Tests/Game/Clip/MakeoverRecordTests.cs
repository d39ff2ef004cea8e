/*
 * Exercises MakeoverRecord, which saves play frames as numbered PNG files in a folder. Each frame
 * goes through the same steps: Rent a buffer, fill it, hand it to Add, and await Completion before
 * relying on Frames or on the disk. Awaiting after each frame keeps the writer idle, so drops can
 * then be put down to likeness; the in-flight test leaves that wait out on purpose.
 */
using Vellumine.Game.Clip;

namespace Vellumine.Tests.Game.Clip;

public sealed class MakeoverRecordTests : IDisposable
{
    /// <summary>
    /// The record gets a child of the temporary folder, so Dispose can delete the parent even after
    /// Discard has removed the child.
    /// </summary>
    private readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("vellumine-record").FullName, "record-mu01");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, recursive: true);

    [Fact]
    public async Task A_frame_like_the_one_before_is_dropped_and_a_forced_last_frame_is_kept()
    {
        var record = new MakeoverRecord(_folder, ClipTestFiles.Width, ClipTestFiles.Height);

        // Kept are the first 10, the first 80 and the final 10. The forced repeat of 10 makes the
        // fourth frame.
        foreach (byte shade in new byte[] { 10, 10, 10, 80, 80, 10 })
        {
            Add(record, shade);
            await record.Completion;
        }

        Add(record, 10, force: true);
        await record.Completion;

        Assert.Equal(4, record.Frames.Count);
        Assert.All(record.Frames, f => Assert.True(File.Exists(f)));
        // Five-digit names sort as text in recording order.
        Assert.Equal(record.Frames.Order(StringComparer.Ordinal), record.Frames);
    }

    [Fact]
    public async Task Frames_beyond_those_in_flight_are_dropped_rather_than_held()
    {
        var record = new MakeoverRecord(_folder, ClipTestFiles.Width, ClipTestFiles.Height);
        int kept = 0;
        for (int i = 0; i < 50; i++)
        {
            kept += Add(record, (byte)i) ? 1 : 0;
        }

        await record.Completion;
        // How many are kept depends on how fast the writer runs, so only the range is fixed; the
        // next check ties Add's answers to the frames really stored.
        Assert.InRange(kept, 1, 50);
        Assert.Equal(kept, record.Frames.Count);
    }

    [Fact]
    public async Task A_long_play_is_thinned_and_keeps_its_first_and_latest_frames()
    {
        var record = new MakeoverRecord(_folder, 4, 4);
        for (int i = 0; i < MakeoverRecord.MaxFrames + 10; i++)
        {
            Color32Frame(record, i);
            await record.Completion;
        }

        IReadOnlyList<string> frames = record.Frames;
        Assert.InRange(frames.Count, (MakeoverRecord.MaxFrames / 2) + 1, MakeoverRecord.MaxFrames - 1);
        Assert.EndsWith("00000.png", frames[0]);
        // Numbering starts at 0, so the last of MaxFrames + 10 frames is MaxFrames + 9; thinning
        // must not renumber the survivors.
        Assert.EndsWith((MakeoverRecord.MaxFrames + 9).ToString("D5", System.Globalization.CultureInfo.InvariantCulture) + ".png", frames[^1]);
        // Thinned frames must leave the disk as well as the list.
        Assert.Equal(frames.Count, Directory.GetFiles(_folder).Length);
    }

    [Fact]
    public async Task A_discarded_record_leaves_nothing_on_disk()
    {
        var record = new MakeoverRecord(_folder, ClipTestFiles.Width, ClipTestFiles.Height);
        Add(record, 40);
        await record.Discard();

        Assert.False(Directory.Exists(_folder));
        Assert.False(Add(record, 90));
    }

    private static bool Add(MakeoverRecord record, byte shade, bool force = false)
    {
        Engine.Rendering.Color32[] pixels = record.Rent();
        ClipTestFiles.Frame(shade).CopyTo(pixels, 0);
        return record.Add(pixels, force);
    }

    // Tiny frames, each different, for counting.
    private static void Color32Frame(MakeoverRecord record, int i)
    {
        Engine.Rendering.Color32[] pixels = record.Rent();
        // Two channels carry the index, so frames stay different past 255: i = 300 gives red 44
        // and green 1. The 16 pixels are the whole 4 × 4 frame.
        Array.Fill(pixels, new Engine.Rendering.Color32((byte)i, (byte)(i >> 8), 0, 255), 0, 16);
        record.Add(pixels, force: true);
    }
}
