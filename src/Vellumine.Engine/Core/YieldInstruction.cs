namespace Vellumine.Engine.Core;

/// <summary>Base of the objects a coroutine yields to wait on the engine's clock.</summary>
public abstract class YieldInstruction
{
}
