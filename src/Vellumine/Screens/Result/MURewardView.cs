/*
 * Shows the props a player has just gained and records them as unlocked when the pop-up is
 * dismissed. Init must run first: it keeps its own copy of the list and builds one animated cell
 * for each prop. Awake wires both buttons to the same Collect path, which unlocks the kept props,
 * closes the window and then calls RewardViewDidDisappear.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens.Result;

/// <summary>
/// A "New Items" pop-up: a row of props popping in one after another; either button records them as unlocked and
/// closes the pop-up, then tells the opener.
/// </summary>
public sealed class MURewardView : WindowViewController
{
    public const string ViewName = "MURewardView";
    public const string Title = "New Items";

    private const float PopSeconds = 0.2f;
    /// <summary>
    /// Delay between the starts of neighbouring cells. A cell takes two PopSeconds to settle, so
    /// the third (i = 2) starts at 0.4 s and rests at 0.8 s, overlapping the one before it.
    /// </summary>
    private const float Stagger = 0.2f;

    public Text? _titleLab;
    public RectTransform? _itemsRt;
    public Template? _itemPrefab;
    public Button? _okBtn;
    public Button? _closeBtn;

    /// <summary>Runs once the pop-up has closed.</summary>
    public Action? RewardViewDidDisappear;

    private readonly List<MUMakeupProp> _props = [];
    /// <summary>
    /// Set by the first press, so a second press while the window closes neither unlocks again nor
    /// calls the opener twice.
    /// </summary>
    private bool _closed;

    public void Init(IReadOnlyList<MUMakeupProp> props)
    {
        ArgumentNullException.ThrowIfNull(props);
        _props.Clear();
        _props.AddRange(props);
        // The props are stored before this check, so a pop-up without a template or row shows no
        // cells but still unlocks them.
        if (_itemPrefab is null || _itemsRt is null)
        {
            return;
        }

        for (int i = 0; i < props.Count; i++)
        {
            var item = Instantiate(_itemPrefab, _itemsRt);
            item.GetComponent<MURewardItemView>()?.Init(props[i]);
            item.transform.localScale = Vector3.Zero;
            Tweens.Sequence()
                .AppendInterval(i * Stagger)
                .Append(item.transform.TweenScale(1.15f, PopSeconds))
                .Append(item.transform.TweenScale(1f, PopSeconds))
                .SetTarget(item);
        }
    }

    public void okBtnOnClick() => Collect();

    public void closeBtnOnClick() => Collect();

    protected override void Awake()
    {
        if (_titleLab is not null)
        {
            _titleLab.text = Title;
        }

        foreach (Button? button in new[] { _okBtn, _closeBtn })
        {
            // Adds MUButton only where the prefab has none, so a button does not get two.
            if (button is not null && button.GetComponent<MUButton>() is null)
            {
                button.gameObject.AddComponent<MUButton>();
            }
        }

        _okBtn?.onClick.AddListener(okBtnOnClick);
        _closeBtn?.onClick.AddListener(closeBtnOnClick);
    }

    private void Collect()
    {
        MUSoundPlayer.PlayButtonClick();
        if (_closed)
        {
            return;
        }

        _closed = true;
        MUDataManager data = MUDataManager.Instance;

        // Every prop of the row in one save.
        PlayerPrefs.SaveTogether(() =>
        {
            foreach (MUMakeupProp prop in _props)
            {
                data.UnlockProp(prop);
            }
        });

        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
        RewardViewDidDisappear?.Invoke();
    }
}
