using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Screens;

/// <summary>One prop of a look's level reward, shown by its preview.</summary>
public sealed class MuResultRewardsItemView : Behaviour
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
