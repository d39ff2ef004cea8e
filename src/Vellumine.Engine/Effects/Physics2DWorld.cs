using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Effects;

/// <summary>
/// Steps the world's 2D bodies in fixed steps of frame time, in the frame's tween phase (after Update and
/// coroutines, before LateUpdate), so a force added in Start or Update acts in the same frame.
/// </summary>
internal sealed class Physics2DWorld
{
    private const int MaxStepsPerFrame = 8;

    private readonly List<Body2D> _bodies = [];
    private float _accumulator;

    public static Physics2DWorld Current => World.Current.Physics;

    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public float FixedDeltaTime { get; set; } = 0.02f;

    // Each body knows its slot, so adding and removing are O(1): destroying a scrape's debris is one pass, not a
    // search per piece. Bodies do not interact, so the order they step in does not matter.
    public void Add(Body2D body)
    {
        if (body.PhysicsSlot >= 0)
        {
            return;
        }

        body.PhysicsSlot = _bodies.Count;
        _bodies.Add(body);
    }

    public void Remove(Body2D body)
    {
        int slot = body.PhysicsSlot;
        if (slot < 0 || slot >= _bodies.Count || !ReferenceEquals(_bodies[slot], body))
        {
            return;
        }

        int last = _bodies.Count - 1;
        Body2D moved = _bodies[last];
        _bodies[slot] = moved;
        moved.PhysicsSlot = slot;
        _bodies.RemoveAt(last);
        body.PhysicsSlot = -1;
    }

    public void Simulate(float seconds)
    {
        _accumulator += seconds;
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
            for (int i = 0; i < _bodies.Count; i++)
            {
                Body2D b = _bodies[i];
                if (!b.IsDestroyed && b.isActiveAndEnabled)
                {
                    b.Step(FixedDeltaTime, Gravity);
                }
            }
        }

        // A long stall is dropped rather than caught up.
        if (steps == MaxStepsPerFrame)
        {
            _accumulator = 0f;
        }
    }

    internal void OnFrame() => Simulate(Time.deltaTime);
}
