using Vellumine.Engine.Platform;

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

    public Func<string> DeviceModel { get; init; } = ReadDeviceModel;

    public Action ShowMediationDebugger { get; init; } = () => Debug.Log("ShowMediationDebugger: no mediation SDK in this build");

    public Action<string> OpenURL { get; init; } = Application.OpenURL;

    /// <summary>The machine's product name as the firmware reports it, or "Desktop" where it is not readable.</summary>
    private static string ReadDeviceModel()
    {
        const string dmi = "/sys/devices/virtual/dmi/id/product_name";
        try
        {
            if (File.Exists(dmi))
            {
                string name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("DeviceModel: " + e.Message);
        }

        return "Desktop";
    }
}
