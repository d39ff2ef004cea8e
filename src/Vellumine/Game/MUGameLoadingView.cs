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

    public RectTransform? _progressImgViewRT;
    public float _progress;
    public Action? OnComplete;
    public bool _isFinish;

    /// <summary>The face is ready: start filling.</summary>
    public void DidFinfish() => _isFinish = true;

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
            _progressImgViewRT.offsetMax = new Vector2((BarWidth * _progress) - BarWidth, BarHeight);
        }
    }
}
