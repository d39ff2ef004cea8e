using System.Numerics;

namespace Vellumine.Engine.Effects;

/// <summary>Settings of the 2D bodies of the current world: gravity (units per second²) and the fixed step.</summary>
public static class Physics2D
{
    public static Vector2 gravity
    {
        get => Physics2DWorld.Current.Gravity;
        set => Physics2DWorld.Current.Gravity = value;
    }

    /// <summary>Seconds of frame time per physics step.</summary>
    public static float fixedDeltaTime
    {
        get => Physics2DWorld.Current.FixedDeltaTime;
        set => Physics2DWorld.Current.FixedDeltaTime = Math.Max(0.001f, value);
    }

    /// <summary>Runs physics steps for <paramref name="seconds"/> now.</summary>
    public static void Simulate(float seconds) => Physics2DWorld.Current.Simulate(seconds);
}
