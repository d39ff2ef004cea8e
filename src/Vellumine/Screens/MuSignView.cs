using System.Globalization;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// The daily sign-in pop-up: 200 coins at once, or 600 after a rewarded video. Collecting either stores today's UTC
/// date, which is what keeps the pop-up away until the next UTC day.
/// </summary>
public sealed class MuSignView : WindowViewController
{
    public const string ViewName = "MuSignView";
    public const int PlainCoins = 200;
    public const int VideoCoins = 600;

    /// <summary>Where the coin burst starts relative to its start position.</summary>
    public static readonly Vector2 BurstOffset = new(-140f, 0f);

    public Button? _coinBtn0;
    public Button? _coinBtn1;

    /// <summary>The greetings: one for a player who has collected a gift before, one for a player who never has.</summary>
    public Text? _welcomeBackLab;
    public Text? _welcomeNewLab;

    private bool _collected;

    /// <summary>The coin burst, ads and analytics the pop-up calls; see <see cref="MuSignServices"/>.</summary>

    /// <summary>Today's UTC date as stored under <see cref="MUPlayerKeys.kSignDate"/>: "MM/dd", no year.</summary>
    public static string TodayText() => WallClock.UtcNow.ToString("MM/dd", CultureInfo.InvariantCulture);

    /// <summary>True when the last collected bonus was not on today's month and day (or never collected).</summary>
    public static bool IsDue() => PlayerPrefs.GetString(MUPlayerKeys.kSignDate, "") != TodayText();

    public static void refreshSignDate()
    {
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, TodayText());
        PlayerPrefs.Save();
    }

    public void coinBtn0OnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        Collect(PlainCoins);
    }

    public void coinBtn1OnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        MuEvent.RewardSignin();
        GameServices.Current.ShowRewardedVideo(success =>
        {
            // The pop-up may already be gone (plain bonus taken while the video was up): pay only once.
            if (success && !gameObject.IsDestroyed && !_collected)
            {
                Collect(VideoCoins);
            }
        });
    }

    protected override void Awake()
    {
        Bind(_coinBtn0, coinBtn0OnClick);
        Bind(_coinBtn1, coinBtn1OnClick);

        // No stored sign-in date: this is the player's first gift.
        bool returning = PlayerPrefs.HasKey(MUPlayerKeys.kSignDate);
        _welcomeBackLab?.gameObject.SetActive(returning);
        _welcomeNewLab?.gameObject.SetActive(!returning);
    }

    /// <summary>
    /// Esc puts the gift away without taking it, as the close button of any other pop-up would: no date is stored,
    /// so the same day's gift is offered again at the next start.
    /// </summary>
    protected override void Update()
    {
        if (!_collected && BackKey.PressedFor(gameObject))
        {
            MUSoundPlayer.PlayButtonClick();
            WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        }
    }

    private static void Bind(Button? button, Action handler)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.AddListener(handler);
        if (button.GetComponent<MUButton>() is null)
        {
            button.gameObject.AddComponent<MUButton>();
        }
    }

    private void Collect(int coins)
    {
        if (_collected)
        {
            return;
        }

        _collected = true;

        // The date and the coins in one save: a stop before it offers the gift again, after it both are kept.
        PlayerPrefs.SaveTogether(() =>
        {
            refreshSignDate();
            MUDataManager.Instance.Coin += coins;
        });

        // Taken before the close: the burst starts where the plain-bonus button was.
        Vector3 at = _coinBtn0?.transform.position ?? transform.position;
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        GameServices.Current.CoinBurst(at, coins, BurstOffset, null);
    }
}
