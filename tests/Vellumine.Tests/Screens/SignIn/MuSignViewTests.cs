/*
 * Checks the daily gift pop-up: when it is due, what its plain and video buttons pay, what is
 * stored, and how it shares the screen with a view beneath. The constructor swaps in services that
 * log into shared lists and hold back the video's callback, so a test taps a button, then decides
 * the video's outcome itself. Amounts are checked against a starting balance of 50 coins and dates
 * against the base class's manual clock, which starts on 7 March 2026 at 09:30 UTC. A test that
 * needs a stored date or a different clock must set it before asking whether the gift is due or
 * opening the view.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Services;
using Vellumine.Tests.Data;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens.SignIn;

public sealed class MuSignViewTests : PopUpTestBase
{
    private readonly List<(Vector3 At, int Coins, Vector2 Offset)> _bursts = [];
    /// <summary>
    /// Shared by all three recorders below, so the order between an event, a video and a burst can
    /// be asserted and not just their number.
    /// </summary>
    private readonly List<string> _calls = [];
    /// <summary>
    /// Holds the callback of the latest video request only; a second request overwrites it, so a
    /// test that needs both must copy the first.
    /// </summary>
    private Action<bool>? _videoCallback;

    public MuSignViewTests()
    {
        // The with-expression replaces these three services and keeps the rest, including the
        // manual clock that the base constructor installed.
        GameServices.Use(GameServices.Current with
        {
            CoinBurst = (at, coins, offset, done) =>
            {
                _calls.Add("burst");
                _bursts.Add((at, coins, offset));
                // Completes the burst at once, so whatever waits for it runs within the same tap
                // and no animation frames are needed.
                done?.Invoke();
            },
            ShowRewardedVideo = callback =>
            {
                _calls.Add("video");
                _videoCallback = callback;
            },
            AttributionSink = new ReportRecorder((name, _) => name == nameof(MuEvent.kRewardSignin) ? "event" : null, _calls),
        });
        StartSoundPlayer();
        // Not zero, so a test can tell adding from overwriting: the plain bonus must end at 250
        // and the video bonus at 650.
        MUDataManager.Instance.Coin = 50;
    }

    [Fact]
    public void The_plain_bonus_plays_the_click_stores_today_closes_and_bursts_200_coins_from_its_button()
    {
        MuSignView view = Open();
        // Read before the tap, because collecting destroys the view together with its button.
        Vector3 buttonAt = view._coinBtn0!.transform.position;

        Tap(view._coinBtn0);

        Assert.Equal(1, Clicks());
        Assert.Equal("03/07", PlayerPrefs.GetString(MUPlayerKeys.kSignDate, ""));
        Assert.Null(WindowManagerV2.GetView(MuSignView.ViewName, Normal));
        Assert.True(view.gameObject.IsDestroyed);
        (Vector3 at, int coins, Vector2 offset) = Assert.Single(_bursts);
        Assert.Equal(buttonAt, at);
        Assert.Equal(200, coins);
        Assert.Equal(new Vector2(-140f, 0f), offset);
        Assert.Equal(250, MUDataManager.Instance.Coin);
        // The balance in memory and the stored one are checked apart, since the first could be
        // right without having been saved.
        Assert.Equal(250, PlayerPrefs.GetInt(MUPlayerKeys.kCoin, 0));
    }

    [Theory]
    [InlineData(true, 650, "03/07", false)]
    [InlineData(false, 50, "", true)]
    public void The_video_bonus_pays_600_only_when_the_video_was_watched(bool watched, int coinsAfter, string storedDate, bool stillOpen)
    {
        MuSignView view = Open();
        Vector3 plainAt = view._coinBtn0!.transform.position;

        Tap(view._coinBtn1!);
        // The event must be reported before the video is requested, and nothing may be paid while
        // the outcome is still open.
        Assert.Equal(["event", "video"], _calls);
        Assert.Equal(1, Clicks());
        Assert.Equal(50, MUDataManager.Instance.Coin);

        // Delivers the outcome by hand. True pays 50 + 600 = 650, stores the date and closes the
        // view; false leaves the balance, the date and the view as they were.
        _videoCallback!(watched);
        Step();

        Assert.Equal(coinsAfter, MUDataManager.Instance.Coin);
        Assert.Equal(storedDate, PlayerPrefs.GetString(MUPlayerKeys.kSignDate, ""));
        Assert.Equal(stillOpen, WindowManagerV2.GetView(MuSignView.ViewName, Normal) is not null);
        if (watched)
        {
            // The burst starts at the plain-bonus button, not the video button.
            Assert.Equal(plainAt, Assert.Single(_bursts).At);
        }
    }

    [Fact]
    public void After_a_failed_video_the_plain_bonus_still_pays_200_and_a_late_success_pays_nothing_more()
    {
        MuSignView view = Open();
        Tap(view._coinBtn1!);
        // Copied now, because the next tap on the video button replaces the field.
        Action<bool> first = _videoCallback!;
        first(false);
        Tap(view._coinBtn1!);
        Action<bool> second = _videoCallback!;

        Tap(view._coinBtn0!);
        // The plain bonus has already closed the view when this success arrives. Paying again
        // would give 50 + 200 + 600 = 850 instead of 250.
        second(true);
        Step();

        Assert.Equal(250, MUDataManager.Instance.Coin);
        Assert.Equal([200], _bursts.ConvertAll(b => b.Coins));
    }

    /// <summary>Stored date text, the clock's moment (with its offset), whether the pop-up is due.</summary>
    public static TheoryData<string?, string, bool> DueCases => new()
    {
        { null, "2026-03-07T09:30:00+00:00", true },
        { "03/07", "2026-03-07T09:30:00+00:00", false },
        { "03/07", "2026-03-07T23:59:59+00:00", false },
        { "03/07", "2026-03-08T00:00:00+00:00", true },
        { "03/06", "2026-03-07T00:00:00+00:00", true },

        // The date is the UTC one, whatever the local offset says.
        { "03/07", "2026-03-07T20:00:00-05:00", true },
        { "03/07", "2026-03-08T07:00:00+09:00", false },

        // No year is stored: the same month and day a year later counts as today.
        { "03/07", "2027-03-07T12:00:00+00:00", false },
        { "12/31", "2027-01-01T00:00:00+00:00", true },
    };

    [Theory]
    [MemberData(nameof(DueCases))]
    public void The_pop_up_is_due_when_the_stored_month_and_day_differ_from_today_in_UTC(string? stored, string now, bool due)
    {
        if (stored is not null)
        {
            PlayerPrefs.SetString(MUPlayerKeys.kSignDate, stored);
        }

        // Parsing keeps the written offset, which the cases rely on: 20:00 at -05:00 on 7 March is
        // 01:00 UTC on the 8th, so the gift is due, while 07:00 at +09:00 on the 8th is 22:00 UTC
        // on the 7th, so it is not.
        Clock.Now = DateTimeOffset.Parse(now, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(due, MuSignView.IsDue());
    }

    [Fact]
    public void Collecting_keeps_the_pop_up_away_the_same_UTC_day_and_a_restart_the_next_day_offers_it_again()
    {
        Tap(Open()._coinBtn0!);
        Assert.False(MuSignView.IsDue());

        // A restart reads the saved preferences afresh.
        PlayerPrefs.Unload();
        // 09:30 plus 14 hours is 23:30 on the same UTC day; the further hour below makes it 00:30
        // on 8 March.
        Clock.Advance(TimeSpan.FromHours(14));
        Assert.False(MuSignView.IsDue());
        Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(MuSignView.IsDue());
        Assert.Equal("03/08", MuSignView.TodayText());
    }

    [Fact]
    public void Over_another_view_the_pop_up_leaves_it_visible_but_takes_its_touches_until_it_closes()
    {
        // The template has to be on disk before Show can load it by name.
        WriteUnderView();
        GameObject under = Show("UnderView");
        int underClicks = 0;
        Button underBtn = under.transform.Find("Btn")!.GetComponent<Button>()!;
        underBtn.onClick.AddListener(() => underClicks++);
        MuSignView view = Open();

        // A tap beside the card lands on the pop-up's dimmed backdrop, not on the view beneath.
        Vector2 besideCard = new(270f, 60f);
        // The point is also inside the big button beneath: 1000 x 1800 design units cover about
        // 500 x 900 of the 540 x 960 pixels. Without the backdrop this tap would therefore count
        // as a click.
        TapAt(besideCard);
        Assert.Equal(0, underClicks);
        Assert.True(under.GetComponent<Canvas>()!.enabled);
        Assert.True(under.activeInHierarchy);

        Tap(view._coinBtn0!);
        Step();
        // The same point as before, now reaching the view beneath, which proves that the earlier
        // miss was due to the pop-up and not to the position.
        TapAt(besideCard);

        Assert.Equal(1, underClicks);
    }

    [Fact]
    public void With_the_real_services_the_plain_bonus_is_stored_at_once_and_shown_by_the_coin_burst_and_an_unready_video_pays_nothing()
    {
        // Drops the recording services of the constructor and keeps only the manual clock, so the
        // default video and coin burst run.
        GameServices.Use(new GameServices { Clock = Clock });
        MuSignView view = Open();

        Tap(view._coinBtn1!);
        Assert.Equal(50, MUDataManager.Instance.Coin);
        Assert.NotNull(WindowManagerV2.GetView(MuSignView.ViewName, Normal));

        Tap(view._coinBtn0!);
        Assert.Null(WindowManagerV2.GetView(MuSignView.ViewName, Normal));
        // The full amount is saved while the burst is still on screen, so the payment does not
        // depend on the animation finishing.
        Assert.Equal(250, PlayerPrefs.GetInt(MUPlayerKeys.kCoin, 0));
        Assert.NotNull(WindowManagerV2.GetView(MuDiamondReward.ViewName, Normal));
        EngineLoop.StepFrames(90);
        // Still 250 after the burst has ended and its view has gone: the animation shows the coins
        // but adds none.
        Assert.Equal(250, MUDataManager.Instance.Coin);
        Assert.Null(WindowManagerV2.GetView(MuDiamondReward.ViewName, Normal));
    }

    [Fact]
    public void The_gift_stores_its_date_and_its_coins_in_one_version_of_the_file()
    {
        MuSignView view = Open();
        // Created after the view is open, so that only what the tap writes is compared.
        using var versions = new DiskVersions(DataFolder);

        Tap(view._coinBtn0!);

        // A single version has to hold both values; with two writes, a stop between them could
        // leave the date without the coins or the coins without the date.
        Dictionary<string, object> collected = Assert.Single(versions.All);
        Assert.Equal("03/07", collected[MUPlayerKeys.kSignDate]);
        Assert.Equal(250, DiskVersions.Int(collected, MUPlayerKeys.kCoin));
    }

    [Fact]
    public void Both_buttons_get_the_press_effect_when_the_view_is_created()
    {
        MuSignView view = Open();

        Assert.NotNull(view._coinBtn0!.GetComponent<MUButton>());
        Assert.NotNull(view._coinBtn1!.GetComponent<MUButton>());
    }

    [Theory]
    [InlineData(null, "Welcome, new stylist!")]
    [InlineData("03/06", "Welcome back!")]
    public void A_player_who_never_took_a_gift_is_greeted_as_new(string? storedDate, string greeting)
    {
        if (storedDate is not null)
        {
            // Stored before the view opens, as the greeting is checked right after opening. Any
            // earlier date makes the player a returning one.
            PlayerPrefs.SetString(MUPlayerKeys.kSignDate, storedDate);
        }

        MuSignView view = Open();

        // Both labels exist in the template, so the test filters by what is active; Single then
        // fails if both or neither are shown.
        Text[] shown = [.. new[] { view._welcomeNewLab!, view._welcomeBackLab! }.Where(t => t.gameObject.activeInHierarchy)];
        Assert.StartsWith(greeting, Assert.Single(shown).text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Shows the view and steps one frame, so that its start-up work and layout have run before a
    /// test reads positions or taps.
    /// </summary>
    private static MuSignView Open()
    {
        GameObject go = Show(MuSignView.ViewName);
        Step();
        return go.GetComponent<MuSignView>()!;
    }
}
