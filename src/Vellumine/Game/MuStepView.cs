using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>The row of eight icons over the game, one per group of areas, the current group highlighted.</summary>
public sealed class MuStepView : Behaviour
{
    public const int ItemCount = 8;

    public RectTransform? _contentRt;
    public Template? _itemPrefab;
    public Sprite[] _bgSpites = [];
    public Sprite[] _iconSpites = [];
    public readonly List<MuStepItemView> _itemViews = [];

    // The controller highlights the first area before the bar is first shown (and so before it starts).
    private string _current = MUSVGKeys.kStepLeft;

    /// <summary>The bar position of an area key, or -1 for a key that has none.</summary>
    public static int indexByStep(string? step) => step switch
    {
        "left" or "right" or "jiemao" => 0,
        "cheek" => 1,
        "lips" or "bh" => 2,
        "fx" => 3,
        "eh" => 4,
        "xl" => 5,
        "ws" => 6,
        "yw" => 7,
        _ => -1,
    };

    public void RefreshStep(string step)
    {
        _current = step;
        int current = indexByStep(step);
        for (int i = 0; i < _itemViews.Count; i++)
        {
            _itemViews[i].RefreshItem(Pick(_bgSpites, i == current ? 1 : 0), Pick(_iconSpites, i));
        }
    }

    protected override void Start()
    {
        if (_itemPrefab is not null && _contentRt is not null)
        {
            for (int i = 0; i < ItemCount; i++)
            {
                GameObject item = Instantiate(_itemPrefab, _contentRt);
                if (item.GetComponent<MuStepItemView>() is { } view)
                {
                    _itemViews.Add(view);
                }
            }
        }

        RefreshStep(_current);
    }

    private static Sprite? Pick(Sprite[] sprites, int index) => index >= 0 && index < sprites.Length ? sprites[index] : null;
}
