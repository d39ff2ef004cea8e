using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>One icon of the step bar on its round background.</summary>
public sealed class MuStepItemView : Behaviour
{
    public Image? _bgImg;
    public Image? _iconImg;

    public void RefreshItem(Sprite? background, Sprite? icon)
    {
        if (_bgImg is not null)
        {
            _bgImg.sprite = background;
        }

        if (_iconImg is not null)
        {
            _iconImg.sprite = icon;
        }
    }
}
