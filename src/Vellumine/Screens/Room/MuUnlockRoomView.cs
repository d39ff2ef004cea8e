using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens.Room;

/// <summary>Announces that the room is open; OK closes it and then tells the opener, which enters room mode.</summary>
public sealed class MuUnlockRoomView : WindowViewController
{
    public const string ViewName = "MuUnlockRoomView";

    public Button? _okBtn;

    /// <summary>Set by the opener right after showing the pop-up; runs once the pop-up has closed.</summary>
    public Action? UnlockRoomDidDisappear;

    public void okBtnOnClick()
    {
        MUSoundPlayer.PlayButtonClick();
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        UnlockRoomDidDisappear?.Invoke();
    }

    protected override void Awake()
    {
        if (_okBtn is null)
        {
            return;
        }

        _okBtn.onClick.AddListener(okBtnOnClick);
        if (_okBtn.GetComponent<MUButton>() is null)
        {
            _okBtn.gameObject.AddComponent<MUButton>();
        }
    }
}
