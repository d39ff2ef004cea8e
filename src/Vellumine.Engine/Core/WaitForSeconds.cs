namespace Vellumine.Engine.Core;

/// <summary>Resumes at the first frame whose scaled time reaches the start time plus <see cref="Seconds"/>.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}
