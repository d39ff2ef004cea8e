using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Game;

/// <summary>
/// Asked when Esc is pressed in a look, so that a stray key does not throw the makeup away: Stay closes the question,
/// Leave closes it and leaves the look as the back arrow does. Esc on the question itself means Stay.
/// </summary>
public sealed class MuLeaveLookView : WindowViewController
{
    public const string ViewName = "MuLeaveLookView";

    public RectTransform? _popRt;
    public Button? _stayBtn;
    public Button? _leaveBtn;

    /// <summary>The player chose to leave; runs after the question has closed.</summary>
    public Action? OnLeave;

    /// <summary>The player chose to stay.</summary>
    public Action? OnStay;

    private int _openedFrame;
    private bool _answered;

    public void stayBtnOnClick() => Answer(OnStay);

    public void leaveBtnOnClick() => Answer(OnLeave);

    protected override void Awake()
    {
        _openedFrame = Time.frameCount;
        if (_popRt is not null)
        {
            _popRt.localScale = Vector3.Zero;
        }

        foreach (Button? button in new[] { _stayBtn, _leaveBtn })
        {
            if (button is not null && button.GetComponent<MUButton>() is null)
            {
                button.gameObject.AddComponent<MUButton>();
            }
        }

        _stayBtn?.onClick.AddListener(stayBtnOnClick);
        _leaveBtn?.onClick.AddListener(leaveBtnOnClick);
    }

    protected override void Start() =>
        _popRt?.TweenScale(1f, 0.2f).SetEase(Ease.OutBack).SetTarget(this);

    protected override void Update()
    {
        // The key that opened the question must not also answer it.
        if (Time.frameCount > _openedFrame && BackKey.PressedFor(gameObject))
        {
            stayBtnOnClick();
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private void Answer(Action? then)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        MUSoundPlayer.PlayButtonClick();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        then?.Invoke();
    }
}
