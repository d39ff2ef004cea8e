using Vellumine.Data;
using Vellumine.Game;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// What the result screen asks of the ads facade, analytics, the game view and sharing, one member each, so that
/// tests can answer for them. By default videos go to the ads facade, reports to analytics, the next look opens
/// through the game view's launcher and pictures go to the player's pictures folder.
/// </summary>
public sealed class MUResultServices
{
    public static MUResultServices Default { get; set; } = new();

    /// <summary>
    /// Shows a rewarded video and reports once whether it was watched to the end; the answer waits until the video
    /// has left the screen, so the coin burst it starts is seen.
    /// </summary>
    public Action<Action<bool>> ShowRewardedVideo { get; init; } = KvAds.ShowRewardedVideoAnsweringOnClose;

    /// <summary>The analytics report that the level-end video was asked for.</summary>
    public Action RewardLevelend { get; init; } = MuEvent.RewardLevelend;

    /// <summary>A once-per-player step report (look name, step name).</summary>
    public Action<string, string> MakeupUnique { get; init; } = MuEvent.MakeupUnique;

    /// <summary>Opens the game view for the next look, handing on the home screen.</summary>
    public Action<MuMeta, MUHomeViewV1?> OpenNextLook { get; init; } =
        (meta, home) => MUGameLauncher.Open(meta, false, false, home);

    /// <summary>Where the coin reward's random ranges draw from.</summary>
    public Random Random { get; init; } = new();
}
