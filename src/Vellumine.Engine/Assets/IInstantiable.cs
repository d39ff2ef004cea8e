using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>An asset that <c>Instantiate</c> can copy (a sprite, a material); the copy is named original name + "(Clone)".</summary>
public interface IInstantiable
{
    EngineObject CreateCopy();
}
