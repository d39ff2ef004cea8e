using System.Collections;
using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// Shows a payment that is already in the balance: ten pieces pop up around a start point, fly to the balance
/// display and each adds its share to the number shown as it lands. The payer stores the coins first, in the same
/// save as whatever else its action changed, so a stop in the middle of the burst loses nothing. Closes itself
/// 1.25 s after the pieces appear.
/// </summary>
public sealed class MuDiamondReward : Behaviour
{
    public const string ViewName = "MuDiamondReward";

    // Every piece has landed by 1.1 s (0.3 delay + 0.3 pop + 0.2 delay + 0.3 flight); the close waits a little longer.
    private const float CloseAfter = 1.25f;
    private const float PieceSize = 83f;

    public Sprite? _coinSprite;
    public RectTransform? _coinRt;
    public RectTransform? _coinPosRt;
    public Image? _coinImg;
    public Text? _coinLab;

    public Vector3 _startPos;
    public int _coins;
    public int _sliceNumber = 10;
    public int _sliceCoin;
    public int _leftoverCoins;
    public int _sliceCount;
    public Action? _onComplete;

    // The balance on the overlay's display: the stored balance less what has not landed yet.
    private int _shownCoins;

    public static void Show(Vector3 startPos, int coins, Action? onComplete) => Open(startPos, coins, onComplete);

    public static void Show(Vector3 startPos, int coins, Vector2 offset, Action? onComplete)
    {
        MuDiamondReward? reward = Open(startPos, coins, onComplete);
        if (reward?._coinRt is { } coinRt)
        {
            coinRt.anchoredPosition += offset;
        }
    }

    /// <summary>
    /// Raised when a burst opens (true) and when it closes (false). The screens' balance widgets step aside while one
    /// runs: the burst brings its own balance display, and one balance is shown at a time.
    /// </summary>
    internal static event Action<bool>? BurstShown;

    protected override void Awake()
    {
        _shownCoins = MUDataManager.Instance.Coin;
        ShowBalance();
        BurstShown?.Invoke(true);
    }

    protected override void OnDestroy() => BurstShown?.Invoke(false);

    protected override void Start()
    {
        _leftoverCoins = _coins;
        _sliceCoin = _coins / _sliceNumber;
        if (_coins < 0 && _coins % _sliceNumber != 0)
        {
            _sliceCoin--; // floor, not truncation, for a (never expected) negative amount
        }

        for (int i = 0; i < _sliceNumber; i++)
        {
            CreatePiece(i);
        }

        StartCoroutine(FinishLater());
    }

    private static MuDiamondReward? Open(Vector3 startPos, int coins, Action? onComplete)
    {
        GameObject? view = WindowManagerV2.ShowView(ViewName, WindowManagerV2.NormalWindowDistance, false, true, true, 0);
        if (view?.GetComponent<MuDiamondReward>() is not { } reward)
        {
            return null;
        }

        reward._startPos = startPos;
        reward._coins = coins;
        reward._onComplete = onComplete;
        reward._shownCoins = MUDataManager.Instance.Coin - coins;
        reward.ShowBalance();
        return reward;
    }

    private void CreatePiece(int index)
    {
        Random random = GameServices.Current.Random;
        var piece = new GameObject("coin_" + index.ToString(CultureInfo.InvariantCulture), typeof(RectTransform));
        var rt = (RectTransform)piece.transform;
        rt.SetParent(transform, false);
        rt.sizeDelta = new Vector2(PieceSize, PieceSize);
        rt.localScale = Vector3.Zero;
        rt.position = _startPos;
        rt.localPosition += new Vector3(random.Next(-80, 80), random.Next(-120, 120), 0f);
        Image image = piece.AddComponent<Image>();
        image.sprite = _coinSprite;
        image.raycastTarget = false;

        float popDelay = (float)(random.NextDouble() * 0.3);
        rt.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutQuart).SetDelay(popDelay).SetTarget(piece)
            .OnComplete(() => Fly(rt));
    }

    private void Fly(RectTransform piece)
    {
        Vector3 target = _coinPosRt is not null ? _coinPosRt.position : piece.position;
        piece.TweenMove(target, 0.3f).SetEase(Ease.OutQuart).SetDelay(0.2f).SetTarget(piece.gameObject).OnComplete(Land);
    }

    private void Land()
    {
        // Pieces land in any order; the count of arrivals decides which one pays the remainder.
        _sliceCount++;
        if (_sliceCount >= _sliceNumber)
        {
            _shownCoins += _leftoverCoins;
            _leftoverCoins = 0;
        }
        else
        {
            _shownCoins += _sliceCoin;
            _leftoverCoins -= _sliceCoin;
        }

        ShowBalance();
        MuTaptic.ImpactLight();
    }

    private IEnumerator FinishLater()
    {
        yield return new WaitForSeconds(CloseAfter);
        _onComplete?.Invoke();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }

    private void ShowBalance()
    {
        if (_coinLab is not null)
        {
            _coinLab.text = _shownCoins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
