using BenchmarkDotNet.Running;

namespace Vellumine.Benchmarks;

public static class Program
{
    /// <summary>"painter-cpu [moves]" times the painter's own thread per move; "stamps [frames]" runs the engine-against-bare-Raylib drawing comparison; "paint-frames [WxH] [rounds]" times a painting stroke in the real game against the same stamps in bare Raylib; "frames" times the real screens against a bare loop; "clip-record [WxH] [takes]" times a makeover record frame on the main thread; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "painter-cpu")
        {
            return PainterCpuBenchmark.Run(args);
        }

        if (args.Length > 0 && args[0] == "frames")
        {
            return FramesBenchmark.Run(args);
        }

        if (args.Length > 0 && args[0] == "paint-frames")
        {
            return PaintFrameBenchmark.Run(args);
        }

        if (args.Length > 0 && args[0] == "clip-record")
        {
            return ClipRecordBenchmark.Run(args);
        }

        if (args.Length > 0 && args[0] == "stamps")
        {
            return StampBenchmark.Run(args);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
