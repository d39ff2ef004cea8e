/*
 * Exercises the settings pop-up through its real widgets: the sliding switches and the settings
 * they store, the feedback mail, and the hidden tap sequence for debug mode. The constructor swaps
 * in services that record into fields, so a test reads back which links were opened and how often
 * the mediation debugger was shown. Tests that need the view start the sound player, then call
 * Open with a frame count, tap buttons and check the view, the stored preferences or the pop-up
 * layer. Stored values that should shape the view are written before it opens.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Web;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Services;
using Vellumine.Tests.Screens.SignIn;

namespace Vellumine.Tests.Screens.Settings;

public sealed class MUSettingsViewTests : PopUpTestBase
{
    private readonly List<string> _opened = [];
    /// <summary>
    /// Counts calls to the mediation debugger, so a test can tell that the feedback button took
    /// exactly one of its two routes.
    /// </summary>
    private int _debuggerShown;
    /// <summary>
    /// The answer the fake link opener returns. The lambda reads the field at call time, so a test
    /// may still change it after the constructor has installed the services.
    /// </summary>
    private bool _mailProgram = true;

    public MUSettingsViewTests()
    {
        // The with expression copies the installed services and replaces three of them, so the
        // others stay as the base set-up left them.
        GameServices.Use(GameServices.Current with
        {
            DeviceModel = () => "Pixel 7",
            ShowMediationDebugger = () => _debuggerShown++,
            OpenURL = url =>
            {
                _opened.Add(url);
                return _mailProgram;
            },
        });
        // The data manager is reached through a static instance, so the flag is put in a known
        // state before each test; the feedback button and the tap sequence both depend on it.
        MUDataManager.Instance.DebugMode = false;
    }

    /// <summary>Frames after opening with music stored off: the knob's progress and anchored x on the way to off.</summary>
    [Theory]
    [InlineData(1, 0.91667f, 10.1667f)]
    [InlineData(6, 0.5f, 41f)]
    [InlineData(11, 0.08333f, 71.8333f)]
    [InlineData(12, 0f, 78f)]
    [InlineData(30, 0f, 78f)]
    public void A_setting_stored_off_slides_its_switch_from_on_to_off_over_its_first_fifth_of_a_second(int frames, float progress, float knobX)
    {
        // Written before the sound player and the view start, so that both meet the stored off
        // value. The slide takes 12 frames: each lowers progress by 1/12 and moves the knob 74/12
        // from x 4 towards 78. After one frame that gives 11/12 = 0.91667 and 4 + 6.1667 =
        // 10.1667; from frame 12 on, both hold their end values.
        PlayerPrefs.SetInt(MUPlayerKeys.kCanPlayBGM, 0);
        StartSoundPlayer();
        MUSettingsView view = Open(frames);
        MUSwitch music = view._musicSwitch!;

        Assert.False(music.IsOn);
        Assert.Equal(progress, music._progress, 4);
        Assert.Equal(knobX, music._sliderRT!.anchoredPosition.X, 3);
        Assert.Equal(0f, music._sliderRT.anchoredPosition.Y);
        Assert.Equal("OFF", music._sliderLab!.text);

        // The settings stored on stay on and still.
        Assert.True(view._soundSwitch!.IsOn);
        Assert.Equal(4f, view._soundSwitch._sliderRT!.anchoredPosition.X, 3);
        Assert.Equal("ON", view._soundSwitch._sliderLab!.text);
    }

    [Fact]
    public void The_label_colour_and_the_on_art_follow_the_slide()
    {
        StartSoundPlayer();
        MUSettingsView view = Open(1);
        MUSwitch sw = view._vidratioSwitch!;
        Color onBgRgb = sw._onBgImg!.color;

        // Six of the slide's 12 frames bring progress from 1 to 0.5, where the label is an even
        // blend of its two colours and the on art has half alpha with its red, green and blue
        // unchanged.
        sw._btn!.onClick.Invoke();
        Step(6);

        Assert.Equal(0.5f, sw._progress, 4);
        Color expected = Color.Lerp(sw._offColor, sw._onColor, 0.5f);
        Assert.Equal(expected.r, sw._sliderLab!.color.r, 4);
        Assert.Equal(expected.g, sw._sliderLab.color.g, 4);
        Assert.Equal(expected.b, sw._sliderLab.color.b, 4);
        foreach (Color c in new[] { sw._onBgImg.color, sw._sliderOnImg!.color })
        {
            Assert.Equal((onBgRgb.r, onBgRgb.g, onBgRgb.b), (c.r, c.g, c.b));
            Assert.Equal(0.5f, c.a, 4);
        }

        // A click in mid-slide turns the switch round from where it stands: three frames add 3/12
        // to 0.5, giving 0.75. A slide that restarted from an end would miss that value.
        sw._btn.onClick.Invoke();
        Step(3);
        Assert.Equal(0.75f, sw._progress, 4);
        Assert.Equal("ON", sw._sliderLab.text);
    }

    [Fact]
    public void Turning_music_off_stops_it_at_once_and_stores_it_and_turning_it_on_again_restarts_it()
    {
        StartSoundPlayer();
        MUSoundPlayer.PlayBGM();
        AudioEntryProbe music = new("mu_bgm");
        Assert.True(music.Playing);

        MUSettingsView view = Open(1);
        Tap(view._musicSwitch!._btn!);
        Assert.False(music.Playing);
        // The fallback is the opposite of the expected value, so a key that was never written
        // fails the check instead of passing by default. The check for 1 further down uses 0 for
        // the same reason.
        Assert.Equal(0, PlayerPrefs.GetInt(MUPlayerKeys.kCanPlayBGM, 1));

        Tap(view._closeBtn!);
        // The loaded preferences are dropped and the player is started again, so the second view
        // has to take the off state from what was stored. Its 20 frames outlast the 12-frame
        // slide, which leaves the knob resting at 78.
        PlayerPrefs.Unload();
        StartSoundPlayer();
        MUSettingsView again = Open(20);
        Assert.False(again._musicSwitch!.IsOn);
        Assert.Equal(78f, again._musicSwitch._sliderRT!.anchoredPosition.X, 3);

        Tap(again._musicSwitch._btn!);
        Assert.True(music.Playing);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kCanPlayBGM, 0));
    }

    [Fact]
    public void With_sound_effects_off_every_later_click_is_silent_but_the_tap_that_turns_them_off_is_heard()
    {
        StartSoundPlayer();
        MUSettingsView view = Open(1);

        Tap(view._soundSwitch!._btn!);
        // The count is 1 after the tap that switches sound off and must still be 1 after the three
        // taps that follow, although the last of them does close the view.
        Assert.Equal(1, Clicks());
        Assert.Equal(0, PlayerPrefs.GetInt(MUPlayerKeys.kCanPlaySound, 1));

        Tap(view._vidratioSwitch!._btn!);
        Tap(view._feedbackBtn!);
        Tap(view._closeBtn!);

        Assert.Equal(1, Clicks());
        Assert.Null(WindowManagerV2.GetView(MUSettingsView.ViewName, Normal));
    }

    [Theory]
    [InlineData(nameof(MUPlayerKeys.kCanPlayBGM))]
    [InlineData(nameof(MUPlayerKeys.kCanPlaySound))]
    [InlineData(nameof(MUPlayerKeys.kCanVibration))]
    public void Each_switch_stores_its_own_setting_and_only_that_one(string key)
    {
        MUSoundPlayer player = StartSoundPlayer();
        MUSettingsView view = Open(1);
        // The key arrives as a constant's name but is compared below with the constants' values,
        // so this test relies on each of these constants having its own name as its value.
        MUSwitch sw = key switch
        {
            nameof(MUPlayerKeys.kCanPlayBGM) => view._musicSwitch!,
            nameof(MUPlayerKeys.kCanPlaySound) => view._soundSwitch!,
            _ => view._vidratioSwitch!,
        };

        Tap(sw._btn!);

        string[] keys = [MUPlayerKeys.kCanPlayBGM, MUPlayerKeys.kCanPlaySound, MUPlayerKeys.kCanVibration];
        bool[] settings = [player.CanPlayBGM, player.CanPlaySound, player.CanVibration];
        for (int i = 0; i < keys.Length; i++)
        {
            // The tapped setting must read false and have a stored key. The other two must read
            // true with no key at all, which shows that they default to on and that opening the
            // view writes nothing for them.
            Assert.Equal(keys[i] != key, settings[i]);
            Assert.Equal(keys[i] == key, PlayerPrefs.HasKey(keys[i]));
        }
    }

    [Theory]
    [InlineData("Feedback For Vellumine V1.0 beta", "Feedback%20For%20Vellumine%20V1.0%20beta")]
    [InlineData("a+b c", "a%2bb%20c")]
    [InlineData("line\nnext", "line%0anext")]
    [InlineData("x?y&z=w#", "x%3fy%26z%3dw%23")]
    [InlineData("Résolution 540*960", "R%c3%a9solution%20540*960")]
    [InlineData("模式", "%e6%a8%a1%e5%bc%8f")]
    [InlineData("", "")]
    public void Escaping_encodes_like_form_data_but_sends_spaces_as_percent_20(string text, string escaped)
    {
        // Hex digits are lower case and an asterisk stays as it is. A typed plus becomes %2b while
        // a space becomes %20, so the two remain distinct: "a+b c" gives "a%2bb%20c".
        Assert.Equal(escaped, MUSettingsView.MyEscapeURL(text));
    }

    [Fact]
    public void The_feedback_button_opens_a_mail_to_the_support_address_with_the_subject_and_device_details()
    {
        StartSoundPlayer();
        MUSettingsView view = Open(1);

        Tap(view._feedbackBtn!);

        Assert.Equal(1, Clicks());
        string url = Assert.Single(_opened);
        const string prefix = "mailto:support@vellumine.games?subject=";
        Assert.StartsWith(prefix, url, StringComparison.Ordinal);
        // Checked on the raw link because UrlDecode turns a plus into a space, which would hide a
        // wrongly escaped space from the comparisons below.
        Assert.DoesNotContain("+", url, StringComparison.Ordinal);
        // An ampersand inside the subject would be escaped as %26, so the first literal "&body="
        // marks where the subject ends.
        int bodyAt = url.IndexOf("&body=", StringComparison.Ordinal);
        string subject = HttpUtility.UrlDecode(url[prefix.Length..bodyAt]);
        string body = HttpUtility.UrlDecode(url[(bodyAt + "&body=".Length)..]);
        Assert.Equal("Feedback For Vellumine V" + Application.version, subject);
        Assert.Equal(
            "Please write here...\n\n\n\n\n\n        OS Version: " + RuntimeInformation.OSDescription
            + "\n        Device Model: Pixel 7\n        Device Resolution: 540*960",
            body);
        Assert.Equal(0, _debuggerShown);
    }

    [Fact]
    public void The_system_opener_accepts_the_feedback_url_and_hands_it_on_with_the_escapes_intact()
    {
        string? handedOn = null;
        // The launcher hook is static, so the earlier value is kept and put back in the finally
        // block even when the call throws; otherwise later tests would inherit this one.
        Func<ProcessStartInfo, bool>? previous = Application.urlLauncherForTests;
        Application.urlLauncherForTests = info =>
        {
            // The link is taken from the last launcher argument, whatever arguments come before
            // it.
            handedOn = info.ArgumentList[^1];
            return true;
        };
        try
        {
            Application.OpenURL(MUSettingsView.FeedbackUrl());
        }
        finally
        {
            Application.urlLauncherForTests = previous;
        }

        Assert.NotNull(handedOn);
        Assert.StartsWith("mailto:support@vellumine.games?subject=Feedback%20For%20Vellumine%20V", handedOn, StringComparison.Ordinal);
        // The match stops at "%0", the start of the escaped line break, and ignores case, so
        // either case of hex digit in the escapes passes.
        Assert.Contains("&body=Please%20write%20here...%0", handedOn, StringComparison.OrdinalIgnoreCase);
    }

    [Theory]
    [InlineData(true, "Write to us at support@vellumine.games (copied)")]
    [InlineData(false, "Write to us at support@vellumine.games")]
    public void Without_a_mail_program_the_feedback_button_shows_the_address_and_copies_it_where_it_can(bool clipboard, string toast)
    {
        StartSoundPlayer();
        _mailProgram = false;
        var keyboard = new ClipboardKeyboard();
        // Copying depends on the current text input source also being a clipboard. In the other
        // case the keyboard object exists but is not installed, so its list must stay empty.
        TextInput.source = clipboard ? keyboard : new ScriptedTextInput();
        MUSettingsView view = Open(1);

        Tap(view._feedbackBtn!);
        Step();

        // The mail link is still tried once; the toast with the address follows only because that
        // attempt returned false.
        Assert.Single(_opened);
        GameObject? top = WindowManagerV2.GetTopView(WindowManagerV2.PopUpWindowDistance)?.View;
        Assert.Equal(toast, top?.GetComponent<MUToastView>()?._contentLab?.text);
        Assert.Equal(clipboard ? ["support@vellumine.games"] : [], keyboard.Copied);
    }

    [Fact]
    public void In_debug_mode_the_feedback_button_shows_the_mediation_debugger_instead_of_the_mail()
    {
        StartSoundPlayer();
        MUDataManager.Instance.DebugMode = true;
        MUSettingsView view = Open(1);

        Tap(view._feedbackBtn!);

        Assert.Equal(1, _debuggerShown);
        Assert.Empty(_opened);
    }

    /// <summary>
    /// Taps on the left (L), right (R) and title (T) buttons; the counters afterwards and whether debug mode came on.
    /// The sequence is five left taps, three right taps, then the title.
    /// </summary>
    [Theory]
    [InlineData("LLLLLRRR", 5, 3, false)]
    [InlineData("LLLLLRRRT", 5, 3, true)]
    [InlineData("TLLLLLRRRT", 5, 3, true)]
    [InlineData("LLLLLRRT", 0, 0, false)]
    [InlineData("LLLLLRRRRT", 0, 0, false)]
    [InlineData("LLLLRRRT", 0, 0, false)]
    [InlineData("LLLLR", 0, 0, false)]
    [InlineData("LLLLLRRL", 6, 0, false)]
    [InlineData("LLLLLRRLR", 0, 0, false)]
    [InlineData("LLLLLLRRRT", 0, 0, false)]
    [InlineData("LLLLLRRLLLLLLRRR", 0, 0, false)]
    [InlineData("LLLLLRRRLLLLLRRRT", 0, 0, false)]
    [InlineData("RRLLLLLRRRT", 5, 3, true)]
    public void The_hidden_sequence_turns_on_debug_mode_and_any_other_tap_pattern_resets_it(string taps, int left, int right, bool debug)
    {
        // A right tap counts only after exactly five lefts, and a left tap clears the rights but
        // keeps adding lefts. So "LLLLLRRL" ends at 6 and 0, and one more right resets both to 0.
        // The title tap needs exactly 5 and 3: it then turns debug mode on and leaves the counters
        // standing, otherwise it clears them.
        StartSoundPlayer();
        MUSettingsView view = Open(1);

        foreach (char tap in taps)
        {
            (tap switch { 'L' => view._leftBtn, 'R' => view._rightBtn, _ => view._titleBtn })!.onClick.Invoke();
        }

        Step();
        Assert.Equal((left, right), (view._leftCount, view._rightCount));
        Assert.Equal(debug, MUDataManager.Instance.DebugMode);
        WindowViewInfo? toast = WindowManagerV2.GetTopView(WindowManagerV2.PopUpWindowDistance);
        // A failed or unfinished sequence must stay silent, so the pop-up layer is expected to be
        // empty unless debug mode came on.
        Assert.Equal(debug, toast is not null);
        if (debug)
        {
            Assert.Equal("Debug模式开启", toast!.View.GetComponent<MUToastView>()!._contentLab!.text);
        }
    }

    [Fact]
    public void Every_button_and_switch_gets_the_press_effect_when_the_view_is_created()
    {
        StartSoundPlayer();
        MUSettingsView view = Open(1);

        foreach (Component c in new Component[]
        {
            view._closeBtn!, view._feedbackBtn!, view._titleBtn!, view._leftBtn!, view._rightBtn!,
            view._musicSwitch!._btn!, view._soundSwitch!._btn!, view._vidratioSwitch!._btn!,
        })
        {
            Assert.NotNull(c.GetComponent<MUButton>());
        }
    }

    /// <summary>
    /// Shows the view and runs the given number of frames. The count matters to tests that check a
    /// slide, because the switches move during these frames.
    /// </summary>
    private static MUSettingsView Open(int frames)
    {
        GameObject go = Show(MUSettingsView.ViewName);
        Step(frames);
        return go.GetComponent<MUSettingsView>()!;
    }

    /// <summary>Whether a clip is sounding, looked up afresh each time since restarting may give it a new entry.</summary>
    private readonly record struct AudioEntryProbe(string Name)
    {
        /// <summary>
        /// A clip with no audio entry counts as not playing, so the probe can be read before or
        /// after an entry exists.
        /// </summary>
        public bool Playing => KvSound.GetAudio(Name)?.isPlaying ?? false;
    }

    /// <summary>
    /// One object plays both roles, input source and clipboard. It reports no typing and records
    /// each copied text in order.
    /// </summary>
    private sealed class ClipboardKeyboard : ITextInputSource, IClipboard
    {
        public List<string> Copied { get; } = [];

        public string typedThisFrame => string.Empty;

        public int backspacesThisFrame => 0;

        public bool submitThisFrame => false;

        public void SetText(string text) => Copied.Add(text);
    }
}
