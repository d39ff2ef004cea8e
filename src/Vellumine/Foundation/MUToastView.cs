/*
 * Opens a toast through WindowManagerV2, gives it its text and display time, and lets it run
 * itself from there. Start records the colours to fade from, and Update counts the time, fades
 * both widgets and closes the view.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Foundation;

/// <summary>A short message on the pop-up window: fully visible for its time, then faded out over half a second.</summary>
public sealed class MUToastView : Behaviour
{
    public Image? _bgImg;
    public Text? _contentLab;

    /// <summary>
    /// Applies unless ShowToast sets another time.
    /// </summary>
    private float _maxDuration = 3f;
    private float _duration;
    private float _progress;
    private Color _bgStartColor;
    private Color _contentStartColor;
    private Color _bgEndColor;
    private Color _contentEndColor;

    internal float Duration => _duration;

    public static void ShowToast(string text, float duration)
    {
        GameObject? view = WindowManagerV2.ShowPopUpView("MUToastView", true);
        if (view?.GetComponent<MUToastView>() is not { } toast)
        {
            return;
        }

        if (toast._contentLab is not null)
        {
            toast._contentLab.text = text;
        }

        toast._maxDuration = duration;
    }

    protected override void Start()
    {
        // The end colours differ only in alpha, so the fade keeps the hue. A missing widget gets a
        // default colour that Update does not use.
        _bgStartColor = _bgImg?.color ?? default;
        _contentStartColor = _contentLab?.color ?? default;
        _bgEndColor = _bgStartColor with { a = 0f };
        _contentEndColor = _contentStartColor with { a = 0f };
    }

    protected override void Update()
    {
        _duration += Time.deltaTime;
        if (_duration <= _maxDuration)
        {
            return;
        }

        // Twice the frame time reaches 1 in half a second: frames of 0.1 s add 0.2 each, so five
        // of them finish the fade.
        _progress = MathF.Min(_progress + (2f * Time.deltaTime), 1f);
        if (_bgImg is not null)
        {
            _bgImg.color = Color.Lerp(_bgStartColor, _bgEndColor, _progress);
        }

        if (_contentLab is not null)
        {
            _contentLab.color = Color.Lerp(_contentStartColor, _contentEndColor, _progress);
        }

        if (_progress >= 1f)
        {
            WindowManagerV2.CloseView(gameObject, WindowManagerV2.PopUpWindowDistance);
        }
    }
}
