/*
 * Places one furniture sprite in the room and handles collecting its coins. MuRoomView calls
 * SetData on each new copy and then sets OnRewardEvent; later it calls RefreshCoin as coins come
 * due or room mode ends. A press on the button runs rewardBtn, which credits _coin and reports the
 * piece so that the view can restart its type's timer.
 */
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Screens.Room;

/// <summary>One placed sprite of a piece of furniture, with the coin button a collectable piece shows on it.</summary>
public sealed class MuRoomItem : Behaviour
{
    public RectTransform? _rt;
    public Image? _contentImg;
    public Button? _rewardBtn;
    public int _coin;
    public MuRoom? _room;

    /// <summary>Raised with the piece after its coins were collected.</summary>
    public Action<MuRoom>? OnRewardEvent;

    public void SetData(MuRoom room, MuRoomImage data, int coin, float scale, bool anim)
    {
        _room = room;
        RectTransform? rt = _rt ?? transform as RectTransform;
        if (rt is not null)
        {
            // Equal anchors pin the sprite to one point of its parent, so it keeps its relative
            // place when the layer's size changes.
            rt.anchorMin = data.Pos;
            rt.anchorMax = data.Pos;
        }

        if (_contentImg is not null)
        {
            _contentImg.sprite = MUGameResManager.RoomSprite(data.Name);
            _contentImg.SetNativeSize();
        }

        _coin = coin;
        if (anim)
        {
            transform.localScale = Vector3.Zero;
            transform.TweenScale(new Vector3(scale, scale, 1f), 0.25f).SetEase(Ease.OutCubic).SetTarget(this);
        }

        if (coin == 0)
        {
            _rewardBtn?.gameObject.SetActive(false);
        }
    }

    public void RefreshCoin(int coin)
    {
        _coin = coin;
        if (_rewardBtn is null)
        {
            return;
        }

        // Collecting shrinks the button to zero, so its scale must be restored or the next coin
        // would be active but invisible.
        _rewardBtn.transform.localScale = Vector3.One;
        _rewardBtn.gameObject.SetActive(coin != 0);
    }

    public void rewardBtn()
    {
        if (_rewardBtn is null)
        {
            return;
        }

        _rewardBtn.transform.TweenScale(Vector3.Zero, 0.25f).SetTarget(this);

        // The coins and the type's new collection time in one save; the burst then shows coins already kept.
        PlayerPrefs.SaveTogether(() =>
        {
            MUDataManager.Instance.Coin += _coin;
            if (_room is not null)
            {
                // MuRoomView answers by storing the current time for this type, which must happen
                // inside the shared save.
                OnRewardEvent?.Invoke(_room);
            }
        });
        GameServices.Current.CoinBurst(_rewardBtn.transform.position, _coin, MuRoomView.BurstOffset, null);
    }

    protected override void Awake() => _rewardBtn?.onClick.AddListener(rewardBtn);

    protected override void OnDestroy()
    {
        // Stops the pop-in and button tweens, which would otherwise go on driving destroyed
        // transforms.
        Tweens.Kill(this);
        OnRewardEvent = null;
    }
}
