using System.Text.Json;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Data;

/// <summary>
/// Owner of the player's progress for the whole run: the day, the coins, the look catalog in play order, the prop
/// catalog and the unlock set. Every change is written to the preferences and saved at once; the changes of one
/// player action are saved together, as one version of the file. Main thread only.
/// </summary>
public sealed class MUDataManager : MonoSingleton<MUDataManager>
{
    public const string FreePropsResource = "Data/mu_unlocks";

    /// <summary>The packaged prop lists, in the order they are read.</summary>
    public static readonly string[] PropListResources =
    [
        "Data/mu_prop_bh", "Data/mu_prop_eh", "Data/mu_prop_fx", "Data/mu_prop_ws", "Data/mu_prop_xl", "Data/mu_prop_yw",
    ];

    private static readonly string[] EyelashImages =
    [
        "jm_v2_1.png", "jm_v2_2.png", "jm_v2_3.png", "jm_v2_4_color.png", "jm_v2_5_color.png", "jm_v2_6_color.png",
        "jm_v2_7_color.png", "jm_v2_8_color.png", "jm_v2_9_color.png", "jm_v2_10_color.png", "jm_v2_11_color.png",
    ];

    private int _day;
    private int _coin;
    private bool _guideFinished;
    private int _gameCount;
    private MuMeta[] _metas = [];
    private List<MUMakeupProp> _props = [];
    private HashSet<string> _unlocks = new(StringComparer.Ordinal);

    // A look finished but not paid yet, and whether its day's advance still waits for the artwork to be on disk.
    private LookReward? _pendingReward;
    private bool _finishedDayUnstored;

    /// <summary>True in debug builds; the settings view can switch it on while the game runs.</summary>
    public bool DebugMode;

    /// <summary>Raised with the new balance on every set of <see cref="Coin"/>, before it is stored.</summary>
    public event Action<int>? CoinChange;

    /// <summary>The persistent data folder.</summary>
    public static string SavePath => Application.persistentDataPath;

    /// <summary>Index of the next look to play. Setting it does not persist (debug start only).</summary>
    public int Day
    {
        get => _day;
        set => _day = value;
    }

    public int Coin
    {
        get => _coin;
        set
        {
            _coin = value;
            CoinChange?.Invoke(value);
            PlayerPrefs.SetInt(MUPlayerKeys.kCoin, value);
            PlayerPrefs.Save();
        }
    }

    public bool GuideFinished => _guideFinished;

    /// <summary>The reward of the last newly finished look until Claim or Continue pays it; null when none.</summary>
    public LookReward? PendingReward => _pendingReward;

    /// <summary>Whether the record has been loaded (<see cref="Init"/>).</summary>
    public bool IsLoaded { get; private set; }

    public int GameCount => _gameCount;

    /// <summary>The look catalog in play order.</summary>
    public MuMeta[] Metas => _metas;

    /// <summary>The whole prop catalog, in catalog order.</summary>
    public IReadOnlyList<MUMakeupProp> Props => _props;

    /// <summary>
    /// Loads everything, once at start-up. Stored counts below zero are read as zero and values of the wrong type
    /// as absent, each with a log line; a day beyond the catalog is kept (the screens show that every look is done).
    /// </summary>
    public void Init()
    {
        SaveNotice.Connect();
        MuMeta[] packaged = MuMeta.Load();
        _metas = [.. packaged, .. GrownLooks.Load(packaged)];
        for (int i = packaged.Length; i < _metas.Length; i++)
        {
            _metas[i].Day = i;
        }

        _day = StoredValues.ReadInt(MUPlayerKeys.kDay, 0, 0, int.MaxValue);
        _gameCount = StoredValues.ReadInt(MUPlayerKeys.kGameCount, 0, 0, int.MaxValue);
        _guideFinished = _day > 0 || StoredValues.ReadInt(MUPlayerKeys.kGuideFinished, 0, int.MinValue, int.MaxValue) == 1;
        _coin = StoredValues.ReadInt(MUPlayerKeys.kCoin, 0, 0, int.MaxValue);
        _pendingReward = ReadPendingReward();
        _finishedDayUnstored = false;

        // The unlock record and the first look's props: one save, not one per prop.
        PlayerPrefs.SaveTogether(() =>
        {
            loadUnlock();
            loadProp();
        });
        DebugMode = Application.isDebugBuild;
        IsLoaded = true;
    }

    /// <summary>Advances the day when the current look is finished for the first time; replays never move it.</summary>
    public void FinishDay(MuMeta meta, bool replay)
    {
        if (FinishDay(meta, replay, null))
        {
            StoreFinishedDay();
        }
    }

    /// <summary>
    /// The photo of a look: the day advances and <paramref name="reward"/> becomes pending, in memory only, until
    /// <see cref="StoreFinishedDay"/> stores both in one save once the artwork is on disk. Answers false (and changes
    /// nothing) for a replay or a look that is not the current one, which never create a reward.
    /// </summary>
    public bool FinishDay(MuMeta meta, bool replay, LookReward? reward)
    {
        ArgumentNullException.ThrowIfNull(meta);
        if (replay || meta.Day != _day)
        {
            return false;
        }

        _day = meta.Day + 1;
        _pendingReward = reward ?? _pendingReward;
        _finishedDayUnstored = true;
        return true;
    }

    /// <summary>Stores a finished day still held in memory, with its pending reward, as one save. Idempotent.</summary>
    public void StoreFinishedDay()
    {
        if (!_finishedDayUnstored)
        {
            return;
        }

        _finishedDayUnstored = false;
        PlayerPrefs.SaveTogether(() =>
        {
            PlayerPrefs.SetInt(MUPlayerKeys.kDay, _day);
            StorePendingReward();
        });
    }

    /// <summary>
    /// Pays the result of <paramref name="look"/>: <paramref name="coins"/> into the balance, <paramref name="unlocks"/>
    /// recorded and the look's pending reward gone, all in one save, so the coin burst that follows only shows a
    /// balance already stored. A replay has no pending reward; one left by another look stays.
    /// </summary>
    public void PayLookReward(MuMeta look, int coins, IEnumerable<MUMakeupProp> unlocks) =>
        Pay(coins, unlocks, _pendingReward?.IsFor(look) == true);

    /// <summary>
    /// A reward left pending by a run that stopped on the result screen: its plain coins are paid in one save.
    /// Answers them (0 when there was none).
    /// </summary>
    public int PayLeftoverReward()
    {
        if (_pendingReward is not { } reward || _finishedDayUnstored)
        {
            return 0;
        }

        Pay(reward.Coins, [], clearPending: true);
        return reward.Coins;
    }

    private void Pay(int coins, IEnumerable<MUMakeupProp> unlocks, bool clearPending)
    {
        ArgumentNullException.ThrowIfNull(unlocks);

        // The day's advance reaches the disk first: paid coins never stand without their look finished.
        StoreFinishedDay();
        PlayerPrefs.SaveTogether(() =>
        {
            foreach (MUMakeupProp prop in unlocks)
            {
                UnlockProp(prop);
            }

            if (clearPending)
            {
                _pendingReward = null;
                StorePendingReward();
            }

            Coin += coins;
        });
    }

    /// <summary>
    /// Looks to fetch from the content server instead of the package: a new list each call (the download queue
    /// consumes it). Empty unless the build settings name some.
    /// </summary>
    public static List<string> GetDownloadMetaIds() => [.. GameSettings.DownloadMetaIds];

    /// <summary>The props of one type by <c>EnabledDay</c>, ties in catalog order. The flag changes nothing.</summary>
    public List<MUMakeupProp> GetProps(PropType type, bool all = false)
    {
        var result = new List<MUMakeupProp>();
        foreach (MUMakeupProp prop in _props)
        {
            if (prop.Type == type)
            {
                result.Add(prop);
            }
        }

        // Stable on purpose: ties keep catalog order, which List.Sort would not guarantee.
        return [.. result.OrderBy(p => p.EnabledDay)];
    }

    /// <summary>The pool of level rewards: locked props that no look uses, in catalog order.</summary>
    public List<MUMakeupProp> GetUnlockChoiceProps()
    {
        var result = new List<MUMakeupProp>();
        foreach (MUMakeupProp prop in _props)
        {
            if (!prop.IsUnlock && prop.EnabledDay == MUMakeupProp.NoDay)
            {
                result.Add(prop);
            }
        }

        return result;
    }

    public List<string> GetPropImageNames(PropType type)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (MUMakeupProp prop in GetProps(type))
        {
            if (seen.Add(prop.ImageName))
            {
                names.Add(prop.ImageName);
            }
        }

        return names;
    }

    public static string GetUnlockPropKey(MUMakeupProp prop) => UnlockKey(prop.Type, prop.ImageName);

    public void UnlockProp(MUMakeupProp prop)
    {
        prop.IsUnlock = true;
        _unlocks.Add(GetUnlockPropKey(prop));
        saveUnlock();
    }

    /// <summary>Records the unlock only; prop objects see it from the next start.</summary>
    public void UnlockProp(string imageName, PropType type)
    {
        _unlocks.Add(UnlockKey(type, imageName));
        saveUnlock();
    }

    public bool IsUnlockProp(MUMakeupProp prop) => _unlocks.Contains(GetUnlockPropKey(prop));

    public bool IsUnlockProp(string imgName) => _unlocks.Contains(UnlockKey(MUMakeupProp.GetType(imgName), imgName));

    public void saveUnlock()
    {
        var keys = new List<string>(_unlocks);
        PlayerPrefs.SetString(MUPlayerKeys.kPropUnlock, JsonSerializer.Serialize(keys));
        PlayerPrefs.Save();
    }

    /// <summary>The stored unlock set plus the packaged free props, stored back. Start-up only.</summary>
    public void loadUnlock()
    {
        _unlocks = new HashSet<string>(StringComparer.Ordinal);
        if (PlayerPrefs.HasKey(MUPlayerKeys.kPropUnlock))
        {
            foreach (string key in ParseUnlocks(PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock, "")))
            {
                _unlocks.Add(key);
            }
        }

        string free = PackagedText.Read(FreePropsResource)
            ?? throw new InvalidOperationException("Packaged free-prop list " + FreePropsResource + " is missing");
        foreach (string line in free.Split('\n'))
        {
            // A blank line (the file's final line end) names no prop.
            string name = line.Trim().Replace(".png", "", StringComparison.Ordinal);
            if (name.Length > 0)
            {
                _unlocks.Add(UnlockKey(MUMakeupProp.GetType(name), name));
            }
        }

        saveUnlock();
    }

    /// <summary>Builds the prop catalog and every look's prop list. Start-up only, after the catalog and unlocks.</summary>
    public void loadProp()
    {
        var props = new List<MUMakeupProp>();
        var byKey = new Dictionary<string, MUMakeupProp>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);

        foreach (string resource in PropListResources)
        {
            string list = PackagedText.Read(resource)
                ?? throw new InvalidOperationException("Packaged prop list " + resource + " is missing");
            foreach (string line in list.Split('\n'))
            {
                if (line.Length == 0)
                {
                    continue;
                }

                var prop = new MUMakeupProp
                {
                    ImageName = line,
                    Type = MUMakeupProp.GetType(line),
                    Key = MUMakeupProp.GetPropKey(line),
                    EnabledDay = MUMakeupProp.NoDay,
                };

                // Earrings come in pairs; the left image stands for the pair.
                if (prop.Type == PropType.EH && line.Contains("right", StringComparison.Ordinal))
                {
                    continue;
                }

                props.Add(prop);
                byKey[prop.Key] = prop;
            }
        }

        for (int i = 0; i < _metas.Length; i++)
        {
            MuMeta meta = _metas[i];
            meta.Props = [];
            foreach (string material in meta.MaterialNames)
            {
                // The seen test is on full names: a key used under several names ends on its last look.
                if (material is null || material.StartsWith("jiemao_", StringComparison.Ordinal) || !seen.Add(material))
                {
                    continue;
                }

                if (byKey.TryGetValue(MaterialKey(material), out MUMakeupProp? prop))
                {
                    prop.EnabledDay = i;
                    prop.isBest = true;
                    meta.Props.Add(prop);
                }
            }

            if (i == 0)
            {
                foreach (MUMakeupProp prop in meta.Props)
                {
                    UnlockProp(prop);
                }
            }
        }

        foreach (string file in EyelashImages)
        {
            props.Add(new MUMakeupProp
            {
                ImageName = file[..^".png".Length],
                Type = PropType.JM,
                EnabledDay = MUMakeupProp.NoDay,
            });
        }

        foreach (MUMakeupProp prop in props)
        {
            prop.IsUnlock = IsUnlockProp(prop);
        }

        _props = props;
        foreach (MuMeta meta in _metas)
        {
            if (GrownLooks.NumberOf(meta.MetaId) is not null)
            {
                meta.Props = RecommendedProps(meta);
            }
        }
    }

    /// <summary>Appends a generated look to the catalog, as the next day; answers it with its day and props set.</summary>
    public MuMeta AddGrownLook(MuMeta meta)
    {
        meta.Day = _metas.Length;
        meta.Props = RecommendedProps(meta);
        _metas = [.. _metas, meta];
        return meta;
    }

    // A generated look recommends props the packaged looks already brought in; their first look keeps them.
    private List<MUMakeupProp> RecommendedProps(MuMeta meta)
    {
        var recommended = new List<MUMakeupProp>();
        foreach (string material in meta.MaterialNames)
        {
            string key = MaterialKey(material);
            MUMakeupProp? prop = _props.Find(p => p.Key == key && p.Type != PropType.JM);
            if (prop is not null && !recommended.Contains(prop))
            {
                recommended.Add(prop);
            }
        }

        return recommended;
    }

    /// <summary>A day finished at a photo whose artwork was still being written is stored before the quit.</summary>
    protected override void OnApplicationQuit()
    {
        StoreFinishedDay();
        base.OnApplicationQuit();
    }

    private static string UnlockKey(PropType type, string imageName) => type + "_" + imageName;

    /// <summary>The catalog's props with these unlock keys, in the keys' order; unknown keys are skipped.</summary>
    public List<MUMakeupProp> PropsByUnlockKey(IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var byKey = new Dictionary<string, MUMakeupProp>(StringComparer.Ordinal);
        foreach (MUMakeupProp prop in _props)
        {
            byKey.TryAdd(GetUnlockPropKey(prop), prop);
        }

        var found = new List<MUMakeupProp>();
        foreach (string key in keys)
        {
            if (byKey.TryGetValue(key, out MUMakeupProp? prop))
            {
                found.Add(prop);
            }
        }

        return found;
    }

    private void StorePendingReward()
    {
        if (_pendingReward is null)
        {
            PlayerPrefs.DeleteKey(MUPlayerKeys.kPendingReward);
        }
        else
        {
            PlayerPrefs.SetString(MUPlayerKeys.kPendingReward, _pendingReward.ToJson());
        }

        PlayerPrefs.Save();
    }

    private static LookReward? ReadPendingReward()
    {
        string text = StoredValues.ReadText(MUPlayerKeys.kPendingReward);
        if (text.Length == 0)
        {
            return null;
        }

        LookReward? reward = LookReward.Parse(text, out string reason);
        if (reward is null)
        {
            Debug.LogWarning("Stored " + MUPlayerKeys.kPendingReward + " unreadable, dropped: " + reason);
        }

        return reward;
    }

    // Unlike GetPropKey there is no 8-character rule here.
    private static string MaterialKey(string material)
    {
        int cut = material.Length > 6 ? material.IndexOf('_', 6) : -1;
        return cut < 0 ? material : material[..cut];
    }

    private static List<string> ParseUnlocks(string stored)
    {
        try
        {
            List<string?>? parsed = JsonSerializer.Deserialize<List<string?>>(stored);
            var keys = new List<string>();
            if (parsed is not null)
            {
                foreach (string? key in parsed)
                {
                    if (key is not null)
                    {
                        keys.Add(key);
                    }
                }
            }

            return keys;
        }
        catch (JsonException e)
        {
            Debug.LogWarning("loadUnlock: stored record unreadable, starting empty: " + e.Message);
            return [];
        }
    }
}
