using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Screens;

/// <summary>One prop of the "New Items" pop-up, shown by its preview.</summary>
public sealed class MURewardItemView : Behaviour
{
    public Image? _contentImg;

    public MUMakeupProp? Prop { get; private set; }

    public void Init(MUMakeupProp prop)
    {
        ArgumentNullException.ThrowIfNull(prop);
        Prop = prop;
        if (_contentImg is not null)
        {
            _contentImg.sprite = prop.PreviewSprite();
            _contentImg.enabled = _contentImg.sprite is not null;
        }
    }
}
