using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Screens.Room;

/// <summary>
/// The room behind the home screen: the furniture the player owns, the three area upgrade buttons that buy the next
/// piece with coins, the hourly coin of each paying furniture type (shown only in room mode) and the video reward.
/// </summary>
public sealed class MuRoomView : Behaviour
{
    public const string TemplatePath = "Prefabs/Game/MuRoomView";
    public const int VideoCoins = 300;

    /// <summary>The log line of an upgrade press, followed by the area.</summary>
    public const string UpgradeLog = "MuRoomView upgrade ";

    /// <summary>Where the coin burst starts relative to its start position.</summary>
    public static readonly Vector2 BurstOffset = new(-140f, 0f);

    // The room's art is laid out for this height; the room's own height over it scales pieces that pop in.
    private const float DesignHeight = 2688f;
    private const float RoomModeY = 420f;

    public List<MuRoom> _roomItems = [];
    public int _leftLevel;
    public int _middleLevel;
    public int _rightLevel;
    public Dictionary<string, int> _roomOwnedIDs = [];
    public Dictionary<string, long> _roomRewardTimes = [];
    public Dictionary<string, List<MuRoomItem>> _roomItemGoDict = [];
    public long _rewardInterval = 3_600_000L;
    public float _scale = 1f;
    public bool _showCoin;

    public RectTransform? _contentRT;
    public Image? _bgImg;
    public Template? _itemPrefab;
    public RectTransform? _roomLayer1;
    public RectTransform? _roomLayer2;
    public Button? _upgradeBtn1;
    public Button? _upgradeBtn2;
    public Button? _upgradeBtn3;
    public Image? _upgrade1ImgBg;
    public Image? _upgrade2ImgBg;
    public Image? _upgrade3ImgBg;
    public Text? _leftLab;
    public Text? _middleLab;
    public Text? _rightLab;
    public Text? _leftCoinLab;
    public Text? _middleCoinLab;
    public Text? _rightCoinLab;
    public Button? _videoBtn;
    public Sprite? _maxBg;

    /// <summary>The piece each area's upgrade buys next, shown on its button; hidden once the area is complete.</summary>
    public Image? _leftNextImg;
    public Image? _middleNextImg;
    public Image? _rightNextImg;

    private bool _started;

    // The first visit's pan, while it runs: leaving room mode stops it.
    private Tween? _guidePan;

    /// <summary>Room mode begins: collectable coins show, and the first visit pans across the room and back.</summary>
    public void ShowCoins()
    {
        _showCoin = true;
        refreshCoins();
        if (PlayerPrefs.HasKey(MUPlayerKeys.kRoomGuide) || _contentRT is null)
        {
            return;
        }

        RectTransform content = _contentRT;
        float width = content.rect.width;
        _guidePan = content.TweenAnchorPos(new Vector2(width * -0.5f, RoomModeY), 1.2f).SetDelay(0.6f).SetTarget(this).OnComplete(() =>
            _guidePan = content.TweenAnchorPos(new Vector2(0f, RoomModeY), 1.2f).SetDelay(0.3f).SetTarget(this).OnComplete(() =>
            {
                _guidePan = null;
                PlayerPrefs.SetInt(MUPlayerKeys.kRoomGuide, 1);
                PlayerPrefs.Save();
            }));
    }

    /// <summary>
    /// Pans the room back to the framing the home screen is laid out on (its left end), so that leaving room mode
    /// never leaves the home buttons over another wall. A first-visit pan still running stops; it runs again next
    /// visit, since it never finished.
    /// </summary>
    public void ReturnToHomeFraming(float seconds)
    {
        _guidePan?.Kill();
        _guidePan = null;
        _contentRT?.TweenAnchorPos(new Vector2(0f, RoomModeY), seconds).SetTarget(this);
    }

    /// <summary>Room mode ends: every coin button hides.</summary>
    public void HideCoins()
    {
        _showCoin = false;
        foreach (int id in _roomOwnedIDs.Values)
        {
            if (CoinItem(Find(id)) is { } item)
            {
                item.RefreshCoin(0);
            }
        }
    }

    public void upgradeBtn1OnClick() => upgrade(MuRoomArea.Left);

    public void upgradeBtn2OnClick() => upgrade(MuRoomArea.Middle);

    public void upgradeBtn3OnClick() => upgrade(MuRoomArea.Right);

    public void videoBtnOnClick()
    {
        MuEvent.RewardRoom();
        GameServices.Current.ShowRewardedVideo(success =>
        {
            if (success && !gameObject.IsDestroyed)
            {
                Vector3 at = _videoBtn?.transform.position ?? transform.position;
                MUDataManager.Instance.Coin += VideoCoins;
                GameServices.Current.CoinBurst(at, VideoCoins, BurstOffset, null);
            }
        });
    }

    /// <summary>The area's non-default pieces in catalog order: the area's upgrade sequence.</summary>
    public List<MuRoom> getRoomItems(MuRoomArea area)
    {
        var list = new List<MuRoom>();
        foreach (MuRoom room in _roomItems)
        {
            if (room.Area == area && !room.Default)
            {
                list.Add(room);
            }
        }

        return list;
    }

    public void upgrade(MuRoomArea area)
    {
        Debug.Log(UpgradeLog + area);
        long now = Now();
        List<MuRoom> list = getRoomItems(area);
        int level = Level(area);
        if (level > list.Count - 1)
        {
            MUToastView.ShowToast("Reached Max Level", 2f);
            return;
        }

        MuRoom piece = list[level];
        MUDataManager data = MUDataManager.Instance;
        if (data.Coin < piece.Price)
        {
            MUToastView.ShowToast("Lack of Gems", 2f);
            return;
        }

        // The price, the piece and the levels in one save: a stop never takes the coins without the piece.
        PlayerPrefs.SaveTogether(() =>
        {
            data.Coin -= piece.Price;
            level++;
            SetLevel(area, level);
            ShowPrice(area, list, level);
            loadRoomItemUI(piece, true);
            _roomOwnedIDs[piece.Type] = piece.ID;
            _roomRewardTimes.TryAdd(piece.Type, now);
            ShowLevels();

            PlayerPrefs.SetString(MUPlayerKeys.kRoomOwnedIDs, JsonSerializer.Serialize(_roomOwnedIDs));
            PlayerPrefs.SetString(MUPlayerKeys.kRoomRewardTimes, JsonSerializer.Serialize(_roomRewardTimes));
            PlayerPrefs.SetInt(MUPlayerKeys.kRoomLeftLevel, _leftLevel);
            PlayerPrefs.SetInt(MUPlayerKeys.kRoomMiddleLevel, _middleLevel);
            PlayerPrefs.SetInt(MUPlayerKeys.kRoomRightLevel, _rightLevel);
            PlayerPrefs.Save();
        });
    }

    public void refreshCoins()
    {
        long now = Now();
        foreach (int id in _roomOwnedIDs.Values)
        {
            MuRoom? room = Find(id);
            if (room is null || CoinItem(room) is not { } item)
            {
                continue;
            }

            if (_roomRewardTimes.TryGetValue(room.Type, out long last) && now - last > _rewardInterval)
            {
                item.RefreshCoin(room.Profit);
            }
        }
    }

    public void RoomItemOnReward(MuRoom room)
    {
        _roomRewardTimes[room.Type] = Now();
        StoreRewardTimes();
    }

    public void loadRoomUI()
    {
        // Pieces seen for the first time start their hourly coin now; the times are stored once for all of them,
        // not once a piece, since each store writes the preferences file.
        bool started = false;
        foreach (int id in _roomOwnedIDs.Values.ToArray())
        {
            if (Find(id) is { } room)
            {
                started |= LoadRoomItemUI(room, false);
            }
        }

        if (started)
        {
            StoreRewardTimes();
        }
    }

    public void loadRoomItemUI(MuRoom room, bool anim)
    {
        if (LoadRoomItemUI(room, anim))
        {
            StoreRewardTimes();
        }
    }

    /// <summary>Shows a piece; answers true when its hourly coin started now, with its time still to be stored.</summary>
    private bool LoadRoomItemUI(MuRoom room, bool anim)
    {
        long now = Now();
        int coin = 0;
        bool started = false;
        if (!_roomRewardTimes.TryGetValue(room.Type, out long last))
        {
            _roomRewardTimes[room.Type] = now;
            started = true;
        }
        else if (now - last > _rewardInterval)
        {
            coin = room.Profit;
        }

        if (room.Type == MuRoom.BiZhi)
        {
            if (_bgImg is not null)
            {
                _bgImg.sprite = MUGameResManager.RoomSprite(room.Images[0].Name);
            }

            return started;
        }

        if (!anim || _contentRT is null)
        {
            Place(room, coin, anim);
            return started;
        }

        float width = _contentRT.rect.width;
        _contentRT.TweenAnchorPos(new Vector2(width * -0.5f * room.Images[0].Pos.X, RoomModeY), 0.3f).SetTarget(this)
            .OnComplete(() => Place(room, coin, anim));
        return started;
    }

    /// <summary>The sprites of the pieces the stored player owns (the starting ones while nothing is stored): what
    /// the room shows when it opens.</summary>
    /// <summary>The room reads and writes its maps with the serializer, whose first use of a type builds that type's
    /// metadata: done once ahead, on a worker.</summary>
    public static void FirstSerialization()
    {
        _ = JsonSerializer.Serialize(JsonSerializer.Deserialize<Dictionary<string, int>>("{\"a\":1}"));
        _ = JsonSerializer.Serialize(JsonSerializer.Deserialize<Dictionary<string, long>>("{\"a\":1}"));
    }

    public static IEnumerable<string> OwnedSprites()
    {
        List<MuRoom> rooms = MuRoom.Rooms();
        var owned = new HashSet<int>(ReadMap<int>(MUPlayerKeys.kRoomOwnedIDs)?.Values ?? rooms.Where(r => r.Default).Select(r => r.ID));
        return rooms.Where(r => owned.Contains(r.ID)).SelectMany(r => r.Images).Select(i => i.Name);
    }

    public void initRoomOwnerIDs()
    {
        _roomOwnedIDs = [];
        foreach (MuRoom room in _roomItems)
        {
            if (room.Default)
            {
                _roomOwnedIDs[room.Type] = room.ID;
            }
        }

        _leftLevel = 0;
        _middleLevel = 0;
        _rightLevel = 0;
    }

    public void initRoomRewardTimes()
    {
        // The two starting pieces are collectable at the very first visit.
        long t = Now() - 1000L;
        _roomRewardTimes = new Dictionary<string, long>
        {
            [MuRoom.ShuZhuangTai] = t - _rewardInterval,
            [MuRoom.YiZi] = t - _rewardInterval,
        };
    }

    protected override void Awake()
    {
        Bind(_upgradeBtn1, upgradeBtn1OnClick);
        Bind(_upgradeBtn2, upgradeBtn2OnClick);
        Bind(_upgradeBtn3, upgradeBtn3OnClick);
        Bind(_videoBtn, videoBtnOnClick);
    }

    protected override void Start() => StartRoom();

    protected override void OnDestroy() => Tweens.Kill(this);

    /// <summary>Reads the stored room and places it; runs once, on the first frame (or earlier when asked).</summary>
    internal void StartRoom()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (transform is RectTransform own)
        {
            _scale = own.rect.height / DesignHeight;
        }

        _roomItems = MuRoom.Rooms();
        _leftLevel = StoredValues.ReadInt(MUPlayerKeys.kRoomLeftLevel, 0, 0, getRoomItems(MuRoomArea.Left).Count);
        _middleLevel = StoredValues.ReadInt(MUPlayerKeys.kRoomMiddleLevel, 0, 0, getRoomItems(MuRoomArea.Middle).Count);
        _rightLevel = StoredValues.ReadInt(MUPlayerKeys.kRoomRightLevel, 0, 0, getRoomItems(MuRoomArea.Right).Count);

        if (ReadMap<int>(MUPlayerKeys.kRoomOwnedIDs) is { } owned)
        {
            _roomOwnedIDs = owned;
        }
        else
        {
            initRoomOwnerIDs();
        }

        if (ReadMap<long>(MUPlayerKeys.kRoomRewardTimes) is { } times)
        {
            _roomRewardTimes = times;
        }
        else
        {
            initRoomRewardTimes();
        }

        ShowLevels();
        foreach (MuRoomArea area in (ReadOnlySpan<MuRoomArea>)[MuRoomArea.Left, MuRoomArea.Middle, MuRoomArea.Right])
        {
            ShowPrice(area, getRoomItems(area), Level(area));
        }

        loadRoomUI();
    }

    private void Place(MuRoom room, int coin, bool anim)
    {
        if (_roomItemGoDict.TryGetValue(room.Type, out List<MuRoomItem>? placed))
        {
            for (int i = placed.Count - 1; i >= 0; i--)
            {
                DestroyImmediate(placed[i].gameObject);
            }

            placed.Clear();
        }
        else
        {
            placed = [];
            _roomItemGoDict[room.Type] = placed;
        }

        if (!_showCoin)
        {
            coin = 0;
        }

        Transform? layer = room.Type == MuRoom.ShuZhuangTai ? _roomLayer1 : _roomLayer2;
        if (_itemPrefab is null || layer is null)
        {
            return;
        }

        for (int i = 0; i < room.Images.Length; i++)
        {
            MuRoomItem? item = Instantiate(_itemPrefab, layer).GetComponent<MuRoomItem>();
            if (item is null)
            {
                continue;
            }

            item.SetData(room, room.Images[i], i == room.CoinImageIndex ? coin : 0, _scale, anim);
            item.OnRewardEvent = RoomItemOnReward;
            placed.Add(item);
        }
    }

    private MuRoomItem? CoinItem(MuRoom? room)
    {
        if (room is null || !_roomItemGoDict.TryGetValue(room.Type, out List<MuRoomItem>? placed) || placed.Count == 0)
        {
            return null;
        }

        int index = room.CoinImageIndex;
        return index < placed.Count ? placed[index] : null;
    }

    private MuRoom? Find(int id)
    {
        foreach (MuRoom room in _roomItems)
        {
            if (room.ID == id)
            {
                return room;
            }
        }

        return null;
    }

    private int Level(MuRoomArea area) => area switch
    {
        MuRoomArea.Left => _leftLevel,
        MuRoomArea.Middle => _middleLevel,
        MuRoomArea.Right => _rightLevel,
        _ => 0,
    };

    private void SetLevel(MuRoomArea area, int level)
    {
        switch (area)
        {
            case MuRoomArea.Left:
                _leftLevel = level;
                break;
            case MuRoomArea.Middle:
                _middleLevel = level;
                break;
            case MuRoomArea.Right:
                _rightLevel = level;
                break;
            default:
                break;
        }
    }

    private void ShowLevels()
    {
        SetText(_leftLab, "Lv " + (_leftLevel + 1).ToString(CultureInfo.InvariantCulture));
        SetText(_middleLab, "Lv " + (_middleLevel + 1).ToString(CultureInfo.InvariantCulture));
        SetText(_rightLab, "Lv " + (_rightLevel + 1).ToString(CultureInfo.InvariantCulture));
    }

    private void ShowPrice(MuRoomArea area, List<MuRoom> list, int level)
    {
        (Text? label, Image? background, Image? next) = area switch
        {
            MuRoomArea.Left => (_leftCoinLab, _upgrade1ImgBg, _leftNextImg),
            MuRoomArea.Middle => (_middleCoinLab, _upgrade2ImgBg, _middleNextImg),
            _ => (_rightCoinLab, _upgrade3ImgBg, _rightNextImg),
        };

        if (level < list.Count)
        {
            SetText(label, list[level].Price.ToString(CultureInfo.InvariantCulture));
            ShowNext(next, list[level]);
            return;
        }

        ShowNext(next, null);
        SetText(label, "Max");
        if (background is not null)
        {
            background.sprite = _maxBg;
        }
    }

    private static void ShowNext(Image? image, MuRoom? piece)
    {
        if (image is null)
        {
            return;
        }

        image.sprite = piece is null ? null : MUGameResManager.RoomSprite(piece.Images[piece.CoinImageIndex].Name);
        image.enabled = image.sprite is not null;
    }

    private void StoreRewardTimes()
    {
        PlayerPrefs.SetString(MUPlayerKeys.kRoomRewardTimes, JsonSerializer.Serialize(_roomRewardTimes));
        PlayerPrefs.Save();
    }

    /// <summary>A stored type → number map; text that is not such an object counts as absent and is logged.</summary>
    private static Dictionary<string, T>? ReadMap<T>(string key)
    {
        string text = StoredValues.ReadText(key);
        if (text.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, T>>(text);
        }
        catch (JsonException)
        {
            Debug.LogWarning("MuRoomView unreadable " + key + ":" + text);
            return null;
        }
    }

    private static long Now() => (long)TimeStampUtils.GetCurrentMillisecondsInUTC();

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private static void Bind(Button? button, Action handler)
    {
        if (button is null)
        {
            return;
        }

        button.onClick.AddListener(handler);
    }
}
