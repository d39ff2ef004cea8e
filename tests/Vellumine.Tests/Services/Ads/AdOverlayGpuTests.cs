using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Services.Ads;
using Vellumine.Tests.Paint;

namespace Vellumine.Tests.Services.Ads;

/// <summary>The stand-in ad network's overlay and banner, drawn for real; the picture is kept for a look.</summary>
[Collection(GpuCollection.Name)]
public sealed class AdOverlayGpuTests : AdsTestBase
{
    private const int Width = 540;
    private const int Height = 960;

    public AdOverlayGpuTests(GpuFixture gpu) => gpu.Use();

    [Fact]
    public void APlayingVideoDarkensTheScreenAroundItsPanelAndTheBannerShowsAtTheBottom()
    {
        WriteSettings("""{ "VideoSeconds": 5, "CloseButtonDelay": 2, "BannerLoadDelay": 0.2 }""");
        StartAds();
        KvAds.ShowBanner(null);
        StepUntil(KvAds.IsRewardedAdReady, 5f);
        Assert.True(Network.IsBannerVisible);
        var rt = new RenderTexture(Width, Height);
        var camGo = new GameObject("Camera");
        camGo.transform.position = new Vector3(0, 0, -10);
        Camera cam = camGo.AddComponent<Camera>();
        cam.targetTexture = rt;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.98f, 0.86f, 0.9f, 1f);
        ToCamera(Network.Banner!.gameObject, cam);

        Color32[] bannerOnly = Draw(rt);
        ShowVideo();
        ToCamera(Network.ShownAd!.gameObject, cam);
        StepSeconds(2.5f);
        Color32[] playing = Draw(rt);
        RenderTargetShots.Read(rt, "ad-overlay.png");

        // Rows count from the bottom: the banner strip is 150 of 1920 design units, 75 pixels here, and white.
        Assert.True(Luma(bannerOnly, Width / 2, 30) > 240);
        Assert.True(Luma(bannerOnly, Width / 2, 200) < Luma(bannerOnly, Width / 2, 30));

        // The backdrop darkens the corners; the panel in the middle stays light; the countdown shows "Reward in 3 s".
        Assert.True(Luma(playing, 10, Height - 10) < 40);
        Assert.True(Luma(playing, Width / 4, Height / 2) > 150);
        Assert.Equal("Reward in 3 s", Network.ShownAd!._countdownLab!.text);
        Assert.True(Network.ShownAd.IsCloseOffered);
        rt.Release();
    }

    private static void ToCamera(GameObject root, Camera cam)
    {
        Canvas canvas = root.GetComponent<Canvas>()!;
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = cam;
    }

    private static Color32[] Draw(RenderTexture rt)
    {
        Step();
        return RenderTargetShots.Read(rt);
    }


    private static int Luma(Color32[] pixels, int x, int y)
    {
        Color32 c = pixels[(y * Width) + x];
        return (c.r + c.g + c.b) / 3;
    }
}
