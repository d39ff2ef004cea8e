using System.Numerics;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// What the sign-in pop-up asks of the coin burst, the ads facade and analytics, one member each, so that tests can
/// answer for them and the pop-up does not depend on those classes directly.
/// <para>
/// By default the coins fly in through the coin burst, the videos go to the ads facade and the report to analytics.
/// </para>
/// </summary>
public sealed class MuSignServices
{
    public static MuSignServices Default { get; set; } = new();

    /// <summary>Flies <c>coins</c> from a world position into the balance, crediting them (start, coins, offset, done).</summary>
    public Action<Vector3, int, Vector2, Action?> CoinBurst { get; init; } = MuDiamondReward.Show;

    /// <summary>Shows a rewarded video and reports once, after it has left the screen, whether it was watched to the end.</summary>
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = KvAds.ShowRewardedVideoAnsweringOnClose;

    /// <summary>The analytics report that the video bonus was asked for.</summary>
    public Action RewardSignin { get; init; } = MuEvent.RewardSignin;
}
