using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;

namespace Vellumine.Paint;

/// <summary>
/// The sparkle trail some brushes leave while dragging: one particle system, coloured like the step. Particles live
/// in world space so the trail stays where the brush passed; their size is set in the units of the object's parent
/// (template units on the face) and converted when the trail starts.
/// </summary>
public sealed class MUPaintParticle : Behaviour
{
    public ParticleSystem? _up;

    /// <summary>Particle size in the parent's units.</summary>
    public float _sizeInParentUnits = 40f;

    /// <summary>Emitting; particles already out may still be finishing.</summary>
    public bool isPlaying => _up != null && _up.isEmitting;

    public Color startColor
    {
        get => _up?.startColor ?? Color.white;
        set
        {
            if (_up != null)
            {
                _up.startColor = value;
            }
        }
    }

    public void Play()
    {
        if (_up == null)
        {
            return;
        }

        float scale = transform.lossyScale.X;
        _up.startSize = _sizeInParentUnits * (scale > 0f ? scale : 1f);
        _up.Play();
    }

    public void Stop() => _up?.Stop();
}
