namespace Vellumine.Data;

/// <summary>
/// Every preference key of the game. Each value equals its field name. Keys that nothing stores
/// (kOnlineData, kGoodUser, kCanPlayAllSound, kCanPlayDefalutSound) stay reserved: never reuse them.
/// </summary>
public static class MUPlayerKeys
{
    public const string kFirstOpen = nameof(kFirstOpen);
    public const string kFirstOpenV1 = nameof(kFirstOpenV1);
    public const string kFirstGame = nameof(kFirstGame);
    public const string kOnlineData = nameof(kOnlineData);
    public const string kCompetitorUser = nameof(kCompetitorUser);
    public const string kMetaIds = nameof(kMetaIds);
    public const string kDay = nameof(kDay);
    public const string kGuideFinished = nameof(kGuideFinished);
    public const string kGameCount = nameof(kGameCount);
    public const string kGoodUser = nameof(kGoodUser);
    public const string kPropUnlock = nameof(kPropUnlock);
    public const string kGuameiGuide = nameof(kGuameiGuide);
    public const string kCoin = nameof(kCoin);
    public const string kSignDate = nameof(kSignDate);
    public const string kRoomLeftLevel = nameof(kRoomLeftLevel);
    public const string kRoomMiddleLevel = nameof(kRoomMiddleLevel);
    public const string kRoomRightLevel = nameof(kRoomRightLevel);
    public const string kRoomOwnedIDs = nameof(kRoomOwnedIDs);
    public const string kRoomRewardTimes = nameof(kRoomRewardTimes);
    public const string kRoomGuide = nameof(kRoomGuide);
    public const string kUserName = nameof(kUserName);
    public const string kZswGuide = nameof(kZswGuide);
    public const string kCanPlayAllSound = nameof(kCanPlayAllSound);
    public const string kCanPlayBGM = nameof(kCanPlayBGM);
    public const string kCanPlaySound = nameof(kCanPlaySound);
    public const string kCanVibration = nameof(kCanVibration);
    public const string kCanPlayDefalutSound = nameof(kCanPlayDefalutSound);

    /// <summary>The setting "New looks after the last one": 1 (the default) or 0.</summary>
    public const string kNewLooks = nameof(kNewLooks);

    /// <summary>The highest generated look number made or tried.</summary>
    public const string kGrownLookNumber = nameof(kGrownLookNumber);

    /// <summary>The generated looks' catalog entries, a JSON array, in number order.</summary>
    public const string kGrownLooks = nameof(kGrownLooks);
}
