namespace Vellumine.Engine.Core;

/// <summary>
/// The frame clock of the current world. Only <see cref="EngineLoop.Step"/> advances it, so every timed behaviour of
/// the game is a function of the frames stepped, never of the wall clock; a reset of the engine starts it at zero.
/// </summary>
public static class Time
{
    private static FrameClock Clock => World.Current.Clock;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime => Clock.DeltaTime;

    /// <summary>Seconds of the current frame, ignoring <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float time => (float)Clock.TimeAsDouble;

    public static double timeAsDouble => Clock.TimeAsDouble;

    public static float unscaledTime => (float)Clock.UnscaledTimeAsDouble;

    public static double unscaledTimeAsDouble => Clock.UnscaledTimeAsDouble;

    /// <summary>Number of frames stepped; the first frame is frame 1.</summary>
    public static int frameCount => Clock.FrameCount;

    /// <summary>Frame-time scale; 0 pauses scaled time (and the waits and tweens that use it).</summary>
    public static float timeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <summary>A long frame (a stall, a debugger break) counts as at most this much time.</summary>
    public static float maximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <summary>Unscaled seconds since start-up, measured on the frame clock.</summary>
    public static float realtimeSinceStartup => (float)Clock.UnscaledTimeAsDouble;

    internal static double TimeAsDouble => Clock.TimeAsDouble;

    internal static double UnscaledTimeAsDouble => Clock.UnscaledTimeAsDouble;
}
