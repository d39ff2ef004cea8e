/*
 * Checks the facts a desktop build reports about its device: install id, advertising id, model,
 * time zone, locale and tracking consent. Nearly all of them are asked through the static
 * ZelEventDeviceCommonInfoFetcher, whose commonInfo object can be replaced to imitate a new run.
 * The install id is kept in PlayerPrefs and the time zone comes from the clock in
 * GameServices.Current, so those tests work by changing shared state before asking again.
 */
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Tests.Services;

public sealed class DeviceInfoTests : ServiceTestBase
{
    [Fact]
    public void The_device_id_is_made_once_and_kept_across_runs_and_agrees_with_the_original_id()
    {
        string id = ZelEventDeviceCommonInfoFetcher.DeviceId();
        // Unloading the preferences and replacing commonInfo drops what both held in memory, so
        // the matching id below has to come from the stored preferences.
        PlayerPrefs.Unload();
        ZelEventDeviceCommonInfoFetcher.commonInfo = new ZelEventDeviceCommonInfoDesktop();

        // The id is 32 lowercase hex digits, the shape of a GUID printed without hyphens.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, ZelEventDeviceCommonInfoFetcher.DeviceId());
        Assert.Equal(id, ZelEventDeviceCommonInfoFetcher.OriginalDeviceId());
        Assert.Equal(id, PlayerPrefs.GetString(ZelEventDeviceCommonInfoDesktop.kDeviceInstallId));
    }

    [Fact]
    public void A_new_installation_gets_a_new_device_id()
    {
        string first = ZelEventDeviceCommonInfoFetcher.DeviceId();
        // commonInfo is kept here, so the test also requires that the object stops answering with
        // an id whose key is gone.
        PlayerPrefs.DeleteKey(ZelEventDeviceCommonInfoDesktop.kDeviceInstallId);

        Assert.NotEqual(first, ZelEventDeviceCommonInfoFetcher.DeviceId());
    }

    [Fact]
    public void The_advertising_id_is_empty_and_a_fetch_is_refused_at_once()
    {
        var answers = new List<bool>();

        // No frame is stepped before the assertions, so the callback must run with false inside
        // StartFetch itself. The null call must be accepted, and the two log lines show that it
        // gets as far as the first one.
        ZelEventDeviceCommonInfoFetcher.StartFetch(answers.Add);
        ZelEventDeviceCommonInfoFetcher.StartFetch(null);

        Assert.Equal([false], answers);
        Assert.Equal("", ZelEventDeviceCommonInfoFetcher.AdvertiseId());
        Assert.Equal(ZelEventDeviceCommonInfoFetcher.AdvertiseId(), ZelEventDeviceCommonInfoFetcher.OriginalAdvertiseId());
        Assert.Equal(2, LogLines("PellDeviceInfo will start fetch device id").Count);
    }

    [Fact]
    public void The_model_and_system_come_from_the_desktop()
    {
        Assert.Equal("Desktop", ZelEventDeviceCommonInfoFetcher.DeviceModel());
        Assert.Equal(Application.platform, ZelEventDeviceCommonInfoFetcher.Platform());
        Assert.Equal(Application.platform + " " + Environment.OSVersion.Version, ZelEventDeviceCommonInfoFetcher.OSTypeVersion());
        Assert.False(ZelEventDeviceCommonInfoFetcher.IsDeviceOutOfControl());
    }

    [Theory]
    [InlineData("LocalizedModel")]
    [InlineData("NewtworkConfig")]
    [InlineData("Carrier")]
    [InlineData("DeviceSavedUserName")]
    [InlineData("IsVPN")]
    [InlineData("MCCMNC")]
    public void What_a_desktop_cannot_know_is_empty(string question)
    {
        // The last arm catches every other text, so a new row needs its own arm or it will ask
        // MCCMNC instead.
        string answer = question switch
        {
            "LocalizedModel" => ZelEventDeviceCommonInfoFetcher.LocalizedModel(),
            "NewtworkConfig" => ZelEventDeviceCommonInfoFetcher.NewtworkConfig(),
            "Carrier" => ZelEventDeviceCommonInfoFetcher.Carrier(),
            "DeviceSavedUserName" => ZelEventDeviceCommonInfoFetcher.DeviceSavedUserName(),
            "IsVPN" => ZelEventDeviceCommonInfoFetcher.IsVPN(),
            _ => ZelEventDeviceCommonInfoFetcher.MCCMNC(),
        };

        Assert.Equal("", answer);
    }

    /// <summary>
    /// Hours and minutes must carry the same sign: -5 and -30 give -300 - 30 = -330, while -5 and
    /// 30 would give -270.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 120)]
    [InlineData(-5, -30, -330)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 45, 345)]
    public void The_time_zone_is_the_local_offset_in_minutes(int hours, int minutes, int expected)
    {
        GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(new DateTimeOffset(2026, 7, 1, 12, 0, 0, new TimeSpan(hours, minutes, 0))) });

        Assert.Equal(expected, ZelEventDeviceCommonInfoFetcher.TimeZone());
    }

    /// <summary>
    /// The country is the part after the underscore, up to any dot or @, and the language is the
    /// part before it in capitals. C and POSIX name no language, so both answers are empty, as for
    /// null.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE", "DE")]
    [InlineData("en_GB", "GB", "EN")]
    [InlineData("pt_BR.UTF-8@euro", "BR", "PT")]
    [InlineData("fr", "", "FR")]
    [InlineData("C.UTF-8", "", "")]
    [InlineData("POSIX", "", "")]
    [InlineData("", "", "")]
    [InlineData(null, "", "")]
    public void Country_and_language_follow_the_players_locale(string? locale, string country, string language)
    {
        var info = new ZelEventDeviceCommonInfoDesktop(locale);

        Assert.Equal(country, info.CountryCode());
        Assert.Equal(language, info.LocalLanguageCode());
    }

    [Fact]
    public void Tracking_consent_is_not_available_and_a_request_is_never_answered()
    {
        int answers = 0;

        AppTrackingUtils.requestAppTracking(() => answers++);
        Step(3);
        // Even the callback raised by hand must leave the request unanswered.
        AppTrackingUtils.Instance.AppTrackingRequestCallback();

        Assert.Equal(ATTrackingManagerAuthorizationStatus.NotAvailable, AppTrackingUtils.getAppTrackingStatus());
        // The cast pins the number behind NotAvailable, so renumbering the enum fails here.
        Assert.Equal(-1, (int)AppTrackingUtils.getAppTrackingStatus());
        Assert.Equal(0, answers);
    }
}
