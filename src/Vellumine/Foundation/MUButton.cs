using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Foundation;

/// <summary>
/// The press feedback of a button: it shrinks to 0.9 while held and grows back to 1 when let go, each way in
/// 0.1 s from wherever it is. Scales are absolute, so buttons are laid out at scale 1.
/// </summary>
public sealed class MUButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 Pressed = new(0.9f, 0.9f, 0.9f);

    private Vector3 _startScale = Vector3.One;
    private Vector3 _endScale = Vector3.One;
    private float _progress = 1f;
    private readonly float _duration = 0.1f;

    public void OnPointerDown(PointerEventData eventData) => Begin(Pressed);

    public void OnPointerUp(PointerEventData eventData) => Begin(Vector3.One);

    protected override void Update()
    {
        if (_startScale == _endScale)
        {
            return;
        }

        _progress = MathF.Min(_progress + Time.deltaTime, _duration);
        float t = Math.Clamp(_progress / _duration, 0f, 1f);
        transform.localScale = _startScale + ((_endScale - _startScale) * t);
    }

    private void Begin(Vector3 target)
    {
        _progress = 0f;
        _startScale = transform.localScale;
        _endScale = target;
    }
}
