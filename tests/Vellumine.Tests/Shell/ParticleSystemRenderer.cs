using Vellumine.Engine.Core;

namespace Vellumine.Tests.Shell;

/// <summary>A renderer with the sorting members of a particle renderer, so views can carry particles in these tests.</summary>
public sealed class ParticleSystemRenderer : Behaviour
{
    public int sortingOrder { get; set; }

    public int sortingLayerID { get; set; }
}
