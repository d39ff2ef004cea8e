using System.Numerics;
using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Services.Ads;
using Vellumine.Tests.Screens;

namespace Vellumine.Tests.Game;

/// <summary>
/// The packaged chooser templates, interface, preview and sticker atlases and the stand-in ad network, a small prop
/// catalog over the real player record, and the chooser on a full-screen canvas at the bottom.
/// <para>
/// Hairstyles: fx_v2_1_long is the first look's (owned), fx_v2_2_bob and fx_v2_3_bun the second look's (locked),
/// fx_v2_4_curl and fx_v2_5_wave belong to no look (locked: the promotion candidates), fx_v2_6_pony to no look but
/// packaged free. Nose rings: bh_v2_1 and bh_v2_2 of no look, locked; bh_v2_3 the third look's.
/// </para>
/// </summary>
public abstract class ChooserTestBase : ScreenTestBase
{
    protected const string RewardedUnit = "00aa11bb22cc33dd";

    /// <param name="gpu">Draws for real: the fixture's device is made current before anything is loaded.</param>
    protected ChooserTestBase(Vellumine.Testing.GpuFixture? gpu = null)
    {
        gpu?.Use();
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in new[]
                 {
                     "Prefabs/Game/MUSelectView.prefab", "Prefabs/Game/MUSelectItemView.prefab", "Prefabs/Game/MUSelectZswItemView.prefab",
                     "Prefabs/Game/KvSimulatedAdView.prefab", "Prefabs/Game/KvSimulatedBanner.prefab",
                     "Atlas/PropPreview.atlas.json", "Atlas/PropPreview.png", "Atlas/imageZSW.atlas.json", "Atlas/imageZSW.png",
                 })
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target, overwrite: true);
        }

        WriteResource("Data/mu_prop_fx.txt", "fx_v2_1_long\nfx_v2_2_bob\nfx_v2_3_bun\nfx_v2_4_curl\nfx_v2_5_wave\nfx_v2_6_pony\n");
        WriteResource("Data/mu_prop_bh.txt", "bh_v2_1_2555\nbh_v2_2_2555\nbh_v2_3_2555\n");
        WriteResource(MUDataManager.FreePropsResource + ".txt", "fx_v2_6_pony.png\njm_v2_1.png\njm_v2_2.png");
        WriteResource(MuMeta.CatalogResource + ".json", JsonSerializer.Serialize(new object[]
        {
            new { MetaId = "mu01", HeartCount = 100, MaterialNames = new[] { "fx_v2_1_long" } },
            new { MetaId = "mu02", HeartCount = 100, MaterialNames = new[] { "fx_v2_2_bob", "fx_v2_3_bun" } },
            new { MetaId = "mu03", HeartCount = 100, MaterialNames = new[] { "bh_v2_3_2555" } },
        }));
        GameServices.Use(GameServices.Current with { Random = new Random(7) });
        KvAds.ResetListeners();
        Data = Record(day: 1);

        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        UiCanvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();
        CanvasScaler scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.MatchWidthOrHeight;
        Template template = Resources.Load<Template>(MUSelectView.TemplatePath)!;
        Chooser = EngineObject.Instantiate(template, canvasGo.transform).GetComponent<MUSelectView>()!;
        Chooser.SelectViewOnSelectProp = Picks.Add;
        Step();
    }

    protected MUDataManager Data { get; }

    /// <summary>The full-screen overlay canvas the chooser sits on, as the game view would be.</summary>
    protected Canvas UiCanvas { get; }

    protected MUSelectView Chooser { get; }

    protected List<MUMakeupProp> Picks { get; } = [];

    public override void Dispose()
    {
        KvAds.ResetListeners();
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The image names of the items in the order the row shows them ("" for the no-prop item).</summary>
    protected List<string> Row()
    {
        var names = new List<string>();
        Transform content = Chooser._content!;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i).GetComponent<MUSelectItemView>() is { } item && content.GetChild(i).gameObject.activeSelf)
            {
                names.Add(item.Prop?.ImageName ?? item.ZswSprite?.name ?? "?");
            }
        }

        return names;
    }

    protected MUSelectItemView Item(string imageName) =>
        Chooser._items.Find(i => (i.Prop?.ImageName ?? i.ZswSprite?.name) == imageName) ?? throw new InvalidOperationException(imageName + " not in the row");

    /// <summary>Lays out the row and taps the item's cell through the event system, as the player would.</summary>
    protected static void Tap(MUSelectItemView item)
    {
        Step();
        var rt = (RectTransform)item._bgRT!;
        Vector3[] corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Vector2 at = RectTransformUtility.WorldToScreenPoint(null, (corners[0] + corners[2]) / 2f);
        EventSystem.current.SetPointer(at, true);
        Step();
        EventSystem.current.SetPointer(at, false);
        Step();
    }

    /// <summary>The build's ad units and the stand-in network's behaviour; then the facade starts as start-up does.</summary>
    protected void StartAds(string simulation)
    {
        WriteResource("KvAdsMediationSettings.json", $$"""{ "SdkKey": "key", "AndroidRewardedAdUnitId": "{{RewardedUnit}}", "AndroidBannerAdUnitId": "bannerunit" }""");
        WriteResource("KvSimulatedAdsSettings.json", simulation);
        KvAds.Instance.Init(null);
        Step();
    }
}
