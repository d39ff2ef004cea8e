using Stopwatch = System.Diagnostics.Stopwatch;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Hosting;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// The desktop host: a window with its mouse, keyboard text and sound card wired into the engine, frames stepping
/// by the time they took, each one presented.
/// </summary>
public sealed class RaylibGameHost : IGameHost
{
    private readonly RaylibWindow _window;
    private readonly RaylibPointerSource _mouse = new();
    private readonly RaylibTextInputSource _text = new();
    private readonly RaylibAudioDevice _audio;

    private RaylibGameHost(RaylibWindow window)
    {
        _window = window;
        TextInput.source = _text;
        _audio = new RaylibAudioDevice();
        SoundManager.device = _audio;
    }

    /// <summary>
    /// Opens the window and shows <paramref name="firstColour"/> in it at once, while start-up builds the first
    /// scene; answers null with the reason when there is no window to be had.
    /// </summary>
    public static RaylibGameHost? Open(int width, int height, Rendering.Color firstColour, out string? failure)
    {
        long opening = Stopwatch.GetTimestamp();
        RaylibWindow window;
        try
        {
            window = RaylibWindow.Open(width, height);
        }
        catch (InvalidOperationException e)
        {
            failure = e.Message;
            return null;
        }

        long opened = Stopwatch.GetTimestamp();
        RaylibHost.PresentClear(firstColour);
        Debug.Log($"window opened in {Stopwatch.GetElapsedTime(opening, opened).TotalMilliseconds:F0} ms; "
            + $"first frame presented {Stopwatch.GetElapsedTime(opened).TotalMilliseconds:F0} ms after");
        failure = null;
        return new RaylibGameHost(window);
    }

    public (int Width, int Height) WindowSize => (_window.width, _window.height);

    public IPointerSource? PlayerPointer => _mouse;

    public bool RealTime => true;

    public bool HasScreen => true;

    public void Run(Func<float, bool> frame, Action<double>? presented) => RaylibHost.Run(_window, frame, _mouse, _text, presented);

    public bool Resize(int width, int height) => _window.Resize(width, height);

    public bool SaveScreenshot(string path) => _window.SaveScreenshot(path);

    public void SetFrameCap(int framesPerSecond) => _window.SetFrameCap(framesPerSecond);

    public void RunBare(int frames, Action<double> frameTime) => RaylibHost.RunBare(frames, frameTime);

    public void Dispose()
    {
        _audio.Dispose();
        _window.Dispose();
    }
}
