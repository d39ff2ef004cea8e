namespace Vellumine.Engine.Core;

/// <summary>Like <see cref="WaitForSeconds"/> on unscaled frame time, so a paused time scale does not hold it.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
