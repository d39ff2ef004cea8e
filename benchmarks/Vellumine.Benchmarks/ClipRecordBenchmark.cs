using System.Diagnostics;
using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Game.Clip;

namespace Vellumine.Benchmarks;

/// <summary>
/// What the makeover record costs the main thread: one frame taken from a face picture of the window's size (the
/// photo's crop scaled on the graphics card to 540 × 900 at the end of one frame, read back and handed to the
/// record at the end of the next), each half timed on the main thread's CPU clock and on the wall; the device is
/// drained, untimed, between the halves, as a frame's end would. The picture changes before every
/// take and the worker's compression is waited for, untimed, between takes, as a take comes only every quarter
/// second in play. Prints per take and per frame at 60 fps (one take in 15 frames), the worker's time per take and
/// the process's memory.
/// <c>xvfb-run -a dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- clip-record [WxH] [takes]</c>
/// </summary>
internal static class ClipRecordBenchmark
{
    private const int Warmup = 10;
    private const int FramesPerTake = 15;

    public static int Run(string[] args)
    {
        (int width, int height) = args.Length > 1 && TryParseSize(args[1], out var size) ? size : (540, 960);
        int takes = args.Length > 2 && int.TryParse(args[2], out int n) && n > 1 ? n : 200;
        string folder = Path.Combine(Path.GetTempPath(), "vellumine-clip-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        using RaylibWindow window = RaylibWindow.Open(width, height, "clip record benchmark", resizable: false, hidden: true);
        EngineLoop.Reset();
        var picture = new RenderTexture(width, height);
        picture.Create();
        Texture2D face = Stripes(256, 256);
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(true);
        long setBefore = Process.GetCurrentProcess().WorkingSet64;
        var grabber = new FaceFrameGrabber(MakeoverRecorder.FrameWidth, MakeoverRecorder.FrameHeight);
        var record = new MakeoverRecord(folder, MakeoverRecorder.FrameWidth, MakeoverRecorder.FrameHeight);
        var wall = new double[takes];
        var cpu = new double[takes];
        var scaleCpu = new double[takes];
        var scaleWalls = new double[takes];
        var readCpu = new double[takes];
        var readWalls = new double[takes];
        var worker = new double[takes];
        long peak = 0, warmSet = 0;
        try
        {
            for (int i = -Warmup; i < takes; i++)
            {
                if (i == 0)
                {
                    warmSet = Process.GetCurrentProcess().WorkingSet64;
                }

                Paint(picture, face, i);
                NativeGl.Finish();
                long started = Stopwatch.GetTimestamp();
                long t0 = ThreadCpuClock.Nanoseconds();
                grabber.Scale(picture);
                long t1 = ThreadCpuClock.Nanoseconds();
                double scaleWall = Stopwatch.GetElapsedTime(started).TotalMilliseconds;

                // The frame ends between the two halves: its drawing is handed over and done.
                GraphicsDevice.Current!.Flush();
                NativeGl.Finish();
                started = Stopwatch.GetTimestamp();
                long t2 = ThreadCpuClock.Nanoseconds();
                grabber.Read(record, force: false);
                long t3 = ThreadCpuClock.Nanoseconds();
                double readWall = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                long before = Stopwatch.GetTimestamp();
                record.Completion.GetAwaiter().GetResult();
                double workerMs = Stopwatch.GetElapsedTime(before).TotalMilliseconds;
                peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64);
                if (i >= 0)
                {
                    scaleCpu[i] = (t1 - t0) / 1e6;
                    scaleWalls[i] = scaleWall;
                    readCpu[i] = (t3 - t2) / 1e6;
                    readWalls[i] = readWall;
                    cpu[i] = scaleCpu[i] + readCpu[i];
                    wall[i] = scaleWall + readWall;
                    worker[i] = workerMs;
                }
            }

            Console.WriteLine(FormattableString.Invariant($"clip record at {width}x{height}, {takes} takes, frames kept {record.Frames.Count}, on disk {DiskBytes(folder) / 1024.0 / 1024.0:F1} MiB"));
            Print("scale (tick frame), cpu", scaleCpu);
            Print("scale (tick frame), wall", scaleWalls);
            Print("read (next frame), cpu", readCpu);
            Print("read (next frame), wall", readWalls);
            Print("take (both), cpu", cpu);
            Print("take (both), wall", wall);
            Console.WriteLine(FormattableString.Invariant($"  per frame at 60 fps (a take every {FramesPerTake} frames): cpu {Mean(cpu) / FramesPerTake:F3} ms, wall {Mean(wall) / FramesPerTake:F3} ms"));
            Print("worker per take (compress, write)", worker);
            Console.WriteLine(FormattableString.Invariant(
                $"  memory over the record: working set peak +{(peak - setBefore) / 1024.0 / 1024.0:F1} MiB, +{(peak - warmSet) / 1024.0 / 1024.0:F1} MiB after the {Warmup} warm-up takes (process {peak / 1024.0 / 1024.0:F1} MiB), managed heap +{(GC.GetTotalMemory(false) - heapBefore) / 1024.0 / 1024.0:F1} MiB"));
        }
        finally
        {
            record.Discard().GetAwaiter().GetResult();
            grabber.Release();
            picture.Release();
            face.Destroy();
        }

        return 0;
    }

    // A different picture each take, so no take is dropped as unchanged.
    private static void Paint(RenderTexture picture, Texture2D face, int take)
    {
        RenderTexture.active = picture;
        GL.Clear(true, true, new Color(0.9f, 0.8f, 0.85f, 1f));
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, picture.width, picture.height, 0);
        float shift = take % 40 * 4f;
        Graphics.DrawTexture(new Rect(shift, shift, picture.width * 0.8f, picture.height * 0.8f), face);
        GL.PopMatrix();
        RenderTexture.active = null;
    }

    private static Texture2D Stripes(int width, int height)
    {
        var texture = new Texture2D(width, height);
        Span<Color32> pixels = texture.GetPixelSpan();
        for (int i = 0; i < pixels.Length; i++)
        {
            byte v = (byte)(i / width % 32 < 16 ? 200 : 90);
            pixels[i] = new Color32(v, (byte)(i % width), 140, 255);
        }

        texture.Apply();
        return texture;
    }

    private static void Print(string name, double[] values)
    {
        double[] sorted = [.. values.Order()];
        Console.WriteLine(FormattableString.Invariant(
            $"  {name,-34} mean {Mean(values):F3}  p50 {sorted[sorted.Length / 2]:F3}  p95 {sorted[(int)(sorted.Length * 0.95)]:F3}  max {sorted[^1]:F3} ms"));
    }

    private static double Mean(double[] values) => values.Sum() / values.Length;

    private static long DiskBytes(string folder) =>
        Directory.Exists(folder) ? new DirectoryInfo(folder).EnumerateFiles().Sum(f => f.Length) : 0;

    private static bool TryParseSize(string text, out (int Width, int Height) size)
    {
        string[] parts = text.Split('x');
        size = default;
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w > 0 && h > 0)
        {
            size = (w, h);
            return true;
        }

        return false;
    }
}
