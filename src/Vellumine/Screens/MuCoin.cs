using System.Globalization;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Screens;

/// <summary>
/// The coin balance in a screen's corner: follows the player's balance for as long as it lives, and steps aside
/// while a coin burst shows the balance with its own display.
/// </summary>
public sealed class MuCoin : Behaviour
{
    public Text? _coinLab;
    public Button? _coinBtn;

    private MUDataManager? _data;
    private int _burstsShown;

    protected override void Awake()
    {
        if (_coinBtn is not null && _coinBtn.GetComponent<MUButton>() is null)
        {
            _coinBtn.gameObject.AddComponent<MUButton>();
        }

        _data = MUDataManager.Instance;
        Show(_data.Coin);
        _data.CoinChange += Show;

        // A burst already running keeps its own balance display; this one waits until it closes.
        _burstsShown = FindObjectOfType<MuDiamondReward>() is { IsDestroyed: false } ? 1 : 0;
        MuDiamondReward.BurstShown += OnBurstShown;
        gameObject.SetActive(_burstsShown == 0);
    }

    protected override void OnDestroy()
    {
        MuDiamondReward.BurstShown -= OnBurstShown;
        if (_data is not null)
        {
            _data.CoinChange -= Show;
        }
    }

    private void OnBurstShown(bool shown)
    {
        _burstsShown = Math.Max(0, _burstsShown + (shown ? 1 : -1));
        if (!gameObject.IsDestroyed)
        {
            gameObject.SetActive(_burstsShown == 0);
        }
    }

    private void Show(int coins)
    {
        if (_coinLab is not null)
        {
            _coinLab.text = coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
