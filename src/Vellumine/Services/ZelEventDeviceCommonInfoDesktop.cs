using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Services;

/// <summary>
/// Device facts on the desktop. Phones answer these through a native bridge library; the desktop has none, so the
/// answers come from the runtime, and what a desktop cannot know (carrier, network operator, VPN state) is empty.
/// Nothing here identifies the machine or its user: the device id is a random id made once per installation and
/// kept in the preferences, the saved user name is never read, and there is no advertising id to fetch.
/// </summary>
public sealed class ZelEventDeviceCommonInfoDesktop : IZelEventDeviceCommonInfo
{
    /// <summary>Preference holding the installation's anonymous device id.</summary>
    public const string kDeviceInstallId = nameof(kDeviceInstallId);

    public const string Model = "Desktop";

    private readonly string _language;
    private readonly string _country;

    /// <summary>Reads the player's locale from the environment once.</summary>
    public ZelEventDeviceCommonInfoDesktop()
        : this(Locale())
    {
    }

    /// <summary>Answers for the POSIX locale name <paramref name="locale"/> ("de_DE.UTF-8", "fr", "C").</summary>
    internal ZelEventDeviceCommonInfoDesktop(string? locale)
    {
        (_language, _country) = ParseLocale(locale);
    }

    /// <summary>Stays empty: the desktop has no advertising identifier.</summary>
    public string advertiseId { get; } = "";

    public void StartFetch(ZelEventDeviceFetchResult? result)
    {
        Debug.Log("PellDeviceInfo will start fetch device id");

        // The desktop refuses the request at once, as a phone without an advertising id does.
        result?.Invoke(false);
    }

    /// <summary>The territory of the player's locale, two upper-case letters ("DE"); empty when the locale names none.</summary>
    public string CountryCode() => _country;

    /// <summary>The local offset from UTC in whole minutes at the current instant (120 for UTC+2).</summary>
    public int TimeZone() => (int)WallClock.Now.Offset.TotalMinutes;

    /// <summary>A random id made on first use and kept for the installation; reinstalling makes a new one.</summary>
    public string DeviceId()
    {
        string id = PlayerPrefs.GetString(kDeviceInstallId, "");
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            PlayerPrefs.SetString(kDeviceInstallId, id);
            PlayerPrefs.Save();
        }

        return id;
    }

    public string AdvertiseId() => advertiseId;

    public string OriginalDeviceId() => DeviceId();

    public string OriginalAdvertiseId() => AdvertiseId();

    public string LocalizedModel() => "";

    public string DeviceModel() => Model;

    /// <summary>The system and its version, "Linux 6.1.0".</summary>
    public string OSTypeVersion() => Platform() + " " + Environment.OSVersion.Version.ToString();

    public bool IsDeviceOutOfControl() => false;

    public string Platform() => Application.platform;

    public string NewtworkConfig() => "";

    public string Carrier() => "";

    public string DeviceSavedUserName() => "";

    /// <summary>The language of the player's locale, upper-case ("EN"); empty for the C or POSIX locale.</summary>
    public string LocalLanguageCode() => _language;

    public void DeleteUserFromDevice()
    {
    }

    public string IsVPN() => "";

    public string MCCMNC() => "";

    // The runtime runs without culture data, so the player's language and region come from the locale variables.
    private static string? Locale()
    {
        foreach (string variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        return null;
    }

    /// <summary>language[_TERRITORY][.codeset][@modifier] to its upper-case language and territory.</summary>
    private static (string Language, string Country) ParseLocale(string? locale)
    {
        if (string.IsNullOrEmpty(locale))
        {
            return ("", "");
        }

        int end = locale.IndexOfAny(['.', '@']);
        string name = end < 0 ? locale : locale[..end];
        if (name is "C" or "POSIX")
        {
            return ("", "");
        }

        int split = name.IndexOfAny(['_', '-']);
        string language = split < 0 ? name : name[..split];
        string country = split < 0 ? "" : name[(split + 1)..];
        return (language.ToUpperInvariant(), country.ToUpperInvariant());
    }
}
