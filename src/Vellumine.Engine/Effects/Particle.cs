using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Effects;

/// <summary>One live particle; position and velocity are in the simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float size;
    public Color color;

    /// <summary>Fraction of its life behind it, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0f ? Math.Clamp(age / lifetime, 0f, 1f) : 1f;
}
