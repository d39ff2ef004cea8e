using Vellumine.Engine.Assets;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Screens.Works;

/// <summary>The works gallery: a profile header over a grid of the finished looks' artworks, newest first.</summary>
public sealed class MUWorksViewV2 : WindowViewController
{
    public const string ViewName = "MUWorksViewV2";

    /// <summary>The templates of the gallery and its enlarged card, parsed ahead.</summary>
    public static readonly AheadList Ahead = new()
    {
        Templates = [AssetUtils.DEFAULT_PREFAB_ROOT_PATH + ViewName, AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuWorksPreviewViewV2.ViewName],
    };

    public Button? _backBtn;

    public void backBtnOnClick() => WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);

    protected override void Awake()
    {
        if (_backBtn is null)
        {
            return;
        }

        _backBtn.onClick.AddListener(backBtnOnClick);
    }
}
