using System.Globalization;
using System.Runtime.InteropServices;
using System.Web;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// The settings pop-up: music, sound-effect and vibration switches stored by the sound player, the switch for new
/// looks after the last one, a feedback mail, and
/// a hidden tap sequence (left taps, then right taps, then the title) that turns on debug mode for the run.
/// </summary>
public sealed class MUSettingsView : WindowViewController
{
    public const string ViewName = "MUSettingsView";

    /// <summary>The settings screen's template, parsed ahead.</summary>
    public static readonly AheadList Ahead = new() { Templates = [AssetUtils.DEFAULT_PREFAB_ROOT_PATH + ViewName] };

    /// <summary>Left taps, then right taps, of the hidden debug sequence before the title confirms it.</summary>
    public const int DebugLeftTaps = 5;
    public const int DebugRightTaps = 3;

    public const string DebugToast = "Debug模式开启";

    public MUSwitch? _musicSwitch;
    public MUSwitch? _soundSwitch;
    public MUSwitch? _vidratioSwitch;
    public MUSwitch? _newLooksSwitch;
    public Button? _feedbackBtn;
    public Button? _closeBtn;
    public Button? _titleBtn;
    public Button? _leftBtn;
    public Button? _rightBtn;
    public int _leftCount;
    public int _rightCount;

    /// <summary>Where the feedback mail goes.</summary>
    public const string SupportAddress = "support@vellumine.games";

    /// <summary>
    /// Percent-encodes <paramref name="text"/> as form data in UTF-8, then turns every "+" (a space) into "%20",
    /// which mail programs read as a space where some leave a "+" as it is.
    /// </summary>
    public static string MyEscapeURL(string text) => HttpUtility.UrlEncode(text, System.Text.Encoding.UTF8).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The feedback mail's body, escaped: room to write, then the system, device and screen size.</summary>
    public static string EmailBody()
    {
        IGraphicsDevice? device = GraphicsDevice.Current;
        int width = device?.screenWidth ?? 0;
        int height = device?.screenHeight ?? 0;
        string body = string.Format(
            CultureInfo.InvariantCulture,
            "Please write here...\n\n\n\n\n\n        OS Version: {0}\n        Device Model: {1}\n        Device Resolution: {2}*{3}",
            RuntimeInformation.OSDescription,
            GameServices.Current.DeviceModel(),
            width,
            height);
        return MyEscapeURL(body);
    }

    /// <summary>The "mailto:" URL the feedback button opens.</summary>
    public static string FeedbackUrl()
    {
        string subject = MyEscapeURL(string.Format(CultureInfo.InvariantCulture, "Feedback For {0} V{1}", Application.productName, Application.version));
        return "mailto:" + SupportAddress + "?subject=" + subject + "&body=" + EmailBody();
    }

    public static void EmailFeedback()
    {
        if (MUDataManager.Instance.DebugMode)
        {
            GameServices.Current.ShowMediationDebugger();
            return;
        }

        // A desktop without a mail handler still gets the address: shown, and copied where the clipboard is reachable.
        if (!GameServices.Current.OpenURL(FeedbackUrl()))
        {
            var clipboard = TextInput.source as IClipboard;
            clipboard?.SetText(SupportAddress);
            MUToastView.ShowToast(NoMailProgramText(clipboard is not null), 4f);
        }
    }

    /// <summary>What the player reads when no mail program could be opened for the feedback.</summary>
    public static string NoMailProgramText(bool copied) =>
        "Write to us at " + SupportAddress + (copied ? " (copied)" : string.Empty);

    public void CloseBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }

    public void feedbackBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        EmailFeedback();
    }

    public void musicSwitchOnClick(bool on)
    {
        MUSoundPlayer.Instance.CanPlayBGM = on;
        if (on)
        {
            MUSoundPlayer.PlayBGM();
        }
        else
        {
            MUSoundPlayer.StopBGM(false);
        }
    }

    public void soundSwitchOnClick(bool on) => MUSoundPlayer.Instance.CanPlaySound = on;

    public void vidratioSwitchOnClick(bool on) => MUSoundPlayer.Instance.CanVibration = on;

    public void newLooksSwitchOnClick(bool on) => GrownLooks.Enabled = on;

    public void leftBtnOnClick()
    {
        _leftCount++;
        _rightCount = 0;
    }

    public void rightBtnOnClick()
    {
        if (_leftCount == DebugLeftTaps)
        {
            _rightCount++;
        }
        else
        {
            _leftCount = 0;
            _rightCount = 0;
        }
    }

    public void titleBtnOnClick()
    {
        if (_leftCount == DebugLeftTaps && _rightCount == DebugRightTaps)
        {
            MUDataManager.Instance.DebugMode = true;
            MUToastView.ShowToast(DebugToast, 2f);
        }
        else
        {
            _leftCount = 0;
            _rightCount = 0;
        }
    }

    protected override void Awake()
    {
        Press(_closeBtn, CloseBtnOnClick);
        Press(_feedbackBtn, feedbackBtnOnClick);
        Press(_titleBtn, titleBtnOnClick);
        Press(_leftBtn, leftBtnOnClick);
        Press(_rightBtn, rightBtnOnClick);
        Connect(_musicSwitch, musicSwitchOnClick);
        Connect(_soundSwitch, soundSwitchOnClick);
        Connect(_vidratioSwitch, vidratioSwitchOnClick);
        Connect(_newLooksSwitch, newLooksSwitchOnClick);
    }

    protected override void Start()
    {
        MUSoundPlayer player = MUSoundPlayer.Instance;
        SetOn(_musicSwitch, player.CanPlayBGM);
        SetOn(_soundSwitch, player.CanPlaySound);
        SetOn(_vidratioSwitch, player.CanVibration);
        SetOn(_newLooksSwitch, GrownLooks.Enabled);
    }

    /// <summary>Esc closes the settings as their close button does.</summary>
    protected override void Update()
    {
        if (BackKey.PressedFor(gameObject))
        {
            CloseBtnOnClick();
        }
    }

    private static void SetOn(MUSwitch? sw, bool on)
    {
        if (sw is not null)
        {
            sw.IsOn = on;
        }
    }

    private static void Connect(MUSwitch? sw, Action<bool> handler)
    {
        if (sw is null)
        {
            return;
        }

        sw.SwitchOnClick = handler;
    }

    private static void Press(Button? button, Action handler)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.AddListener(handler);
    }

}
