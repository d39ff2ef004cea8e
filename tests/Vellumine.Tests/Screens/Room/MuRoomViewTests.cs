/*
 * Runs the room view on its real template and checks buying pieces, collecting hourly coins, the
 * reward video, the first-visit pan and what is stored. OpenRoom builds the view from the
 * preferences, and Restart destroys it and builds it again, so anything that survives must have
 * been stored. A hand-moved clock decides when coins are due, while Step moves the animations, so
 * the two kinds of time are independent. The coin burst and the video are replaced by fakes that
 * record their calls. Owned pieces are kept as one piece id per type, and the order of the types
 * matters.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Screens.Room;
using Vellumine.Services;
using Vellumine.Tests.Data;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens.Room;

public sealed class MuRoomViewTests : ScreenTestBase
{
    private const int Pop = WindowManagerV2.PopUpWindowDistance;
    /// <summary>
    /// One hour in milliseconds, the unit of the stored reward times.
    /// </summary>
    private const long Hour = 3_600_000L;

    private static readonly DateTimeOffset Start = new(2026, 3, 7, 9, 30, 0, TimeSpan.Zero);

    private readonly ManualWallClock _clock = new(Start);
    /// <summary>
    /// The coin bursts asked for, with their place, amount and offset.
    /// </summary>
    private readonly List<(Vector3 At, int Coins, Vector2 Offset)> _bursts = [];
    private readonly List<string> _calls = [];
    /// <summary>
    /// The video's callback is kept so that a test can look at the state before the video ends and
    /// then choose its outcome.
    /// </summary>
    private Action<bool>? _videoCallback;
    /// <summary>
    /// The room opened last, kept so that Restart can destroy it.
    /// </summary>
    private GameObject? _roomObject;

    /// <summary>
    /// The fakes have to be in place before a test opens the room. The sink writes "event" for the
    /// room reward report and gives null for other names, so _calls shows the order of report and
    /// video.
    /// </summary>
    public MuRoomViewTests()
    {
        GameServices.Use(GameServices.Current with
        {
            Clock = _clock,
            CoinBurst = (at, coins, offset, done) =>
            {
                _bursts.Add((at, coins, offset));
                // Reports the burst as landed at once, so whatever waits for it happens within the
                // same call.
                done?.Invoke();
            },
            ShowRewardedVideo = callback =>
            {
                _calls.Add("video");
                _videoCallback = callback;
            },
            AttributionSink = new ReportRecorder((name, _) => name == nameof(MuEvent.kRewardRoom) ? "event" : null, _calls),
        });
    }

    [Fact]
    public void The_first_start_places_the_default_room_and_shows_the_starting_coins_only_in_room_mode()
    {
        Record(coins: 0);
        MuRoomView room = OpenRoom();

        Assert.Equal(["ShuZhuangTai", "YiZi", "BiZhi", "BiGui", "DiaoDeng"], room._roomOwnedIDs.Keys);
        // The values are piece ids: each type owns one piece, and a later purchase of that type
        // replaces its id.
        Assert.Equal([0, 1, 31, 2, 3], room._roomOwnedIDs.Values);
        Assert.Equal("mu_room_bizhi0", room._bgImg!.sprite!.name);
        Assert.Equal(["mu_room_shuzhuangtai0_0", "mu_room_shuzhuangtai0_1"], SpriteNames(room, "ShuZhuangTai"));
        // The wallpaper is the background image's sprite and has no room items, so it is missing
        // from the dictionary.
        Assert.False(room._roomItemGoDict.ContainsKey("BiZhi"));
        Assert.All(room._roomItemGoDict["ShuZhuangTai"], i => Assert.Same(room._roomLayer1, i.transform.parent));
        Assert.All(room._roomItemGoDict["YiZi"], i => Assert.Same(room._roomLayer2, i.transform.parent));
        // A piece's position is a fraction of its parent and is used as the anchor.
        Assert.Equal(MuRoom.Rooms()[0].Images[0].Pos, ((RectTransform)room._roomItemGoDict["ShuZhuangTai"][0].transform).anchorMin);
        Assert.Equal(["Lv 1", "Lv 1", "Lv 1"], [room._leftLab!.text, room._middleLab!.text, room._rightLab!.text]);
        Assert.Equal(["500", "500", "500"], [room._leftCoinLab!.text, room._middleCoinLab!.text, room._rightCoinLab!.text]);
        Assert.Empty(ShownCoins(room));
        // Merely opening the room does not store the starting pieces; the first purchase does.
        Assert.False(PlayerPrefs.HasKey(MUPlayerKeys.kRoomOwnedIDs));

        // The pieces seen for the first time start their hourly coin now, stored beside the two starting ones.
        long t = Start.ToUnixTimeMilliseconds();
        // The dressing table and the chair are dated back by an hour and one second, so their
        // coins are already due. The other three start at the current time.
        Assert.Equal($"{{\"ShuZhuangTai\":{t - 1000 - Hour},\"YiZi\":{t - 1000 - Hour},\"BiZhi\":{t},\"BiGui\":{t},\"DiaoDeng\":{t}}}",
            PlayerPrefs.GetString(MUPlayerKeys.kRoomRewardTimes, ""));

        room.ShowCoins();

        Assert.Equal(["ShuZhuangTai 0: 8", "YiZi 0: 8"], ShownCoins(room));
        // After 61 minutes the clocks started at opening are past the hour too. The cabinet gains
        // a coin, while the wallpaper and the lamp show none.
        _clock.Advance(TimeSpan.FromMinutes(61));
        room.HideCoins();
        room.ShowCoins();
        Assert.Equal(["ShuZhuangTai 0: 8", "YiZi 0: 8", "BiGui 0: 8"], ShownCoins(room));
        room.HideCoins();
        Assert.Empty(ShownCoins(room));
    }

    /// <summary>
    /// 499 is one coin short and changes nothing, 500 is just enough, and 1300 leaves 800. The
    /// price still reads 500 after the purchase because the second upgrade costs the same as the
    /// first.
    /// </summary>
    [Theory]
    [InlineData(499, "Lack of Gems", 499, "Lv 1", "500", 0)]
    [InlineData(500, null, 0, "Lv 2", "500", 4)]
    [InlineData(1300, null, 800, "Lv 2", "500", 4)]
    public void Upgrading_left_from_level_0_buys_the_next_dressing_table_when_the_coins_reach_its_price(
        int coins, string? toast, int coinsAfter, string level, string price, int dressingTable)
    {
        Record(coins: coins);
        MuRoomView room = OpenRoom();

        room._upgradeBtn1!.onClick.Invoke();
        Step(30);

        Assert.Equal(toast, ToastText());
        Assert.Equal(coinsAfter, MUDataManager.Instance.Coin);
        // The balance in memory and the stored one must agree whether or not the purchase went
        // through.
        Assert.Equal(coinsAfter, PlayerPrefs.GetInt(MUPlayerKeys.kCoin, -1));
        Assert.Equal(level, room._leftLab!.text);
        Assert.Equal(price, room._leftCoinLab!.text);
        Assert.Equal(dressingTable, room._roomOwnedIDs["ShuZhuangTai"]);
        // The owned pieces are stored only when something was bought, which is when no toast
        // appeared.
        Assert.Equal(toast is null, PlayerPrefs.HasKey(MUPlayerKeys.kRoomOwnedIDs));
        string first = dressingTable == 0 ? "mu_room_shuzhuangtai0_0" : "mu_room_shuzhuangtai1_0";
        Assert.Equal(first, SpriteNames(room, "ShuZhuangTai")[0]);
        // Two items again, not four: the old table's images are replaced by the new ones.
        Assert.Equal(2, room._roomItemGoDict["ShuZhuangTai"].Count);
        Assert.Empty(_bursts);
    }

    /// <summary>
    /// The ids are the last piece of each type in the area. The nine upgrades carry ids 4 to 12 on
    /// the left, 13 to 21 in the middle and 22 to 30 on the right.
    /// </summary>
    [Theory]
    [InlineData(1, "ShuZhuangTai", 10, "YiZi", 11, "BiZhi", 12)]
    [InlineData(2, "LvZhi", 19, "ShaFa", 20, "TaiDeng", 21)]
    [InlineData(3, "BiGui", 30, "QuanShenJing", 28, "DiaoDeng", 29)]
    public void An_area_takes_nine_upgrades_for_10100_coins_then_shows_max_and_refuses_more(
        int button, string typeA, int idA, string typeB, int idB, string typeC, int idC)
    {
        Record(coins: 20000);
        MuRoomView room = OpenRoom();
        Button upgradeBtn = Buttons(room)[button - 1];
        // The nine prices add up to 10100, the amount checked against the balance at the end.
        int[] prices = [500, 500, 800, 800, 1000, 1200, 1500, 1800, 2000];
        var area = (MuRoomArea)button;
        // Upgrades are bought in catalog order, leaving out the default pieces the room starts
        // with.
        List<MuRoom> upgrades = [.. MuRoom.Rooms().Where(r => r.Area == area && !r.Default)];
        Image next = button switch { 1 => room._leftNextImg!, 2 => room._middleNextImg!, _ => room._rightNextImg! };

        for (int i = 0; i < 9; i++)
        {
            Assert.Equal(prices[i].ToString(System.Globalization.CultureInfo.InvariantCulture), PriceLabel(room, button).text);
            // The button pictures the piece this upgrade buys.
            Assert.True(next.enabled);
            // The preview uses the image that also carries the piece's coin, which need not be the
            // first one.
            Assert.Equal(upgrades[i].Images[upgrades[i].CoinImageIndex].Name, next.sprite!.name);
            upgradeBtn.onClick.Invoke();
            Step(30);
            // The label is one ahead of the number of upgrades: after the first purchase, at i =
            // 0, it reads "Lv 2".
            Assert.Equal("Lv " + (i + 2), LevelLabel(room, button).text);
        }

        Assert.Equal(20000 - 10100, MUDataManager.Instance.Coin);
        Assert.Equal("Max", PriceLabel(room, button).text);
        Assert.Equal("max", BackgroundOf(room, button).sprite!.name);
        Assert.False(next.enabled);
        Assert.Equal(idA, room._roomOwnedIDs[typeA]);
        Assert.Equal(idB, room._roomOwnedIDs[typeB]);
        Assert.Equal(idC, room._roomOwnedIDs[typeC]);
        // The stored level counts upgrades, so 9 is stored where the label shows "Lv 10".
        Assert.Equal(9, PlayerPrefs.GetInt(AreaKey(button), 0));

        // One more press at the top level only brings the toast; the coins and the level stay as
        // they were.
        upgradeBtn.onClick.Invoke();

        Assert.Equal("Reached Max Level", ToastText());
        Assert.Equal(20000 - 10100, MUDataManager.Instance.Coin);
        Assert.Equal("Lv 10", LevelLabel(room, button).text);

        // The completed area shows the same after a restart.
        MuRoomView again = Restart();
        Assert.Equal("Max", PriceLabel(again, button).text);
        Assert.Equal("max", BackgroundOf(again, button).sprite!.name);
        Assert.Equal("Lv 10", LevelLabel(again, button).text);
    }

    [Fact]
    public void The_third_left_upgrade_changes_the_wallpaper_without_placing_or_panning()
    {
        Record(coins: 5000);
        MuRoomView room = OpenRoom();
        room.upgrade(MuRoomArea.Left);
        room.upgrade(MuRoomArea.Left);
        // Lets the first two upgrades finish moving, so that the position noted next is at rest.
        Step(30);
        Vector2 before = room._contentRT!.anchoredPosition;

        room.upgrade(MuRoomArea.Left);
        // A single step is enough here, because a wallpaper is swapped without a pan or a pop.
        Step();

        Assert.Equal("mu_room_bizhi1", room._bgImg!.sprite!.name);
        Assert.Equal(6, room._roomOwnedIDs["BiZhi"]);
        Assert.False(room._roomItemGoDict.ContainsKey("BiZhi"));
        Assert.Equal(before, room._contentRT.anchoredPosition);
        // The three upgrades cost 500 + 500 + 800 = 1800.
        Assert.Equal(5000 - 1800, MUDataManager.Instance.Coin);
    }

    [Fact]
    public void An_upgrade_pans_to_the_piece_then_pops_it_in_and_its_coin_waits_for_the_type_clock()
    {
        Record(coins: 5000);
        MuRoomView room = OpenRoom();
        room.ShowCoins();
        // This key marks the first-visit pan as done; the position checked below has to come from
        // the upgrade alone.
        PlayerPrefs.SetInt(MUPlayerKeys.kRoomGuide, 1);

        room.upgrade(MuRoomArea.Middle); // green plant, first of its type: its clock starts now
        // The plant is not placed until the pan has reached its spot, so its type may not even
        // have an entry yet.
        Assert.Empty(room._roomItemGoDict.GetValueOrDefault("LvZhi") ?? []);
        Step(19);
        MuRoomItem plant = Assert.Single(room._roomItemGoDict["LvZhi"]);
        float plantX = MuRoom.Rooms().Single(r => r.ID == 13).Images[0].Pos.X;
        // The content slides by up to 1080 to the left, in proportion to the piece's place: X =
        // 0.5 gives -540. The height stays at 420.
        Assert.Equal(new Vector2(2160f * -0.5f * plantX, 420f), room._contentRT!.anchoredPosition);
        // Sixteen more steps finish the pop, and the piece stands at full size.
        Step(16);
        Assert.Equal(1f, plant.transform.localScale.X, 3);
        Assert.Equal(Start.ToUnixTimeMilliseconds(), room._roomRewardTimes["LvZhi"]);

        // The dressing table's clock is already due, so its replacement comes with the new profit.
        room.upgrade(MuRoomArea.Left);
        Step(40);
        // 12 is the new table's profit; the table it replaced gave 8.
        Assert.Contains("ShuZhuangTai 0: 12", ShownCoins(room));
    }

    /// <summary>
    /// 59 minutes are too few and 61 are enough. At -120 the clock has been set back two hours, and
    /// a negative time must not count as a full hour.
    /// </summary>
    [Theory]
    [InlineData(59, false)]
    [InlineData(61, true)]
    [InlineData(-120, false)]
    public void A_collected_coin_comes_back_after_an_hour_of_the_wall_clock_even_across_a_restart(int minutesLater, bool shows)
    {
        Record(coins: 10);
        MuRoomView room = OpenRoom();
        room.ShowCoins();
        MuRoomItem table = room._roomItemGoDict["ShuZhuangTai"][0];
        // The position is read before the press, since the burst has to start where the button
        // was.
        Vector3 at = table._rewardBtn!.transform.position;

        table._rewardBtn.onClick.Invoke();
        Step(20);

        Assert.Equal([(at, 8, new Vector2(-140f, 0f))], _bursts);
        Assert.Equal(18, MUDataManager.Instance.Coin);
        Assert.Equal(0f, table._rewardBtn.transform.localScale.X, 3);
        long t = Start.ToUnixTimeMilliseconds();
        // Collecting sets only the dressing table's time to now; the chair keeps its backdated
        // time and its coin.
        Assert.Equal($"{{\"ShuZhuangTai\":{t},\"YiZi\":{t - 1000 - Hour},\"BiZhi\":{t},\"BiGui\":{t},\"DiaoDeng\":{t}}}",
            PlayerPrefs.GetString(MUPlayerKeys.kRoomRewardTimes, ""));

        // Within the hour, re-entering room mode shows no coin for it.
        room.HideCoins();
        room.ShowCoins();
        Assert.DoesNotContain("ShuZhuangTai 0: 8", ShownCoins(room));

        _clock.Advance(TimeSpan.FromMinutes(minutesLater));
        MuRoomView again = Restart();
        again.ShowCoins();
        Assert.Equal(shows, ShownCoins(again).Contains("ShuZhuangTai 0: 8"));
        // The press shrank the button to nothing, so the rebuilt room must show it at full size
        // again.
        Assert.Equal(1f, again._roomItemGoDict["ShuZhuangTai"][0]._rewardBtn!.transform.localScale.X);
    }

    /// <summary>
    /// The right area starts at id 22, so the sixth upgrade is 22 + 5 = 27, the seventh 28 and the
    /// ninth 30.
    /// </summary>
    [Theory]
    [InlineData(6, 27, "BiGui")]
    [InlineData(7, 28, "QuanShenJing")]
    [InlineData(9, 30, "BiGui")]
    public void Mirrors_and_cabinets_carry_their_coin_on_the_last_image(int upgrades, int id, string type)
    {
        Record(coins: 20000);
        MuRoomView room = OpenRoom();
        for (int i = 0; i < upgrades; i++)
        {
            room.upgrade(MuRoomArea.Right);
            // Lets each pan and pop finish before the next purchase.
            Step(40);
        }

        Assert.Equal(id, room._roomOwnedIDs[type]);
        // Two hours make the coin due whatever time the type's clock was started at.
        _clock.Advance(TimeSpan.FromHours(2));
        room.ShowCoins();

        List<MuRoomItem> items = room._roomItemGoDict[type];
        Assert.Equal(2, items.Count);
        // These pieces have two images but one coin, so only the last image's button may show.
        Assert.False(items[0]._rewardBtn!.gameObject.activeSelf);
        Assert.True(items[1]._rewardBtn!.gameObject.activeSelf);
        room.HideCoins();
        Assert.False(items[1]._rewardBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Stored_pieces_come_back_in_their_stored_order_after_a_restart()
    {
        Record(coins: 5000);
        MuRoomView room = OpenRoom();
        room.upgrade(MuRoomArea.Right); // mirror 22
        Step(40);
        room.upgrade(MuRoomArea.Left); // dressing table 4
        Step(40);

        // An upgraded type keeps its place with a new id, while a type bought for the first time,
        // here the mirror, goes to the end.
        Assert.Equal("{\"ShuZhuangTai\":4,\"YiZi\":1,\"BiZhi\":31,\"BiGui\":2,\"DiaoDeng\":3,\"QuanShenJing\":22}",
            PlayerPrefs.GetString(MUPlayerKeys.kRoomOwnedIDs, ""));
        // The default of -1 would reveal a missing key: the middle level is stored as 0 although
        // nothing was bought there.
        Assert.Equal([1, 0, 1], [PlayerPrefs.GetInt(MUPlayerKeys.kRoomLeftLevel, -1), PlayerPrefs.GetInt(MUPlayerKeys.kRoomMiddleLevel, -1), PlayerPrefs.GetInt(MUPlayerKeys.kRoomRightLevel, -1)]);

        MuRoomView again = Restart();

        Assert.Equal(room._roomOwnedIDs, again._roomOwnedIDs);
        Assert.Equal(["ShuZhuangTai", "YiZi", "BiZhi", "BiGui", "DiaoDeng", "QuanShenJing"], again._roomOwnedIDs.Keys);
        Assert.Equal(["mu_room_shuzhuangtai1_0", "mu_room_shuzhuangtai1_1"], SpriteNames(again, "ShuZhuangTai"));
        Assert.Equal(["mu_room_quanshenjing0"], SpriteNames(again, "QuanShenJing"));
        Assert.Equal(["Lv 2", "Lv 1", "Lv 2"], [again._leftLab!.text, again._middleLab!.text, again._rightLab!.text]);
        Assert.Equal(["500", "500", "500"], [again._leftCoinLab!.text, again._middleCoinLab!.text, again._rightCoinLab!.text]);
    }

    /// <summary>
    /// "[1,2]" is valid JSON but not a map of types to ids, so it falls back like broken text. A
    /// readable map with a single piece is kept as it is and not filled up with the starting ones.
    /// </summary>
    [Theory]
    [InlineData("not json", "{\"ShuZhuangTai\":0,\"YiZi\":1,\"BiZhi\":31,\"BiGui\":2,\"DiaoDeng\":3}")]
    [InlineData("[1,2]", "{\"ShuZhuangTai\":0,\"YiZi\":1,\"BiZhi\":31,\"BiGui\":2,\"DiaoDeng\":3}")]
    [InlineData("{\"YiZi\":8}", "{\"YiZi\":8}")]
    public void Unreadable_stored_text_falls_back_to_the_starting_room(string stored, string expectedOwned)
    {
        Record();
        PlayerPrefs.SetString(MUPlayerKeys.kRoomOwnedIDs, stored);
        // The same text goes into the reward times, so both stored values are put to the test at
        // opening.
        PlayerPrefs.SetString(MUPlayerKeys.kRoomRewardTimes, stored);
        PlayerPrefs.Save();

        MuRoomView room = OpenRoom();

        Assert.Equal(expectedOwned, System.Text.Json.JsonSerializer.Serialize(room._roomOwnedIDs));
        // A log line about unreadable text must appear for the two broken cases and must be absent
        // for the readable one.
        Assert.Equal(stored.StartsWith('{'), !Logs.Exists(l => l.Line.StartsWith("MuRoomView unreadable", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true, 300)]
    [InlineData(false, 0)]
    public void The_video_button_pays_300_only_for_a_watched_video(bool watched, int paid)
    {
        Record(coins: 5);
        MuRoomView room = OpenRoom();
        Vector3 at = room._videoBtn!.transform.position;

        room._videoBtn.onClick.Invoke();
        // The press reports the event before it asks for the video.
        Assert.Equal(["event", "video"], _calls);
        _videoCallback!(watched);

        // An unfinished video leaves the 5 coins as they are and shows no burst; a watched one
        // makes 305.
        Assert.Equal(5 + paid, MUDataManager.Instance.Coin);
        Assert.Equal(watched ? [(at, 300, new Vector2(-140f, 0f))] : [], _bursts);
    }

    [Fact]
    public void The_first_visit_pans_across_the_room_and_back_once()
    {
        Record();
        MuRoomView room = OpenRoom();
        RectTransform content = room._contentRT!;

        room.ShowCoins();
        // After 108 steps the content stands at the far end, -1080; the next 92 include a short
        // pause and the way back to 0.
        Step(36 + 72);
        Assert.Equal(new Vector2(-1080f, 420f), content.anchoredPosition);
        Step(18 + 72 + 2);
        Assert.Equal(new Vector2(0f, 420f), content.anchoredPosition);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kRoomGuide, 0));

        // Entering room mode a second time finds the stored mark, so the content stays where it
        // is.
        room.HideCoins();
        room.ShowCoins();
        Step(60);
        Assert.Equal(new Vector2(0f, 420f), content.anchoredPosition);
    }

    [Fact]
    public void The_four_buttons_press_and_a_piece_placed_outside_room_mode_has_no_coin()
    {
        Record(coins: 600);
        MuRoomView room = OpenRoom();
        foreach (Button button in Buttons(room).Append(room._videoBtn!))
        {
            Assert.NotNull(button.GetComponent<MUButton>());
        }

        // The dressing table's coin is long due, so the missing coin below can only come from room
        // mode being off.
        _clock.Advance(TimeSpan.FromHours(2));
        room.upgrade(MuRoomArea.Left);
        Step(40);

        Assert.Empty(ShownCoins(room));
        room.ShowCoins();
        Assert.Contains("ShuZhuangTai 0: 12", ShownCoins(room));
    }

    /// <summary>
    /// Null stands for a new player with the default room; the stored text has a second table and
    /// wallpaper and adds a sofa.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{\"ShuZhuangTai\":4,\"YiZi\":1,\"BiZhi\":6,\"BiGui\":2,\"DiaoDeng\":3,\"ShaFa\":17}")]
    public void Home_declares_the_sheet_of_every_piece_the_room_shows_and_of_no_other_tier(string? owned)
    {
        Record(coins: 0);
        if (owned is not null)
        {
            PlayerPrefs.SetString(MUPlayerKeys.kRoomOwnedIDs, owned);
        }

        // Taken before the room is opened, so the list comes from the stored pieces and not from
        // what the view has loaded.
        List<string> preloaded = [.. MUHomeViewV1.Sheets()];
        MuRoomView room = OpenRoom();

        // The wallpaper is added by hand because it has no entry among the room items.
        List<string> shown = [.. room._roomItemGoDict.Keys.SelectMany(type => SpriteNames(room, type)), room._bgImg!.sprite!.name];
        Assert.All(shown, name => Assert.Contains(MUGameResManager.RoomSheet(name), preloaded));
        Assert.Equal(owned is null ? "mu_room_bizhi0" : "mu_room_bizhi1", room._bgImg.sprite.name);

        // One sheet per sprite shown, plus the ones the templates name; the other tiers stay on disk.
        List<string> roomSheets = preloaded.FindAll(p => p.StartsWith("Atlas/Room/", StringComparison.Ordinal));
        // Union drops repeats, so the default wallpaper counts once even when it is also shown.
        // Both sides are sorted because only the contents matter.
        Assert.Equal(shown.Union(["mu_room_bizhi0", "mu_room_shafa0", "max"]).Order(), roomSheets.Select(p => p["Atlas/Room/".Length..]).Order());
        Assert.DoesNotContain(MUGameResManager.RoomSheet("mu_room_shuzhuangtai2_0"), preloaded);
    }

    [Fact]
    public void A_purchase_a_coin_collection_and_a_video_reward_are_each_one_version_of_the_file_with_all_their_parts()
    {
        Record(coins: 2000);
        MuRoomView room = OpenRoom();
        room.ShowCoins();
        // Opened after the room is up and its coins are shown, so the writes made by opening are
        // not counted.
        using var versions = new DiskVersions(DataFolder);

        room.upgrade(MuRoomArea.Left);
        // Price, level and owned piece must sit in one version, so that a stop can never leave the
        // coins taken without the piece.
        Dictionary<string, object> bought = Assert.Single(versions.All);
        Assert.Equal(1500, DiskVersions.Int(bought, MUPlayerKeys.kCoin));
        Assert.Equal(1, DiskVersions.Int(bought, MUPlayerKeys.kRoomLeftLevel));
        Assert.Contains("\"ShuZhuangTai\":4", (string)bought[MUPlayerKeys.kRoomOwnedIDs], StringComparison.Ordinal);

        versions.Clear();
        // Five seconds separate the collecting time from the opening time; without them the stored
        // value could not be told from Start.
        _clock.Advance(TimeSpan.FromSeconds(5));
        room._roomItemGoDict[MuRoom.YiZi][0]._rewardBtn!.onClick.Invoke();
        Dictionary<string, object> collected = Assert.Single(versions.All);
        Assert.Equal(1508, DiskVersions.Int(collected, MUPlayerKeys.kCoin));
        Assert.Contains($"\"YiZi\":{Start.AddSeconds(5).ToUnixTimeMilliseconds()}", (string)collected[MUPlayerKeys.kRoomRewardTimes], StringComparison.Ordinal);

        versions.Clear();
        room._videoBtn!.onClick.Invoke();
        _videoCallback!(true);
        // The balance runs 2000 - 500 = 1500, then 1508 with the chair's coin and 1808 with the
        // video's 300.
        Assert.Equal(1808, DiskVersions.Int(Assert.Single(versions.All), MUPlayerKeys.kCoin));
        Assert.Equal([8, 300], _bursts.Select(b => b.Coins));
    }

    private MuRoomView OpenRoom()
    {
        Template template = Resources.Load<Template>(MuRoomView.TemplatePath)!;
        _roomObject = EngineObject.Instantiate(template);
        // The new view gets one frame to set itself up before a test reads it.
        Step();
        return _roomObject.GetComponent<MuRoomView>()!;
    }

    /// <summary>
    /// The old view is destroyed at once so that two rooms never exist side by side. The
    /// preferences and the player record stay, and only the view starts afresh.
    /// </summary>
    private MuRoomView Restart()
    {
        EngineObject.DestroyImmediate(_roomObject!);
        return OpenRoom();
    }

    /// <summary>
    /// In the order of the areas: button 1 is left, 2 is middle and 3 is right, so an index is the
    /// button's number less one.
    /// </summary>
    private static Button[] Buttons(MuRoomView room) => [room._upgradeBtn1!, room._upgradeBtn2!, room._upgradeBtn3!];

    private static Text PriceLabel(MuRoomView room, int button) => button switch
    {
        1 => room._leftCoinLab!,
        2 => room._middleCoinLab!,
        _ => room._rightCoinLab!,
    };

    private static Text LevelLabel(MuRoomView room, int button) => button switch
    {
        1 => room._leftLab!,
        2 => room._middleLab!,
        _ => room._rightLab!,
    };

    private static Image BackgroundOf(MuRoomView room, int button) => button switch
    {
        1 => room._upgrade1ImgBg!,
        2 => room._upgrade2ImgBg!,
        _ => room._upgrade3ImgBg!,
    };

    /// <summary>
    /// The key under which an area's number of upgrades is stored.
    /// </summary>
    private static string AreaKey(int button) => button switch
    {
        1 => MUPlayerKeys.kRoomLeftLevel,
        2 => MUPlayerKeys.kRoomMiddleLevel,
        _ => MUPlayerKeys.kRoomRightLevel,
    };

    /// <summary>
    /// Only for types with placed items; the wallpaper has no entry and the lookup would throw.
    /// </summary>
    private static List<string> SpriteNames(MuRoomView room, string type) =>
        room._roomItemGoDict[type].ConvertAll(i => i._contentImg!.sprite!.name);

    /// <summary>Every visible coin button as "type image-index: coins", in owned order.</summary>
    private static List<string> ShownCoins(MuRoomView room)
    {
        var shown = new List<string>();
        foreach (string type in room._roomOwnedIDs.Keys)
        {
            // Types without items, such as the wallpaper or a piece still waiting for its pan,
            // count as an empty list.
            List<MuRoomItem> items = room._roomItemGoDict.GetValueOrDefault(type) ?? [];
            for (int i = 0; i < items.Count; i++)
            {
                if (items[i]._rewardBtn!.gameObject.activeSelf)
                {
                    shown.Add(type + " " + i + ": " + items[i]._coin);
                }
            }
        }

        return shown;
    }

    /// <summary>
    /// The text of the topmost popup if it is a toast, or null when no popup is open.
    /// </summary>
    private static string? ToastText() =>
        WindowManagerV2.GetTopView(Pop)?.View.GetComponent<MUToastView>()?._contentLab?.text;
}
