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
    // Orders the dims by when they were shown; only compared, so it may run on across worlds.
    private static long _lastShown;

    private Image? _image;
    private Color _colour = Color.clear;
    private long _shownAt;

    protected override void OnEnable()
    {
        _image ??= GetComponent<Image>();
        _colour = _image?.color ?? Color.clear;
        _shownAt = ++_lastShown;
        ScreenFit.backdropShade = _colour;
    }

    protected override void LateUpdate()
    {
        // A dim that fades in or out takes the sides with it, if it is the one on top.
        if (_image != null && _image.color != _colour)
        {
            _colour = _image.color;
            ApplyTopmost(null);
        }
    }

    // Also on destruction, which disables first.
    protected override void OnDisable() => ApplyTopmost(this);

    /// <summary>The sides take the shade of the dim shown last that still shows (besides <paramref name="leaving"/>).</summary>
    private static void ApplyTopmost(WindowDim? leaving)
    {
        WindowDim? top = null;
        foreach (WindowDim dim in FindObjectsOfType<WindowDim>())
        {
            if (dim != leaving && dim.isActiveAndEnabled && !dim.IsDestroyed && (top is null || dim._shownAt > top._shownAt))
            {
                top = dim;
            }
        }

        ScreenFit.backdropShade = top?._colour ?? Color.clear;
    }
}
