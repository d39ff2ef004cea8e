using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Game;

/// <summary>
/// The strip of items at the bottom of the game view. In a chooser step it lists the props of one type, the look's
/// recommended props first; in a sticker step it lists the sticker family of the step, its default sticker first.
/// Picks go to the controller through the three callbacks. Every prop is usable: a tap always picks, and the unlock
/// records only choose the default item's badge.
/// </summary>
public sealed class MUSelectView : Behaviour
{
    public const string TemplatePath = "Prefabs/Game/MUSelectView";
    public const string ZswPrefix = "zsw_v2_";

    public RectTransform? _content;
    public ScrollRect? _scroll;
    public Template? _propItemPrefab;
    public Template? _zswItemPrefab;
    public List<MUSelectItemView> _items = [];
    public int _selectIndex = -1;

    public Action<MUMakeupProp>? SelectViewOnSelectProp;
    public Action<Sprite>? SelectViewOnSelect;
    public Action<Sprite>? SelectViewOnDefaultSelect;

    /// <summary>
    /// Puts recommended props at the front of <paramref name="props"/>: the locked ones named from the second entry
    /// of <paramref name="bestProps"/> on (the first is the default item), or, when at most one was named, up to two
    /// locked props of no look drawn at random. Marks each promoted prop hot and answers them in promotion order.
    /// Eyelashes keep their first item in front.
    /// </summary>
    public static List<MUMakeupProp> reorderProps(PropType type, List<MUMakeupProp> props, string[]? bestProps, Random random)
    {
        // The first eyelash stays in front whatever is promoted.
        MUMakeupProp? kept = type == PropType.JM && props.Count > 0 ? props[0] : null;
        var candidates = new List<MUMakeupProp>();
        foreach (MUMakeupProp prop in props)
        {
            if (!prop.IsUnlock && prop.EnabledDay == MUMakeupProp.NoDay && prop != kept)
            {
                candidates.Add(prop);
            }
        }

        var picked = new List<MUMakeupProp>();
        for (int i = 1; bestProps is not null && i < bestProps.Length; i++)
        {
            if (bestProps[i] is not { } name)
            {
                continue;
            }

            string key = MUMakeupProp.GetPropKey(name);
            MUMakeupProp? match = props.Find(p => p.Key == key && !p.IsUnlock && p != kept);
            if (match is not null && !picked.Contains(match))
            {
                picked.Add(match);
            }
        }

        if (picked.Count <= 1)
        {
            // A prop already promoted by name is not drawn again: it would show twice.
            candidates.RemoveAll(picked.Contains);
            for (int draw = 0; draw < 2; draw++)
            {
                if (candidates.Count == 0)
                {
                    break;
                }

                int at = random.Next(candidates.Count);
                picked.Add(candidates[at]);
                candidates.RemoveAt(at);
            }
        }

        props.RemoveAll(picked.Contains);
        int front = kept is not null ? 1 : 0;
        foreach (MUMakeupProp prop in picked)
        {
            prop.isHot = true;
        }

        props.InsertRange(front, picked);
        return picked;
    }

    /// <summary>The sticker family of a sticker name: "zsw_v2_" and the rest cut just after its first "_".</summary>
    public static string ZswFamily(string zswName)
    {
        string rest = zswName.Replace(ZswPrefix, "", StringComparison.Ordinal);
        int underscore = rest.IndexOf('_', StringComparison.Ordinal);
        if (underscore >= 0)
        {
            rest = rest[..(underscore + 1)];
        }

        return ZswPrefix + rest;
    }

    public void LoadProp(PropType type, string[]? bestProps)
    {
        RemoveItems();
        _selectIndex = -1;
        Show();
        string? defaultKey = bestProps is { Length: > 0 } && bestProps[0] is { } first ? MUMakeupProp.GetPropKey(first) : null;
        List<MUMakeupProp> list = MUDataManager.Instance.GetProps(type, true);
        reorderProps(type, list, bestProps, GameServices.Current.Random);
        if (type is PropType.WS or PropType.BH)
        {
            list.Insert(0, new MUMakeupProp { Type = type, ImageName = "", Key = null });
        }

        if (_propItemPrefab is null || _content is null)
        {
            Debug.LogWarning("MUSelectView: no prop item template or content");
            return;
        }

        MUSelectItemView? defaultItem = null;
        MUSelectItemView? noPropItem = null;
        for (int i = 0; i < list.Count; i++)
        {
            MUMakeupProp prop = list[i];
            if (CreateItem(_propItemPrefab) is not { } item)
            {
                continue;
            }

            item.LoadData(prop, i);
            item.ItemOnClick = itemOnClick;
            _items.Add(item);
            if (prop.ImageName.Length == 0)
            {
                noPropItem = item;
            }
            else if (defaultKey is not null && MUMakeupProp.GetPropKey(prop.ImageName) == defaultKey)
            {
                defaultItem = item;
            }
        }

        if (defaultItem is not null)
        {
            defaultItem.transform.SetAsFirstSibling();
            defaultItem.SetDefault();
        }

        noPropItem?.transform.SetAsFirstSibling();
    }

    public void LoadZSWItem(string zswName)
    {
        RemoveItems();
        _selectIndex = 0;
        Show();
        if (MuGameAtlasManager.Instance.ZswAtlas is not { } atlas || _zswItemPrefab is null || _content is null)
        {
            Debug.LogWarning("MUSelectView: no sticker sheet or sticker item template for " + zswName);
            return;
        }

        IReadOnlyList<Sprite> sheet = atlas.sprites;
        string family = ZswFamily(zswName);
        string defaultName = zswName.Replace(".png", "", StringComparison.Ordinal);
        Sprite? defaultSprite = atlas.GetSprite(defaultName);
        if (defaultSprite is null)
        {
            Debug.LogWarning("MUSelectView: no sticker " + defaultName);
        }
        else if (CreateItem(_zswItemPrefab) is { } first)
        {
            first.LoadZsw(defaultSprite, 0);
            first.ZswItemOnClick = zswItemOnClick;
            SelectViewOnDefaultSelect?.Invoke(defaultSprite);
            SelectViewOnDefaultSelect = null;
            _items.Add(first);
        }

        for (int i = 1; i < sheet.Count; i++)
        {
            Sprite sprite = sheet[i];
            if (sprite.name == defaultName || !sprite.name.StartsWith(family, StringComparison.Ordinal)
                || CreateItem(_zswItemPrefab) is not { } item)
            {
                continue;
            }

            item.LoadZsw(atlas.GetSprite(sprite.name) ?? sprite, i);
            item.ZswItemOnClick = zswItemOnClick;
            _items.Add(item);
        }

        Refresh();
    }

    public void RemoveItems()
    {
        _items.Clear();
        if (_content is not null)
        {
            // Hidden at once, so that a list loaded in the same frame is laid out without them.
            for (int i = _content.childCount - 1; i >= 0; i--)
            {
                GameObject child = _content.GetChild(i).gameObject;
                child.SetActive(false);
                Destroy(child);
            }
        }

        gameObject.SetActive(false);
    }

    public void itemOnClick(MUSelectItemView item)
    {
        if (item.Prop is not { } prop)
        {
            return;
        }

        SelectViewOnSelectProp?.Invoke(prop);
        _selectIndex = item.Index;
        Refresh();
    }

    public void zswItemOnClick(Sprite sprite, int index)
    {
        _selectIndex = index;
        SelectViewOnSelect?.Invoke(sprite);
        Refresh();
    }

    private void Refresh()
    {
        foreach (MUSelectItemView item in _items)
        {
            item.ReloadData(_selectIndex);
        }
    }

    private void Show()
    {
        gameObject.SetActive(true);
        _scroll?.StopMovement();
        if (_content is not null)
        {
            _content.anchoredPosition = new System.Numerics.Vector2(0f, _content.anchoredPosition.Y);
        }
    }

    private MUSelectItemView? CreateItem(Template template)
    {
        GameObject go = Instantiate(template, _content);
        if (go.GetComponent<MUSelectItemView>() is { } item)
        {
            return item;
        }

        Debug.LogWarning("MUSelectView: item template " + template.name + " has no MUSelectItemView");
        Destroy(go);
        return null;
    }
}
