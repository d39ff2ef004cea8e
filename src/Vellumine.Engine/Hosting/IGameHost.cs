using Vellumine.Engine.Input;

namespace Vellumine.Engine.Hosting;

/// <summary>
/// Where the frames run: a desktop window, or no window at all (<see cref="HeadlessGameHost"/>). The game's runner
/// drives either through one loop; only the host knows whether pixels reach a screen.
/// </summary>
public interface IGameHost : IDisposable
{
    /// <summary>The window's size in pixels (a headless host's pretend window).</summary>
    (int Width, int Height) WindowSize { get; }

    /// <summary>The player's own pointer; null when nobody can touch this host.</summary>
    IPointerSource? PlayerPointer { get; }

    /// <summary>Whether frames step by the time they took (false: always a fixed 1/60 s).</summary>
    bool RealTime { get; }

    /// <summary>Whether there are pixels to save as screenshots or to measure a bare loop against.</summary>
    bool HasScreen { get; }

    /// <summary>
    /// Runs frames until <paramref name="frame"/> answers false (or the window closes). The callback gets the
    /// previous frame's duration in seconds; <paramref name="presented"/> hears how long presenting took, in ms.
    /// </summary>
    void Run(Func<float, bool> frame, Action<double>? presented);

    /// <summary>Gives the window another size; answers whether it took it.</summary>
    bool Resize(int width, int height);

    /// <summary>Writes what is on the screen as a PNG; answers false when it could not.</summary>
    bool SaveScreenshot(string path);

    /// <summary>Lifts (0) or sets the cap on frames per second.</summary>
    void SetFrameCap(int framesPerSecond);

    /// <summary>Clears and presents <paramref name="frames"/> bare frames, reporting each one's time in ms.</summary>
    void RunBare(int frames, Action<double> frameTime);
}
