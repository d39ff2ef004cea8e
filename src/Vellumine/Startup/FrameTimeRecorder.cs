using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Foundation;

namespace Vellumine.Startup;

/// <summary>
/// Writes one line per frame for <c>--frame-times</c>: frame number, step, render and present in milliseconds, and
/// the name of the view on top ("-" when none), separated by spaces. Lines go through a large buffer, formatted
/// without allocating, so the measurement barely times itself.
/// </summary>
public sealed class FrameTimeRecorder : IDisposable
{
    public const string Header = "# frame step_ms render_ms present_ms view";

    private static readonly int[] DistancesTopFirst =
        [WindowManagerV2.PopUpWindowDistance, WindowManagerV2.NormalWindowDistance, WindowManagerV2.BackgroundWindowDistance];

    private readonly StreamWriter _writer;

    public FrameTimeRecorder(string path)
    {
        _writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 20);
        _writer.WriteLine(Header);
    }

    /// <summary>The view the player sees on top: the newest pop-up, else the newest screen.</summary>
    public static string TopViewName()
    {
        foreach (int distance in DistancesTopFirst)
        {
            if (WindowManagerV2.GetTopView(distance) is { } top)
            {
                return top.Name;
            }
        }

        return "-";
    }

    /// <summary>Records frame <paramref name="frame"/> with the engine's timing of its step and the present time.</summary>
    public void Record(int frame, FrameTiming timing, double presentMs, string view)
    {
        Span<char> line = stackalloc char[96];
        int n = 0;
        Append(line, ref n, frame, "D");
        Append(line, ref n, timing.StepMs, "F3");
        Append(line, ref n, timing.RenderMs, "F3");
        Append(line, ref n, presentMs, "F3");
        _writer.Write(line[..n]);
        _writer.WriteLine(view);
    }

    public void Dispose() => _writer.Dispose();

    private static void Append<T>(Span<char> line, ref int n, T value, string format)
        where T : ISpanFormattable
    {
        if (value.TryFormat(line[n..], out int written, format, CultureInfo.InvariantCulture))
        {
            n += written;
        }

        if (n < line.Length)
        {
            line[n++] = ' ';
        }
    }
}
