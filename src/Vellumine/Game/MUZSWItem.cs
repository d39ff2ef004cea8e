using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>
/// A sticker list cell that shows one picture and reports another (or the same) when tapped. The game's own sticker
/// list uses <see cref="MUSelectItemView"/>; this cell serves lists that show a thumbnail for a sticker.
/// </summary>
public sealed class MUZSWItem : Behaviour
{
    public int _index;
    public RectTransform? _contentRT;
    public Image? _bgImg;
    public Image? _zswImg;
    public Sprite? _item0Sprite;
    public Sprite? _item1Sprite;
    public Sprite? _showSprite;

    public Action<Sprite, int>? ItemOnClick;

    public void SetImage(Sprite img, int index, Sprite? showSprite)
    {
        _index = index;
        _showSprite = showSprite ?? img;
        if (_zswImg is not null)
        {
            _zswImg.sprite = img;
        }
    }

    public void OnClick()
    {
        if (_bgImg is not null)
        {
            _bgImg.sprite = _item1Sprite;
        }

        if (_showSprite is not null)
        {
            ItemOnClick?.Invoke(_showSprite, _index);
        }
    }

    public void ReloadData(int index)
    {
        if (_bgImg is not null)
        {
            _bgImg.sprite = index == _index ? _item1Sprite : _item0Sprite;
        }
    }
}
