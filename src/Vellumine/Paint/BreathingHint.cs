using Vellumine.Engine.Core;

namespace Vellumine.Paint;

/// <summary>
/// The hint a paint tool gives when it is left alone: from 2 s after the last touch-down, while the finger is up, a
/// level runs from its rest value to the other end and back, 1.5 per second, between <see cref="Floor"/> and 1. Each
/// tool shows the level its own way (the finished picture's glow, the unscraped layer's opacity).
/// </summary>
public sealed class BreathingHint
{
    public const float IdleSeconds = 2f;
    public const float LevelPerSecond = 1.5f;

    private readonly float _rest;
    private float _breathAlpha;
    private float _startBreath;
    private bool _breathingShow;

    /// <param name="rest">The level at rest, 0 or 1: where the hint starts and what a touch-down puts back.</param>
    public BreathingHint(float rest)
    {
        _rest = rest;
        Reset();
    }

    /// <summary>The lowest level shown.</summary>
    public float Floor { get; set; }

    /// <summary>The level to show, between <see cref="Floor"/> and 1.</summary>
    public float Level => Floor + ((1f - Floor) * Math.Clamp(_breathAlpha, 0f, 1f));

    /// <summary>Back to rest, the idle time restarted: at set-up and on every touch-down.</summary>
    public void Reset()
    {
        _startBreath = 0f;
        _breathAlpha = _rest;
        _breathingShow = _rest < 1f;
    }

    /// <summary>One frame; answers whether the level may have changed.</summary>
    public bool Tick(bool fingerDown)
    {
        _startBreath += Time.deltaTime;
        if (!(_startBreath > IdleSeconds) || fingerDown)
        {
            return false;
        }

        float a = Time.deltaTime * LevelPerSecond;
        if (_breathingShow)
        {
            _breathAlpha += a;
            _breathingShow = !(_breathAlpha > 1f);
        }
        else
        {
            _breathAlpha -= a;
            _breathingShow = _breathAlpha < 0f;
        }

        return true;
    }
}
