namespace Vellumine.Engine.Core;

/// <summary>A wait that holds the routine while <see cref="keepWaiting"/> is true, checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}
