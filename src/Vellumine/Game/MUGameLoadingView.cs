using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>
/// Covers the game view until the face is laid out; then fills its bar for a second, runs on a little and goes,
/// which lets the game start.
/// </summary>
public sealed class MUGameLoadingView : Behaviour
{
    // The bar is empty at 0 s, full at 1 s and keeps growing until the overlay closes.
    private const float BarWidth = 400f;
    private const float BarHeight = 48f;
    private const float CloseAfter = 1.3f;

    public const string DownloadingText = "Downloading the look...";

    public RectTransform? _progressImgViewRT;

    /// <summary>The line over the bar; it says so while the look's archive downloads.</summary>
    public Text? _tipLab;
    public float _progress;
    public Action? OnComplete;
    public bool _isFinish;

    private float? _download;
    private string? _readyText;

    /// <summary>The face is ready: start filling.</summary>
    public void DidFinfish() => _isFinish = true;

    /// <summary>
    /// While the look's archive downloads, the bar shows how much of it has arrived (0 to 1); null ends that and
    /// hands the bar back to the loading.
    /// </summary>
    public void ShowDownload(float? fraction)
    {
        if (_tipLab is not null && fraction is not null && _download is null)
        {
            _readyText = _tipLab.text;
            _tipLab.text = DownloadingText;
        }
        else if (_tipLab is not null && fraction is null && _download is not null && _readyText is not null)
        {
            _tipLab.text = _readyText;
        }

        _download = fraction;
    }

    protected override void Update()
    {
        if (_isFinish)
        {
            _progress += Time.deltaTime;
            if (_progress > CloseAfter && !gameObject.IsDestroyed)
            {
                // Gone whether or not anyone listens: an overlay left up would cover the face for good.
                Action? complete = OnComplete;
                OnComplete = null;
                Destroy(gameObject);
                complete?.Invoke();
            }
        }

        if (_progressImgViewRT is not null)
        {
            float shown = _download ?? _progress;
            _progressImgViewRT.offsetMax = new Vector2((BarWidth * shown) - BarWidth, BarHeight);
        }
    }
}
