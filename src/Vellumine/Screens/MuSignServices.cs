using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Platform;

namespace Vellumine.Screens;

/// <summary>
/// What the sign-in pop-up asks of the coin burst, the ads facade and analytics, one member each, so that tests can
/// answer for them and the pop-up does not depend on those classes directly.
/// <para>
/// Connect at start-up (or replace <see cref="Default"/>'s members) with:
/// <c>CoinBurst = (at, coins, offset, done) =&gt; MuDiamondReward.Show(at, coins, offset, done)</c>,
/// <c>ShowRewardedVideo = callback =&gt; KvAds.Instance.ShowRewardedVideo(callback)</c> and
/// <c>RewardSignin = MuEvent.RewardSignin</c>.
/// </para>
/// Until then the coins are credited at once without a burst and every video reports failure.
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
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = callback =>
    {
        Debug.Log("ShowRewardedVideo");
        callback(false);
    };

    /// <summary>The analytics report that the video bonus was asked for.</summary>
    public Action RewardSignin { get; init; } = () => { };
}
