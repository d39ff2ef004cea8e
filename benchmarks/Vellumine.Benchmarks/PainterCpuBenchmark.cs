using System.Diagnostics;
using Vellumine.Engine.Rendering;
using Vellumine.Paint;

namespace Vellumine.Benchmarks;

/// <summary>
/// The processor time the main thread spends on one painter move of <see cref="PainterBenchmarks"/> (stroke into
/// the render texture, copy onto the accumulated texture, canvas to the 540 × 960 window, batch handed to GL),
/// read from the thread's own CPU clock, so neither llvmpipe's rasteriser threads nor waiting for them count. The
/// device is drained, untimed, between moves. Prints mean ± half the 95 % interval per phase, and the wall time.
/// <c>xvfb-run -a dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- painter-cpu [moves]</c>
/// </summary>
internal static class PainterCpuBenchmark
{
    private const int Warmup = 50;

    public static int Run(string[] args)
    {
        int moves = args.Length > 1 && int.TryParse(args[1], out int n) && n > 1 ? n : 1000;
        var bench = new PainterBenchmarks();
        bench.Setup();
        try
        {
            Measure("stamps", bench, bench.stamps, moves);
            Measure("vector", bench, bench.vector, moves);
        }
        finally
        {
            bench.Cleanup();
        }

        return 0;
    }

    private static void Measure(string name, PainterBenchmarks bench, Painter painter, int moves)
    {
        string[] phases = ["stroke", "copy", "canvas", "flush", "total cpu", "total wall"];
        var samples = new double[phases.Length][];
        for (int p = 0; p < phases.Length; p++)
        {
            samples[p] = new double[moves];
        }

        bool flip = false;
        for (int i = -Warmup; i < moves; i++)
        {
            NativeGl.Finish();
            flip = !flip;
            long wall = Stopwatch.GetTimestamp();
            long t0 = ThreadCpuClock.Nanoseconds();
            painter.Drawing(new System.Numerics.Vector3(flip ? 600 : -600, 0, 0), posIsInRectangle: true);
            long t1 = ThreadCpuClock.Nanoseconds();
            painter.DrawRT2OtherRT(painter.m_rt, bench.accumulated);
            long t2 = ThreadCpuClock.Nanoseconds();
            GL.PushMatrix();
            RenderTexture.active = null;
            GL.LoadPixelMatrix();
            Graphics.DrawTexture(bench.onScreen, painter.m_rt!, painter.canvasMat);
            GL.PopMatrix();
            long t3 = ThreadCpuClock.Nanoseconds();
            GraphicsDevice.Current!.Flush();
            long t4 = ThreadCpuClock.Nanoseconds();
            double wallMs = Stopwatch.GetElapsedTime(wall).TotalMilliseconds;
            if (i < 0)
            {
                continue;
            }

            samples[0][i] = (t1 - t0) / 1e6;
            samples[1][i] = (t2 - t1) / 1e6;
            samples[2][i] = (t3 - t2) / 1e6;
            samples[3][i] = (t4 - t3) / 1e6;
            samples[4][i] = (t4 - t0) / 1e6;
            samples[5][i] = wallMs;
        }

        NativeGl.Finish();
        Console.WriteLine($"{name} move, {moves} moves (ms, mean ± 95 % half-interval):");
        for (int p = 0; p < phases.Length; p++)
        {
            (double mean, double half) = Stats(samples[p]);
            Console.WriteLine(FormattableString.Invariant($"  {phases[p],-10} {mean,8:F3} ± {half:F3}"));
        }
    }

    private static (double Mean, double Half) Stats(double[] values)
    {
        double mean = 0;
        foreach (double v in values)
        {
            mean += v;
        }

        mean /= values.Length;
        double sq = 0;
        foreach (double v in values)
        {
            sq += (v - mean) * (v - mean);
        }

        double sd = Math.Sqrt(sq / (values.Length - 1));
        return (mean, 1.96 * sd / Math.Sqrt(values.Length));
    }
}
