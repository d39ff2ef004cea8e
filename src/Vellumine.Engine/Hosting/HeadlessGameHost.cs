using Vellumine.Engine.Input;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Hosting;

/// <summary>
/// Frames without a window: a graphics device that records draws instead of making pixels, sized to the part of
/// the pretend window the design fills, and a fixed 1/60 s a frame, so a run replays identically.
/// </summary>
public sealed class HeadlessGameHost : IGameHost
{
    private const float FixedFrame = 1f / 60f;

    private readonly HeadlessGraphicsDevice _device;

    public HeadlessGameHost(int width, int height)
    {
        RectInt area = ScreenFit.Area(width, height);
        _device = new HeadlessGraphicsDevice(area.width, area.height);
        WindowSize = (width, height);
        GraphicsDevice.Current = _device;
    }

    public (int Width, int Height) WindowSize { get; private set; }

    public IPointerSource? PlayerPointer => null;

    public bool RealTime => false;

    public bool HasScreen => false;

    public void Run(Func<float, bool> frame, Action<double>? presented)
    {
        bool go;
        do
        {
            // The device records every draw for tests to inspect; a long run keeps only the current frame's.
            _device.ClearRecording();
            go = frame(FixedFrame);
            presented?.Invoke(0);
        }
        while (go);
    }

    public bool Resize(int width, int height)
    {
        WindowSize = (width, height);
        RectInt area = ScreenFit.Area(width, height);
        (_device.screenWidth, _device.screenHeight) = (area.width, area.height);
        return true;
    }

    public bool SaveScreenshot(string path) => false;

    public void SetFrameCap(int framesPerSecond)
    {
        // Headless frames never wait.
    }

    public void RunBare(int frames, Action<double> frameTime)
    {
        // No screen to clear: nothing to measure a game's frames against.
    }

    public void Dispose()
    {
        // The device stays current: what the last frame drew can still be looked at after the run.
    }
}
