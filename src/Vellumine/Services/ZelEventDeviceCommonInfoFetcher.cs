/*
 * Gives static callers one way to ask for device facts, passing each call on to the instance that
 * commonInfo holds. Every forwarder reads commonInfo again, so a replaced implementation answers
 * from the next call on. The instance is kept in a Slot obtained from EngineLoop, not in a static
 * field here.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Services;

/// <summary>Device facts for analytics and attribution code, forwarded to <see cref="commonInfo"/>. Main thread only.</summary>
public static class ZelEventDeviceCommonInfoFetcher
{
    /// <summary>The implementation in use: the desktop's, made on first use in each engine world.</summary>
    public static IZelEventDeviceCommonInfo commonInfo
    {
        // An empty slot is filled on the first read, so an implementation assigned beforehand is
        // used and no desktop one is made.
        get => EngineLoop.Service<Slot>().Info ??= new ZelEventDeviceCommonInfoDesktop();
        set => EngineLoop.Service<Slot>().Info = value;
    }

    /// <summary>
    /// The desktop implementation invokes the callback with false before this returns, so a caller
    /// must have its own state ready first.
    /// </summary>
    public static void StartFetch(ZelEventDeviceFetchResult? result) => commonInfo.StartFetch(result);

    public static string CountryCode() => commonInfo.CountryCode();

    public static int TimeZone() => commonInfo.TimeZone();

    public static string DeviceId() => commonInfo.DeviceId();

    public static string AdvertiseId() => commonInfo.AdvertiseId();

    public static string OriginalDeviceId() => commonInfo.OriginalDeviceId();

    public static string OriginalAdvertiseId() => commonInfo.OriginalAdvertiseId();

    public static string LocalizedModel() => commonInfo.LocalizedModel();

    public static string DeviceModel() => commonInfo.DeviceModel();

    public static string OSTypeVersion() => commonInfo.OSTypeVersion();

    public static bool IsDeviceOutOfControl() => commonInfo.IsDeviceOutOfControl();

    public static string Platform() => commonInfo.Platform();

    public static string NewtworkConfig() => commonInfo.NewtworkConfig();

    public static string Carrier() => commonInfo.Carrier();

    public static string DeviceSavedUserName() => commonInfo.DeviceSavedUserName();

    public static string LocalLanguageCode() => commonInfo.LocalLanguageCode();

    public static void DeleteUserFromDevice() => commonInfo.DeleteUserFromDevice();

    public static string IsVPN() => commonInfo.IsVPN();

    public static string MCCMNC() => commonInfo.MCCMNC();

    /// <summary>
    /// Private, so the instance is reached only through commonInfo.
    /// </summary>
    private sealed class Slot
    {
        public IZelEventDeviceCommonInfo? Info;
    }
}
