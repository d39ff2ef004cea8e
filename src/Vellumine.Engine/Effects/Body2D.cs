using System.Numerics;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Effects;

/// <summary>
/// A light 2D rigid body without collisions: it moves its object's world position by <see cref="velocity"/> and
/// turns it by <see cref="angularVelocity"/> (degrees per second) in fixed steps of <see cref="Physics2D.fixedDeltaTime"/>.
/// Each step adds gravity × <see cref="gravityScale"/> and the forces added since the last step (÷ <see cref="mass"/>;
/// torques ÷ <see cref="inertia"/>, in radians per second²), then damps by <see cref="drag"/> and
/// <see cref="angularDrag"/>. A kinematic body keeps its velocities and ignores gravity and forces.
/// </summary>
public sealed class Body2D : Behaviour
{
    private Vector2 _force;
    private float _torque;

    public Vector2 velocity { get; set; }

    public float angularVelocity { get; set; }

    public float gravityScale { get; set; } = 1f;

    public float mass
    {
        get;
        set => field = MathF.Max(0.0001f, value);
    } = 1f;

    public float inertia
    {
        get;
        set => field = MathF.Max(0.0001f, value);
    } = 1f;

    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public bool isKinematic { get; set; }

    /// <summary>World position in the plane.</summary>
    public Vector2 position
    {
        get
        {
            Vector3 p = transform.position;
            return new Vector2(p.X, p.Y);
        }

        set => transform.position = new Vector3(value.X, value.Y, transform.position.Z);
    }

    /// <summary>Z angle in degrees.</summary>
    public float rotation
    {
        get => transform.localEulerAngles.Z;
        set => transform.localEulerAngles = transform.localEulerAngles with { Z = value };
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            velocity += force / mass;
        }
        else
        {
            _force += force;
        }
    }

    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            angularVelocity += torque / inertia * (180f / MathF.PI);
        }
        else
        {
            _torque += torque;
        }
    }

    internal void Step(float dt, Vector2 gravity)
    {
        if (!isKinematic)
        {
            velocity += ((gravity * gravityScale) + (_force / mass)) * dt;
            angularVelocity += _torque / inertia * (180f / MathF.PI) * dt;
            if (drag > 0f)
            {
                velocity *= 1f / (1f + (drag * dt));
            }

            if (angularDrag > 0f)
            {
                angularVelocity *= 1f / (1f + (angularDrag * dt));
            }
        }

        _force = Vector2.Zero;
        _torque = 0f;
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X + (velocity.X * dt), p.Y + (velocity.Y * dt), p.Z);
        if (angularVelocity != 0f)
        {
            rotation += angularVelocity * dt;
        }
    }

    /// <summary>This body's place in the world's list while it is simulated; -1 otherwise.</summary>
    internal int PhysicsSlot { get; set; } = -1;

    protected override void OnEnable() => Physics2DWorld.Current.Add(this);

    protected override void OnDisable() => Physics2DWorld.Current.Remove(this);
}
