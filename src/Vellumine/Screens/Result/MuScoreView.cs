/*
 * Pops a small prompt into view and closes it on either button. Awake shrinks the panel and wires
 * the buttons, Start grows the panel to full size, and OnDestroy stops that tween. Both handlers
 * share Close, so neither answer is recorded here.
 */
using System.Numerics;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens.Result;

/// <summary>The small rating prompt shown once after the tenth look; either button only closes it.</summary>
public sealed class MuScoreView : WindowViewController
{
    public const string ViewName = "MuScoreView";

    public RectTransform? _popRt;
    public Button? _rateBtn;
    public Button? _noBtn;

    public void rateBtnOnClick() => Close();

    public void noBtnOnClick() => Close();

    protected override void Awake()
    {
        if (_popRt is not null)
        {
            // Start tweens from whatever scale it finds, so the panel has to be at zero before
            // then for the pop-in to show.
            _popRt.localScale = Vector3.Zero;
        }

        foreach (Button? button in new[] { _rateBtn, _noBtn })
        {
            if (button is not null && button.GetComponent<MUButton>() is null)
            {
                button.gameObject.AddComponent<MUButton>();
            }
        }

        _rateBtn?.onClick.AddListener(rateBtnOnClick);
        _noBtn?.onClick.AddListener(noBtnOnClick);
    }

    protected override void Start() =>
        _popRt?.TweenScale(1f, 0.25f).SetEase(Ease.InOutCubic).SetTarget(this);

    protected override void OnDestroy() => Tweens.Kill(this);

    private void Close()
    {
        MUSoundPlayer.PlayButtonClick();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }
}
