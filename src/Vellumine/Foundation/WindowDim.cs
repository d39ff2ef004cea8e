using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Foundation;

/// <summary>
/// Put on a pop-up's dim: while the dim shows, the window's sides beside the design area (a wide window's bands of
/// backdrop) are dimmed by the same colour, so that the pop-up dims the whole window. With dims over dims, the one
/// shown last sets the sides.
/// </summary>
public sealed class WindowDim : Behaviour
{
    private static readonly List<WindowDim> Shown = [];

    private Image? _image;
    private Color _colour = Color.clear;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _colour = _image?.color ?? Color.clear;
        Shown.Remove(this);
        Shown.Add(this);
        Apply();
    }

    protected override void LateUpdate()
    {
        // A dim that fades in or out takes the sides with it.
        if (_image != null && _image.color != _colour)
        {
            _colour = _image.color;
            Apply();
        }
    }

    protected override void OnDisable()
    {
        Shown.Remove(this);
        Apply();
    }

    private static void Apply() => ScreenFit.backdropShade = Shown.Count > 0 ? Shown[^1]._colour : Color.clear;
}
