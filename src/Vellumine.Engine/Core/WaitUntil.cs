namespace Vellumine.Engine.Core;

/// <summary>Resumes at the first frame (after the one it was yielded in) where the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool keepWaiting => !condition();
}
