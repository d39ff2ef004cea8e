using Vellumine.Engine.Platform;
using Vellumine.Services;

namespace Vellumine.Screens;

/// <summary>
/// What the settings pop-up needs from outside the game: the support address, the device facts for the feedback
/// mail, the ad layer's diagnostic screen and the system's URL opener, one member each so tests can answer for them.
/// <para>
/// Connect at start-up (or replace <see cref="Default"/>) with
/// <c>ShowMediationDebugger = () =&gt; KvAds.Instance.ShowMediationDebugger()</c> once the ads facade has one, and
/// <c>DeviceModel</c> from the device information bridge. Until then the debugger only logs a line.
/// </para>
/// </summary>
public sealed class MUSettingsServices
{
    public const string SupportAddress = "support@vellumine.games";

    public static MUSettingsServices Default { get; set; } = new();

    public string FeedbackAddress { get; init; } = SupportAddress;

    public Func<string> DeviceModel { get; init; } = ZelEventDeviceCommonInfoFetcher.DeviceModel;

    public Action ShowMediationDebugger { get; init; } = () => Debug.Log("ShowMediationDebugger: no mediation SDK in this build");

    public Action<string> OpenURL { get; init; } = Application.OpenURL;
}
