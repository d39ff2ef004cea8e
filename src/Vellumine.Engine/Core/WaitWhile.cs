namespace Vellumine.Engine.Core;

/// <summary>Resumes at the first frame (after the one it was yielded in) where the condition fails.</summary>
public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => condition();
}
