using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Effects;

/// <summary>
/// A small 2D particle emitter. While playing it emits <see cref="rateOverTime"/> particles per second plus its
/// <see cref="bursts"/>, in cycles of <see cref="duration"/> seconds (repeated with <see cref="loop"/>), from a
/// circle of <see cref="shapeRadius"/> in directions spread over <see cref="shapeArc"/> degrees around the local up
/// axis. Each particle starts with the start values, falls by <see cref="gravityModifier"/> × the 2D gravity and
/// dies after its lifetime; at most <see cref="maxParticles"/> live at once. Simulated in LateUpdate on the scaled
/// frame clock with a seeded random, so a run is repeatable. A <see cref="ParticleSystemRenderer"/> on the same
/// object draws the particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _cycleTime;
    private uint _state;
    private bool _seeded;
    private ParticleBurst[] _bursts = [];

    public bool playOnAwake { get; set; } = true;

    public bool loop { get; set; } = true;

    public float duration { get; set; } = 5f;

    public float rateOverTime { get; set; } = 10f;

    public ParticleBurst[] bursts
    {
        get => _bursts;
        set => _bursts = value ?? [];
    }

    public float startLifetime { get; set; } = 5f;

    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;

    public Color startColor { get; set; } = Color.white;

    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    public int maxParticles
    {
        get;
        set => field = Math.Max(0, value);
    } = 1000;

    public float shapeRadius { get; set; }

    /// <summary>Spread of emission directions in degrees, centred on the local up axis (360: all around).</summary>
    public float shapeArc { get; set; } = 360f;

    /// <summary>Fades each particle's alpha to zero over its life.</summary>
    public bool fadeOut { get; set; }

    /// <summary>Seed of the random; the same seed gives the same particles.</summary>
    public uint randomSeed
    {
        get;
        set
        {
            field = value;
            _seeded = false;
        }
    } = 1;

    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    public bool isStopped => !isPlaying;

    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _cycleTime;

    /// <summary>The live particles; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (!isPlaying)
        {
            _cycleTime = 0f;
            _emitDebt = 0f;
        }

        isPlaying = true;
        isEmitting = true;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool clear = false)
    {
        isEmitting = false;
        if (clear)
        {
            Clear();
        }

        if (_count == 0)
        {
            isPlaying = false;
        }
    }

    public void Clear()
    {
        _count = 0;
        MarkRendererDirty();
    }

    public void Emit(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }

        MarkRendererDirty();
    }

    /// <summary>Advances the system by <paramref name="seconds"/> now (as that much frame time would).</summary>
    public void Simulate(float seconds)
    {
        if (seconds > 0f)
        {
            Step(seconds);
        }
    }

    protected override void Awake()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt > 0f && (isPlaying || _count > 0))
        {
            Step(dt);
        }
    }

    private void Step(float dt)
    {
        Vector2 g = Physics2D.gravity * gravityModifier;
        Vector3 gravity = new(g.X, g.Y, 0f);
        if (simulationSpace == ParticleSystemSimulationSpace.Local)
        {
            // Gravity pulls in world space: express it in the local space the particles live in.
            Matrix4x4 world = transform.localToWorldMatrix;
            if (Matrix4x4.Invert(world, out Matrix4x4 inv))
            {
                gravity = Vector3.TransformNormal(gravity, inv);
            }
        }

        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                continue;
            }

            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            _particles[alive++] = p;
        }

        _count = alive;
        if (isEmitting)
        {
            Emit(dt);
        }
        else if (_count == 0)
        {
            isPlaying = false;
        }

        MarkRendererDirty();
    }

    private void Emit(float dt)
    {
        float start = _cycleTime;
        float end = start + dt;
        for (int b = 0; b < _bursts.Length; b++)
        {
            ParticleBurst burst = _bursts[b];
            if ((burst.time >= start && burst.time < end) || (start == 0f && burst.time <= 0f))
            {
                for (int k = 0; k < burst.count; k++)
                {
                    Spawn();
                }
            }
        }

        _emitDebt += rateOverTime * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }

        _cycleTime = end;
        if (_cycleTime >= duration && duration > 0f)
        {
            if (loop)
            {
                _cycleTime -= duration;
            }
            else
            {
                isEmitting = false;
            }
        }
    }

    private void Spawn()
    {
        if (_count >= maxParticles)
        {
            return;
        }

        if (_count == _particles.Length)
        {
            Array.Resize(ref _particles, Math.Min(maxParticles, _particles.Length * 2));
        }

        float arc = Math.Clamp(shapeArc, 0f, 360f) * (MathF.PI / 180f);
        float angle = (MathF.PI * 0.5f) + ((Next() - 0.5f) * arc);
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
        float r = shapeRadius * MathF.Sqrt(Next());
        Vector3 position = direction * r;
        Vector3 velocity = direction * startSpeed;
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            Matrix4x4 world = transform.localToWorldMatrix;
            position = Vector3.Transform(position, world);
            velocity = Vector3.TransformNormal(velocity, world);
        }

        _particles[_count++] = new Particle
        {
            position = position,
            velocity = velocity,
            age = 0f,
            lifetime = startLifetime,
            size = startSize,
            color = startColor,
        };
    }

    /// <summary>A uniform number in [0, 1) from a xorshift generator.</summary>
    private float Next()
    {
        if (!_seeded)
        {
            _state = randomSeed == 0 ? 0x9E3779B9u : randomSeed;
            _seeded = true;
        }

        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) / 16777216f;
    }

    private void MarkRendererDirty()
    {
        if (!IsDestroyed && TryGetComponent(out ParticleSystemRenderer? renderer))
        {
            renderer.SetVerticesDirty();
        }
    }
}
