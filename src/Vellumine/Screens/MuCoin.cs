using System.Globalization;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Shell;

namespace Vellumine.Screens;

/// <summary>The coin balance in a screen's corner: follows the player's balance for as long as it lives.</summary>
public sealed class MuCoin : Behaviour
{
    public Text? _coinLab;
    public Button? _coinBtn;

    private MUDataManager? _data;

    protected override void Awake()
    {
        if (_coinBtn is not null && _coinBtn.GetComponent<MUButton>() is null)
        {
            _coinBtn.gameObject.AddComponent<MUButton>();
        }

        _data = MUDataManager.Instance;
        Show(_data.Coin);
        _data.CoinChange += Show;
    }

    protected override void OnDestroy()
    {
        if (_data is not null)
        {
            _data.CoinChange -= Show;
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
