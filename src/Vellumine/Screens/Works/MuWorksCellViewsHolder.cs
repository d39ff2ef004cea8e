using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Screens.Works;

/// <summary>One recyclable gallery card: the artwork over its coloured background and the look's likes.</summary>
public sealed class MuWorksCellViewsHolder : GridListCell
{
    public Button? bg;
    public Text? loveLab;
    public Image? contentBg;
    public RawImage? contentImg;

    public override void CollectViews()
    {
        bg = root.transform.Find("Bg")?.GetComponent<Button>();
        loveLab = root.transform.Find("Bg/Mask/LoveBg/LoveLab")?.GetComponent<Text>();
        contentBg = root.transform.Find("Bg/Mask/ContentBg")?.GetComponent<Image>();
        contentImg = root.transform.Find("Bg/Mask/ContentImg")?.GetComponent<RawImage>();
    }
}
