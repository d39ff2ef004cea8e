namespace Vellumine.Engine.Core;

/// <summary>
/// The frame clock. Only <see cref="EngineLoop.Step"/> advances it, so every timed behaviour of the game
/// is a function of the frames stepped, never of the wall clock.
/// </summary>
public static class Time
{
    internal static double TimeAsDouble;
    internal static double UnscaledTimeAsDouble;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float deltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, ignoring <see cref="timeScale"/>.</summary>
    public static float unscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the engine started, at the start of this frame.</summary>
    public static float time => (float)TimeAsDouble;

    public static double timeAsDouble => TimeAsDouble;

    public static float unscaledTime => (float)UnscaledTimeAsDouble;

    public static double unscaledTimeAsDouble => UnscaledTimeAsDouble;

    /// <summary>Number of frames stepped; the first frame is frame 1.</summary>
    public static int frameCount { get; internal set; }

    /// <summary>Frame-time scale; 0 pauses scaled time (and the waits and tweens that use it).</summary>
    public static float timeScale { get; set; } = 1f;

    /// <summary>A long frame (a stall, a debugger break) counts as at most this much time.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Unscaled seconds since start-up, measured on the frame clock.</summary>
    public static float realtimeSinceStartup => (float)UnscaledTimeAsDouble;

    internal static void Reset()
    {
        TimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        deltaTime = 0;
        unscaledDeltaTime = 0;
        frameCount = 0;
        timeScale = 1f;
        maximumDeltaTime = 1f / 3f;
    }

    internal static void Advance(float seconds)
    {
        float unscaled = Math.Clamp(seconds, 0f, maximumDeltaTime);
        unscaledDeltaTime = unscaled;
        deltaTime = unscaled * timeScale;
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += deltaTime;
        frameCount++;
    }
}
