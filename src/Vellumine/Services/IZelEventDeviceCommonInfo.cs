/*
 * Declares parameterless device queries, nearly all answering with text, beside StartFetch, whose
 * result argument may be null.
 */
namespace Vellumine.Services;

/// <summary>Device facts the engine does not offer. Main thread only.</summary>
public interface IZelEventDeviceCommonInfo
{
    void StartFetch(ZelEventDeviceFetchResult? result);

    string CountryCode();

    int TimeZone();

    string DeviceId();

    string AdvertiseId();

    string OriginalDeviceId();

    string OriginalAdvertiseId();

    string LocalizedModel();

    string DeviceModel();

    string OSTypeVersion();

    bool IsDeviceOutOfControl();

    string Platform();

    string NewtworkConfig();

    string Carrier();

    string DeviceSavedUserName();

    string LocalLanguageCode();

    void DeleteUserFromDevice();

    /// <summary>
    /// Returns text, unlike the bool of IsDeviceOutOfControl, so a caller cannot use it directly as
    /// a condition.
    /// </summary>
    string IsVPN();

    string MCCMNC();
}
