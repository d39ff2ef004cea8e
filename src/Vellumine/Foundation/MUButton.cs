using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Foundation;

/// <summary>
/// The press feedback of a button: it shrinks to 0.9 while held and grows back to 1 when let go, each way in
/// 0.1 s from wherever it is, and its picture takes a deeper shade of its own colour while pressed (a template that
/// sets the button's colours keeps them). Scales are absolute, so buttons are laid out at scale 1. Every button a
/// template builds gets one (<see cref="GiveEveryButton"/>).
/// </summary>
public sealed class MUButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    private static readonly Vector3 Pressed = new(0.9f, 0.9f, 0.9f);

    private Vector3 _startScale = Vector3.One;
    private Vector3 _endScale = Vector3.One;
    private float _progress = 1f;
    private readonly float _duration = 0.1f;

    /// <summary>From now on every button a template builds gets the press effect, unless the template marks it
    /// <see cref="NoPressEffect"/>.</summary>
    public static void GiveEveryButton() => Templates.AddCompanion(typeof(Button), typeof(MUButton), typeof(NoPressEffect));

    /// <summary>The button's colours for its states: its own colour, and the palette's deeper shade when pressed.</summary>
    public static ColorBlock PressColours(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        ColorBlock colours = button.colors;
        string? sprite = (button.targetGraphic as Image)?.sprite?.name;
        colours.normalColor = Color.white;
        colours.highlightedColor = Color.white;
        colours.selectedColor = Color.white;
        colours.pressedColor = ButtonPalette.PressedTint(sprite);
        return colours;
    }

    protected override void Start()
    {
        if (TryGetComponent(out Button? button) && button.colors == ColorBlock.defaultColorBlock)
        {
            button.colors = PressColours(button);
        }
    }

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
