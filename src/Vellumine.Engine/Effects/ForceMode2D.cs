namespace Vellumine.Engine.Effects;

/// <summary>Force: applied over the next physics step (scaled by its length). Impulse: changes the velocity at once.</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
