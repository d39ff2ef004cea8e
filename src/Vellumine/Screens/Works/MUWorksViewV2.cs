using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Screens.Works;

/// <summary>The works gallery: a profile header over a grid of the finished looks' artworks, newest first.</summary>
public sealed class MUWorksViewV2 : WindowViewController
{
    public const string ViewName = "MUWorksViewV2";

    public Button? _backBtn;

    public void backBtnOnClick() => WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);

    protected override void Awake()
    {
        if (_backBtn is null)
        {
            return;
        }

        _backBtn.onClick.AddListener(backBtnOnClick);
        if (_backBtn.GetComponent<MUButton>() is null)
        {
            _backBtn.gameObject.AddComponent<MUButton>();
        }
    }
}
