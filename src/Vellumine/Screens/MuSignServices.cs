using System.Numerics;
using Vellumine.Data;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// What the sign-in pop-up asks of the coin burst, the ads facade and analytics, one member each, so that tests can
/// answer for them and the pop-up does not depend on those classes directly.
/// <para>
/// The videos go to the ads facade and the report to analytics. The coin burst is connected with
/// <c>CoinBurst = (at, coins, offset, done) =&gt; MuDiamondReward.Show(at, coins, offset, done)</c>;
/// </para>
/// until then the coins are credited at once without a burst.
/// </summary>
public sealed class MuSignServices
{
    public static MuSignServices Default { get; set; } = new();

    /// <summary>Flies <c>coins</c> from a world position into the balance, crediting them (start, coins, offset, done).</summary>
    public Action<Vector3, int, Vector2, Action?> CoinBurst { get; init; } = (_, coins, _, done) =>
    {
        MUDataManager.Instance.Coin += coins;
        done?.Invoke();
    };

    /// <summary>Shows a rewarded video and reports once whether it was watched to the end.</summary>
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = callback => KvAds.ShowRewardedVideo(callback);

    /// <summary>The analytics report that the video bonus was asked for.</summary>
    public Action RewardSignin { get; init; } = MuEvent.RewardSignin;
}
