using System.Numerics;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// What the room asks of the coin burst, the ads facade and analytics, one member each, so that tests can answer
/// for them. By default coins fly in through the coin burst, videos go to the ads facade and reports to analytics.
/// </summary>
public sealed class MuRoomServices
{
    public static MuRoomServices Default { get; set; } = new();

    /// <summary>Flies <c>coins</c> from a world position into the balance, crediting them (start, coins, offset, done).</summary>
    public Action<Vector3, int, Vector2, Action?> CoinBurst { get; init; } = MuDiamondReward.Show;

    /// <summary>Shows a rewarded video and reports once, after it has left the screen, whether it was watched to the end.</summary>
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = KvAds.ShowRewardedVideoAnsweringOnClose;

    /// <summary>The analytics report that the room's video reward was asked for.</summary>
    public Action RewardRoom { get; init; } = MuEvent.RewardRoom;
}
