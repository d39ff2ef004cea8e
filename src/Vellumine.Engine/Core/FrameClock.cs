namespace Vellumine.Engine.Core;

/// <summary>The frame clock of one world, behind the static <see cref="Time"/>; a new world starts it at zero.</summary>
internal sealed class FrameClock
{
    internal double TimeAsDouble;
    internal double UnscaledTimeAsDouble;
    internal float DeltaTime;
    internal float UnscaledDeltaTime;
    internal int FrameCount;
    internal float TimeScale = 1f;
    internal float MaximumDeltaTime = 1f / 3f;

    internal void Advance(float seconds)
    {
        float unscaled = Math.Clamp(seconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        UnscaledTimeAsDouble += unscaled;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
