using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Screens.Result;

/// <summary>A prop shown by its preview picture: the cells of the result's reward row and of the "New Items" pop-up.</summary>
public abstract class PropPreviewItemView : Behaviour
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
