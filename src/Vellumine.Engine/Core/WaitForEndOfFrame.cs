namespace Vellumine.Engine.Core;

/// <summary>Resumes after this frame has been rendered, before deferred destruction.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    /// <summary>Shared instance: the wait carries no state.</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
