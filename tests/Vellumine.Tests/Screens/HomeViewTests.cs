/*
 * Drives the home screen, MUHomeViewV1, through its public buttons and fields and checks what the
 * player would see. A test stores a day and coins with Record, opens home with Open, invokes a
 * button's onClick or sets an input, then steps frames so that slides and delayed calls can run.
 * Results are read from the top view of the Normal window, the toast in the Pop window, and home's
 * own rectangles. The stored day, sign date and name live in PlayerPrefs, so they must be set
 * before Open for home to start from them.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens;

public sealed class HomeViewTests : ScreenTestBase
{
    private const int Normal = WindowManagerV2.NormalWindowDistance;
    private const int Pop = WindowManagerV2.PopUpWindowDistance;
    /// <summary>
    /// Days count from 0, so day 8 is one past the last of the eight looks, mu01 to mu08.
    /// </summary>
    private const int Looks = 8;

    public HomeViewTests()
        : base(Looks)
    {
        // The clock stands at half past eleven at night UTC, when zones an hour or more ahead are
        // already in the next day. A sign-in date taken from local time would differ there.
        GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(new DateTimeOffset(2026, 12, 29, 23, 30, 0, TimeSpan.Zero)) });
        // MUGameView is not written here: tests that open a look write it themselves, and one case
        // relies on it being absent.
        WriteView("MuSignView");
        WriteView("MUWorksViewV2");
        WriteView("MUSettingsView");
        // Marks today as signed in, so the sign-in view does not open over home and take the top
        // place the other tests look at. The sign-in tests overwrite this value before opening
        // home.
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, "12/29");
    }

    /// <summary>
    /// The label shows the day plus one. The cases sit around the thresholds: the gallery is locked
    /// at day 0, and the room is still locked at day 3 but open at day 4.
    /// </summary>
    [Theory]
    [InlineData(0, true, true, "OOTD 1")]
    [InlineData(3, false, true, "OOTD 4")]
    [InlineData(4, false, false, "OOTD 5")]
    [InlineData(Looks, false, false, "OOTD 9")]
    public void The_label_and_lock_marks_follow_the_day(int day, bool worksLocked, bool roomLocked, string label)
    {
        // The card says "STAY TUNED" after the last look when no new look is to come.
        GrownLooks.Enabled = false;
        Record(day);
        MUHomeViewV1 home = Open();

        Assert.Equal(label, home._dayLab!.text);
        Assert.Equal(worksLocked, home._lockImgRT!.gameObject.activeSelf);
        Assert.Equal(roomLocked, home._roomLockImgRT!.gameObject.activeSelf);
        Assert.Equal(day < Looks, home._lookImg!.gameObject.activeSelf);
        Assert.Equal(day >= Looks, home._stayTunedRT!.gameObject.activeSelf);
        // The debug start button appears only in debug mode, which Record leaves off here.
        Assert.False(home._debugStartBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_five_buttons_press_and_the_coin_balance_sits_left_of_settings()
    {
        Record(coins: 75);
        MUHomeViewV1 home = Open();

        foreach (Button? button in new[] { home._startBtn, home._settingBtn, home._worksBtn, home._roomBtn, home._backBtn })
        {
            Assert.NotNull(button!.GetComponent<MUButton>());
        }

        Assert.Null(home._debugStartBtn!.GetComponent<MUButton>());
        Assert.Equal(-178f, home._coinRt!.anchoredPosition.X);
        Assert.Equal("75", home._coinRt.GetComponent<MuCoin>()!._coinLab!.text);
    }

    [Fact]
    public void A_coin_burst_on_home_shows_one_balance_in_the_home_balances_place()
    {
        MUDataManager data = Record(coins: 40);
        MUHomeViewV1 home = Open();
        Step();
        // Held before the burst, because the widget is expected to go inactive and come back.
        RectTransform homeCoin = home._coinRt!;

        data.Coin += 100;
        MuDiamondReward.Show(Vector3.Zero, 100, MuSignView.BurstOffset, null);
        MuDiamondReward reward = WindowManagerV2.GetView(MuDiamondReward.ViewName, Normal)!.GetComponent<MuDiamondReward>()!;
        Step();
        // The stored balance is already 140; the overlay takes off the 100 still to arrive and
        // starts from 40.
        Assert.Equal("40", reward._coinLab!.text);

        // Home hides its balance during the burst, otherwise two numbers, 140 and a rising one,
        // would show in the same place.
        Assert.False(homeCoin.gameObject.activeInHierarchy);
        Assert.True(reward._coinRt!.gameObject.activeInHierarchy);
        // Compared as world positions because the two displays have different parents.
        Assert.True(Vector3.Distance(homeCoin.position, reward._coinRt.position) < 0.01f, $"home {homeCoin.position}, burst {reward._coinRt.position}");

        // Eighty frames outlast the overlay's 1.25 s, after which home's balance must be back.
        Step(80);
        Assert.True(reward.IsDestroyed);
        Assert.True(homeCoin.gameObject.activeInHierarchy);
        Assert.Equal("140", homeCoin.GetComponent<MuCoin>()!._coinLab!.text);
        Assert.Equal(140, data.Coin);
    }

    [Theory]
    [InlineData(0, "Unlock after ootd 1", null)]
    [InlineData(3, null, "MUWorksViewV2")]
    public void The_works_button_opens_the_gallery_after_the_first_look(int day, string? toast, string? view)
    {
        Record(day);
        MUHomeViewV1 home = Open();

        home._worksBtn!.onClick.Invoke();

        Assert.Equal(toast, ToastText());
        Assert.Equal(view ?? MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        // Home stays open under the gallery but its canvas is switched off; when the button only
        // gives a toast, the canvas must stay on.
        Assert.Equal(view is null, home.GetComponent<Canvas>()!.enabled);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_room_button_enters_room_mode_from_the_fourth_finished_look(int day, bool enters)
    {
        Record(day);
        MUHomeViewV1 home = Open();

        home._roomBtn!.onClick.Invoke();

        Assert.Equal(enters ? null : "Unlock after ootd 4", ToastText());
        Assert.Equal(enters, home._roomMode);
        Assert.Equal(enters, home._scroll!.horizontal);
        // Entering runs in two stages. By frame 20 the home buttons and the look card have slid
        // out and the room has its new framing; by frame 40 the back button and the decorating
        // panel have slid in. In the locked case the same steps must move nothing.
        Step(20);
        Assert.Equal(enters ? new Vector2(0f, 420f) : Vector2.Zero, home._scrollContentRT!.offsetMax);
        Assert.Equal(enters ? new Vector2(220f, 0f) : Vector2.Zero, ((RectTransform)home._roomBtn.transform).anchoredPosition);
        Assert.Equal(enters, home._lookCardRT!.anchoredPosition.X < -800f);
        Step(20);
        Assert.Equal(enters ? new Vector2(100f, 0f) : new Vector2(-100f, 0f), ((RectTransform)home._backBtn!.transform).anchoredPosition);
        Assert.Equal(enters ? Vector2.Zero : new Vector2(0f, -560f), home._roomUpgradeItemRT!.anchoredPosition);
    }

    [Fact]
    public void The_back_button_parks_the_room_panel_then_brings_the_buttons_home()
    {
        Record(5);
        MUHomeViewV1 home = Open();
        // Taken from the opened view rather than written as a number, so the card is checked to
        // return to wherever it started.
        Vector2 cardHome = home._lookCardRT!.anchoredPosition;
        home._roomBtn!.onClick.Invoke();
        Step(40);

        home._backBtn!.onClick.Invoke();
        Assert.False(home._roomMode);
        Assert.False(home._scroll!.horizontal);
        // After 15 frames the panel is already parked while the works button has barely left its
        // outer position at 220. That pins the order: the panel leaves first, then the buttons
        // return.
        Step(15);
        Assert.Equal(new Vector2(0f, -560f), home._roomUpgradeItemRT!.anchoredPosition);
        Assert.InRange(((RectTransform)home._worksBtn!.transform).anchoredPosition.X, 200f, 220f);
        Step(20);

        // 35 frames after the press, the buttons, avatar, card and scroll content must be exactly
        // at their home values; any offset left over would add up over repeated visits.
        Assert.Equal(Vector2.Zero, ((RectTransform)home._worksBtn.transform).anchoredPosition);
        Assert.Equal(new Vector2(-38f, 0f), ((RectTransform)home._settingBtn!.transform).anchoredPosition);
        Assert.Equal(new Vector2(30f, 0f), home._avatarRT!.anchoredPosition);
        Assert.Equal(cardHome, home._lookCardRT!.anchoredPosition);
        Assert.Equal(new Vector2(0f, -420f), home._scrollContentRT!.offsetMin);
        Assert.Equal(Vector2.Zero, home._scrollContentRT.offsetMax);
        Assert.Equal(Vector2.Zero, ((RectTransform)home._startBtn!.transform).anchoredPosition);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(-150f)]
    public void Dragging_the_room_sideways_leaves_the_decorating_panel_in_place(float dragged)
    {
        Record(5);
        MUHomeViewV1 home = Open();
        home._roomBtn!.onClick.Invoke();
        Step(60);
        // A world position, so the check holds even if the panel moves along with a dragged parent
        // and has to be shifted back.
        float panelX = home._roomUpgradeItemRT!.position.X;

        // Sets the scroll content directly, as a drag would, and gives the view one frame to
        // respond. Both directions are tried.
        home._scrollContentRT!.anchoredPosition = new Vector2(dragged, home._scrollContentRT.anchoredPosition.Y);
        Step();

        Assert.Equal(panelX, home._roomUpgradeItemRT.position.X, 2);
    }

    [Fact]
    public void Leaving_room_mode_pans_the_room_back_to_the_home_framing()
    {
        Record(5);
        MUHomeViewV1 home = Open();
        Step();
        home._roomBtn!.onClick.Invoke();
        Step(60);

        // Mid-way through the first visit's pan, and dragged sideways as well.
        RectTransform room = home._roomView!._contentRT!;
        // Guards the setup: if the pan had not begun, the rest of the test would prove nothing.
        Assert.True(room.anchoredPosition.X < -1f, $"room at {room.anchoredPosition}");
        home._scrollContentRT!.anchoredPosition = new Vector2(-150f, home._scrollContentRT.anchoredPosition.Y);
        home._backBtn!.onClick.Invoke();
        Step(40);

        Assert.Equal(new Vector2(0f, 420f), room.anchoredPosition);
        Assert.Equal(0f, home._scrollContentRT.anchoredPosition.X);
        // A pan that was not stopped on leaving would pull the room away again during these
        // frames.
        Step(200);
        Assert.Equal(new Vector2(0f, 420f), room.anchoredPosition);
        // Leaving in mid-pan must not store this key.
        Assert.False(PlayerPrefs.HasKey(MUPlayerKeys.kRoomGuide));
    }

    [Fact]
    public void EnterRoom_enters_room_mode_after_0_3_s_even_while_covered()
    {
        Record(4);
        MUHomeViewV1 home = Open();
        // Covers home with the gallery, so the delayed entry has to run while home is not the top
        // view.
        WindowManagerV2.ShowView("MUWorksViewV2", Normal, true, true, true, 0);

        home.EnterRoom();
        // 0.3 s is 18 frames: still outside after 17, inside after 19.
        Step(17);
        Assert.False(home._roomMode);
        Step(2);

        Assert.True(home._roomMode);
    }

    /// <summary>
    /// The cases are a look that opens, the end of the looks, and a missing game view. In the last,
    /// home must stay on top and visible, without a toast.
    /// </summary>
    [Theory]
    [InlineData(2, true, null)]
    [InlineData(Looks, true, "STAY TUNED")]
    [InlineData(2, false, null)]
    public void The_start_button_opens_the_current_look_or_with_new_looks_off_says_stay_tuned(int day, bool gameExists, string? toast)
    {
        GrownLooks.Enabled = false;
        if (gameExists)
        {
            WriteView("MUGameView");
        }

        Record(day);
        MUHomeViewV1 home = Open();

        home._startBtn!.onClick.Invoke();

        Assert.Equal(toast, ToastText());
        bool opened = gameExists && toast is null;
        Assert.Equal(opened ? "MUGameView" : MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.Equal(!opened, home.GetComponent<Canvas>()!.enabled);
        // Opening a look does not move the day on.
        Assert.Equal(day, MUDataManager.Instance.Day);
    }

    [Fact]
    public void Start_after_the_last_look_while_a_new_one_is_made_opens_it_once_made()
    {
        WriteView("MUGameView");
        // Holds the maker back until the test sets it, so the states before and after the look
        // exists can be checked without a race. The wait gives up after 30 s, so a failed test
        // does not leave it blocked for good.
        var made = new ManualResetEventSlim();
        GrownLooks.Maker = n =>
        {
            made.Wait(TimeSpan.FromSeconds(30));
            return new MadeLook(new GrownLookEntry { Number = n, MetaId = GrownLooks.IdOf(n), HeartCount = 900 }, FakeArchive(GrownLooks.IdOf(n)), []);
        };
        Record(Looks);
        MUHomeViewV1 home = Open();
        Assert.True(GrownLooks.IsMaking);
        // While a look is being made the card must not say that nothing more is to come.
        Assert.False(home._stayTunedRT!.gameObject.activeSelf);

        // Pressed only once: home has to remember the press and open the look by itself when it is
        // ready.
        home._startBtn!.onClick.Invoke();
        Step(5);
        Assert.Equal(MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        made.Set();
        StepUntil(() => WindowManagerV2.GetTopView(Normal)!.Name == "MUGameView", 30);

        Assert.Null(ToastText());
        // The new look is appended at index 8, which is the current day, so the day need not
        // change for it to become the current look.
        Assert.Equal("mu09", MUDataManager.Instance.Metas[Looks].MetaId);
        Assert.Equal(Looks, MUDataManager.Instance.Day);
    }

    // The smallest archive the installer takes: the look's folder with its template.
    private static byte[] FakeArchive(string id)
    {
        // The inner block closes the entry first and then the archive. The zip directory is
        // written when the archive is closed, so the bytes must not be taken before the block
        // ends.
        using var memory = new MemoryStream();
        using (var zip = new System.IO.Compression.ZipArchive(memory, System.IO.Compression.ZipArchiveMode.Create, leaveOpen: true))
        {
            using Stream entry = zip.CreateEntry(id + "/" + id + ".svg").Open();
            entry.Write("<svg/>"u8);
        }

        return memory.ToArray();
    }

    /// <summary>
    /// The stored text is compared for being different, not for being earlier: an empty value,
    /// yesterday and 01/01 all open the sign-in, and only today's 12/29 does not.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("12/28", true)]
    [InlineData("12/29", false)]
    [InlineData("01/01", true)]
    public void The_sign_in_opens_on_the_first_start_of_a_utc_day(string stored, bool shown)
    {
        // A stored "12/29" from an earlier year counts as today: only month and day are kept.
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, stored);
        Record();
        MUHomeViewV1 home = Open();
        Step(3);

        Assert.Equal(shown ? "MuSignView" : MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        // Unlike the gallery, the sign-in leaves home visible behind it.
        Assert.True(home.GetComponent<Canvas>()!.enabled);
    }

    [Fact]
    public void The_sign_in_waits_for_a_view_opened_over_home_in_its_first_frames_to_close()
    {
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, "");
        Record();
        Open();
        // One frame only, so the settings view opens before the sign-in has had its turn.
        Step();
        WindowManagerV2.ShowView("MUSettingsView", Normal, false, true, true, 0);
        // Ten frames would be ample for the sign-in to open, as three suffice once nothing covers
        // home.
        Step(10);

        Assert.Equal("MUSettingsView", WindowManagerV2.GetTopView(Normal)!.Name);
        WindowManagerV2.CloseView(Normal);
        Step(3);
        Assert.Equal("MuSignView", WindowManagerV2.GetTopView(Normal)!.Name);
    }

    /// <summary>
    /// The empty name matters: it is a choice the player made and must not turn back into the
    /// default name after a restart.
    /// </summary>
    [Theory]
    [InlineData("Mia")]
    [InlineData("")]
    public void Typing_a_name_updates_the_label_at_once_and_survives_a_restart(string name)
    {
        Record();
        MUHomeViewV1 home = Open();
        Assert.Equal(MUHomeViewV1.DefaultUserName, home._nameLab!.text);

        home._nameInputField!.text = name;
        Assert.Equal(name, home._nameLab.text);
        // The fallback "unset" tells a stored empty name from one that was not stored.
        Assert.Equal(name, PlayerPrefs.GetString(MUPlayerKeys.kUserName, "unset"));

        // Stands in for a restart: the views are dropped and the preferences are read again from
        // storage, so a name kept only in memory would be lost.
        WindowManagerV2.Reset();
        PlayerPrefs.Reload();
        MUHomeViewV1 again = Open();
        Assert.Equal(name, again._nameLab!.text);
        Assert.Equal(name, again._nameInputField!.text);
    }

    /// <summary>
    /// Typed numbers count from 1. A number out of range gives a toast, while text that is not a
    /// number does nothing.
    /// </summary>
    [Theory]
    [InlineData("7", "mu07", null)]
    [InlineData("3", "mu03", null)]
    [InlineData("99", null, "关卡编号输入错误!!")]
    [InlineData("abc", null, null)]
    public void Debug_start_opens_the_look_by_number_without_storing_the_day(string typed, string? look, string? toast)
    {
        WriteView("MUGameView");
        MUDataManager data = Record(1);
        data.DebugMode = true;
        MUHomeViewV1 home = Open();
        Assert.True(home._debugStartBtn!.gameObject.activeSelf);

        home._inputField!.text = typed;
        home._debugStartBtn.onClick.Invoke();

        Assert.Equal(toast, ToastText());
        Assert.Equal(look is null ? MUHomeViewV1.ViewName : "MUGameView", WindowManagerV2.GetTopView(Normal)!.Name);
        // Typing 7 opens mu07 at index 6, so the day in memory becomes 6 while the stored day
        // stays 1 and a debug start does not disturb saved progress.
        Assert.Equal(look is null ? 1 : Array.FindIndex(data.Metas, m => m.MetaId == look), data.Day);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kDay));
    }

    [Theory]
    [InlineData(2, "mu03")]
    [InlineData(0, "mu01")]
    [InlineData(Looks, null)]
    public void The_current_look_is_extracted_from_the_end_of_the_first_frame_on_a_worker(int day, string? look)
    {
        Record(day);
        Open();
        // Opening home must not extract anything by itself; the work is left until the first frame
        // has ended.
        Assert.Empty(Extractions());

        Step();
        // Extraction runs on a worker, so the log is complete only after this wait.
        MURes.WaitForPreparedLooks();

        string[] extracted = Extractions();
        // Each log line is cut from its last slash, so day 2 gives "/mu03.zip" whatever folder the
        // archive is in.
        Assert.Equal(look is null ? [] : ["/" + look + ".zip"], Array.ConvertAll(extracted, l => l[l.LastIndexOf('/')..]));
        // Later frames must not extract the look a second time.
        Step(5);
        Assert.Equal(extracted, Extractions());
    }

    /// <summary>
    /// Extractions are counted through the log lines they write, so these tests depend on that
    /// prefix staying as it is.
    /// </summary>
    private string[] Extractions() =>
        [.. Logs.Where(l => l.Line.StartsWith("ExtractZip Path: ", StringComparison.Ordinal)).Select(l => l.Line)];

    [Fact]
    public void The_start_button_pulses_endlessly()
    {
        Record();
        MUHomeViewV1 home = Open();
        Transform start = home._startBtn!.transform;
        // One frame for the tween to pick up, so that the counts below start from its beginning.
        Step();

        // The cycle is 120 frames, or 2 s: 48 up to 1.08, 48 back to 1, and 24 at rest. The last
        // 48 reach the top of the second round, which shows that the pulse repeats.
        Step(48);
        Assert.Equal(1.08f, start.localScale.X, 2);
        Step(48);
        Assert.Equal(1f, start.localScale.X, 2);
        Step(24);
        Assert.Equal(1f, start.localScale.X, 2);
        Step(48);
        Assert.Equal(1.08f, start.localScale.Y, 2);
        Assert.Equal(1f, start.localScale.Z);
    }

    private static MUHomeViewV1 Open() =>
        WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0)!.GetComponent<MUHomeViewV1>()!;

    /// <summary>
    /// Gives null when no toast is on top of the popup window, so a test can expect null to mean
    /// that no message was shown.
    /// </summary>
    private static string? ToastText() =>
        WindowManagerV2.GetTopView(Pop)?.View.GetComponent<MUToastView>()?._contentLab?.text;
}
