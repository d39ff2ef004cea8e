/*
 * Checks that the banner follows the last ShowBanner or HideBanner request, whether it came before
 * or after the banner loaded. Each test writes the simulated network's timings, starts the facade,
 * steps the frame clock and compares the strip's visibility with the heights reported to the
 * listener.
 */
using Vellumine.Engine.UI;
using Vellumine.Services.Ads;

namespace Vellumine.Tests.Services.Ads;

public sealed class BannerTests : AdsTestBase
{
    private readonly List<float> _heights = [];

    [Fact]
    public void ABannerAskedForBeforeItLoadedShowsWithItsHeightOnceItArrives()
    {
        WriteSettings("""{ "BannerLoadDelay": 1, "BannerHeight": 52 }""");
        StartAds();

        KvAds.ShowBanner(_heights.Add);
        // Half a second, well inside the one-second load delay.
        Step(30);
        Assert.False(Network.IsBannerVisible);
        Assert.Equal(0, Network.BannerShowCount);
        Assert.Empty(_heights);

        StepUntil(() => Network.IsBannerVisible, 2f);
        // Another second, in which a repeated show or height report would turn up.
        Step(60);

        Assert.Equal(1, Network.BannerShowCount);
        Assert.Equal([52f], _heights);
        KvSimulatedBannerView banner = Network.Banner!;
        Assert.Equal(52f * KvSimulatedAdNetwork.BannerUnitsPerDp, banner.Height);
        RectTransform strip = banner._stripRT!;
        Assert.Equal(0f, strip.anchorMin.Y);
        Assert.Equal(0f, strip.anchorMax.Y);
        Assert.Equal(Engine.Rendering.Color.white, banner._bgImg!.color);
    }

    [Fact]
    public void ABannerHiddenBeforeItArrivesStaysHiddenAndReportsNoHeight()
    {
        WriteSettings("""{ "BannerLoadDelay": 1 }""");
        StartAds();

        KvAds.ShowBanner(_heights.Add);
        KvAds.HideBanner();
        StepSeconds(2f);

        // The banner did load; it was only kept off the screen.
        Assert.NotNull(Network.Banner);
        Assert.False(Network.IsBannerVisible);
        Assert.Empty(_heights);
    }

    [Theory]
    [InlineData(true, 3)] // wanted: every fresh banner shows again and repeats the height
    [InlineData(false, 0)] // hidden: refreshes keep it hidden
    public void EveryLaterBannerNoticeFollowsTheLastRequest(bool wanted, int heightCalls)
    {
        WriteSettings("""{ "BannerLoadDelay": 0.5, "BannerRefreshSeconds": 1 }""");
        StartAds();
        KvAds.ShowBanner(_heights.Add);
        if (!wanted)
        {
            KvAds.HideBanner();
        }

        // Loaded at 0.5 s, refreshed at 1.5 s and 2.5 s.
        StepSeconds(2.8f);

        // Three loads while wanted give three reports, one for each fresh banner.
        Assert.Equal(heightCalls, _heights.Count);
        Assert.Equal(wanted, Network.IsBannerVisible);
    }

    [Fact]
    public void ShowHideShowTogglesTheStripAndOnlyTheCurrentListenerHearsTheHeight()
    {
        WriteSettings("""{ "BannerLoadDelay": 0.2 }""");
        StartAds();
        var first = new List<float>();
        KvAds.ShowBanner(first.Add);
        StepSeconds(0.5f);
        Assert.True(Network.IsBannerVisible);

        KvAds.HideBanner();
        Assert.False(Network.IsBannerVisible);
        KvAds.ShowBanner(_heights.Add);

        // No frame runs in between: a loaded banner shows and reports within the call itself.
        Assert.True(Network.IsBannerVisible);
        // 50 is the height used when the settings name none. The first listener still has one
        // entry, so the second show did not reach it.
        Assert.Equal([50f], first);
        Assert.Equal([50f], _heights);
    }
}
