using System.Globalization;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Services.Ads;

/// <summary>
/// The full-screen "video" of the desktop ad network: counts down on the frame clock, offers its close button
/// once the video may be closed, tells the network when the reward is earned and when the player closes it, and
/// closes itself a moment after the reward is earned.
/// </summary>
public sealed class KvSimulatedAdView : Behaviour
{
    public Text? _countdownLab;
    public Button? _closeBtn;
    public Button? _videoBtn;

    private KvSimulatedAdNetwork? _network;
    private float _videoSeconds;
    private float _closeDelay;
    private float _autoClose;
    private float _elapsed;
    private bool _completed;
    private int _shownSeconds = -1;

    public bool IsCloseOffered => _closeBtn is not null && _closeBtn.gameObject.activeSelf;

    public bool IsCompleted => _completed;

    /// <summary>The player's close, as the close button sends it.</summary>
    public void Close() => _network?.OnVideoClosed(this);

    internal void Play(KvSimulatedAdNetwork network, float videoSeconds, float closeDelay, float autoClose)
    {
        _network = network;
        _videoSeconds = videoSeconds;
        _closeDelay = closeDelay;
        _autoClose = autoClose;
        _closeBtn?.onClick.AddListener(closeBtnOnClick);
        _videoBtn?.onClick.AddListener(videoBtnOnClick);
        _closeBtn?.gameObject.SetActive(closeDelay <= 0f);
        ShowCountdown();
    }

    protected override void Update()
    {
        if (_network is null)
        {
            return;
        }

        _elapsed += Time.deltaTime;
        if (_closeBtn is { } close && !close.gameObject.activeSelf && _elapsed >= _closeDelay)
        {
            close.gameObject.SetActive(true);
        }

        if (!_completed && _elapsed >= _videoSeconds)
        {
            _completed = true;
            _closeBtn?.gameObject.SetActive(true);
            _network.OnVideoCompleted(this);
        }

        ShowCountdown();
        if (_completed && _autoClose > 0f && _elapsed >= _videoSeconds + _autoClose)
        {
            Close();
        }
    }

    private void ShowCountdown()
    {
        if (_countdownLab is null)
        {
            return;
        }

        if (_completed)
        {
            if (_shownSeconds != 0)
            {
                _shownSeconds = 0;
                _countdownLab.text = "Reward earned";
            }

            return;
        }

        int seconds = (int)MathF.Ceiling(_videoSeconds - _elapsed);
        if (seconds != _shownSeconds)
        {
            // Only a changed number is formatted, so the countdown does not allocate every frame.
            _shownSeconds = seconds;
            _countdownLab.text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    private void closeBtnOnClick() => Close();

    private void videoBtnOnClick() => _network?.OnVideoClicked(this);
}
