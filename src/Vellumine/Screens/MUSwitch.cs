using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// An on/off toggle. A tap flips <see cref="IsOn"/> and reports it at once; the knob, the on-state art and the
/// label colour then slide to the new state over 0.2 s.
/// </summary>
public sealed class MUSwitch : Behaviour
{
    // Knob travel in the switch's own units: its anchored x is KnobOnX fully on, KnobOnX + KnobTravel fully off.
    private const float KnobTravel = 74f;
    private const float KnobOnX = 4f;

    public Button? _btn;
    public Image? _onBgImg;
    public Image? _sliderOnImg;
    public Text? _sliderLab;
    public RectTransform? _sliderRT;
    public Color _onColor = Color.white;
    public Color _offColor = Color.gray;

    public Action<bool>? SwitchOnClick;

    public bool IsOn = true;

    public float _progress = 1f;

    public void btnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        IsOn = !IsOn;
        SwitchOnClick?.Invoke(IsOn);
    }

    protected override void Start() => _btn?.onClick.AddListener(btnOnClick);

    protected override void Update()
    {
        float r = Time.deltaTime * 5f;
        if (IsOn)
        {
            SetLabel("ON");
            _progress = MathF.Min(_progress + r, 1f);
        }
        else
        {
            SetLabel("OFF");
            _progress = MathF.Max(_progress - r, 0f);
        }

        if (_sliderLab is not null)
        {
            _sliderLab.color = Color.Lerp(_offColor, _onColor, _progress);
        }

        if (_sliderRT is not null)
        {
            _sliderRT.anchoredPosition = new Vector2(((1f - _progress) * KnobTravel) + KnobOnX, 0f);
        }

        if (_onBgImg is not null)
        {
            Color faded = _onBgImg.color with { a = _progress };
            _onBgImg.color = faded;
            if (_sliderOnImg is not null)
            {
                _sliderOnImg.color = faded;
            }
        }
    }

    private void SetLabel(string text)
    {
        // Compared first so an unchanged label is not marked for a new layout every frame.
        if (_sliderLab is not null && _sliderLab.text != text)
        {
            _sliderLab.text = text;
        }
    }
}
