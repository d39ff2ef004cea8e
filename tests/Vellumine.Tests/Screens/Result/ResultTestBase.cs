using System.Globalization;
using System.Numerics;
using System.Text;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Services;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Screens.Result;

/// <summary>
/// The screen world with the result screen's templates and art, a catalog of looks with props, a fake of the
/// screen's services that records every call, and helpers that open the screen the way the game view does.
/// </summary>
public abstract class ResultTestBase : ScreenTestBase
{
    protected const int Normal = WindowManagerV2.NormalWindowDistance;
    protected const int Pop = WindowManagerV2.PopUpWindowDistance;

    // The likes count starts 1.7 s after the screen's first frame and takes 0.8 s.
    protected const float LikesStart = 1.7f;
    protected const float LikesEnd = 2.5f;

    protected ResultTestBase(int looks)
        : base(looks)
    {
        CopyContent(ResourcesFolder);
        GameServices.Use(GameServices.Current with
        {
            ShowRewardedVideo = callback =>
            {
                Calls.Add("video");
                VideoCallback = callback;
                if (VideoCannotShow)
                {
                    // As the ads facade answers a video that never showed: at once, before the press returns.
                    callback(false);
                }
            },
            AttributionSink = new ReportRecorder((name, _) => name == nameof(MuEvent.kRewardLevelend) ? "reward_levelend" : null, Calls),
            EventSink = new ReportRecorder(UniqueStep, Calls),
            OpenNextLook = (meta, home) =>
            {
                Calls.Add("open " + meta.MetaId);
                OpenedWith.Add((meta, home));
            },
            Random = new Random(7),
        });
    }

    protected List<string> Calls { get; } = [];

    /// <summary>Copies the result screen's packaged templates and art into a test's resources folder.</summary>
    internal static void CopyContent(string resourcesFolder)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        List<string> files =
        [
            "Prefabs/View/MUResultView.prefab", "Prefabs/View/MuScoreView.prefab", "Prefabs/View/MuUnlockRoomView.prefab",
            "Prefabs/Game/MuResultRewardsItemView.prefab", "Atlas/Result.atlas.json", "Atlas/Result.png",
        ];
        for (int i = 1; i <= 6; i++)
        {
            files.Add("Sprites/Works/works_gradient" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        foreach (string file in files)
        {
            string target = Path.Combine(resourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target, overwrite: true);
        }
    }

    protected List<(MuMeta Meta, MUHomeViewV1? Home)> OpenedWith { get; } = [];

    protected Action<bool>? VideoCallback { get; private set; }

    /// <summary>When set, a video asked for fails to show and says so at once.</summary>
    protected bool VideoCannotShow { get; set; }

    /// <summary>A once-per-player step report, as its day and step names run together.</summary>
    private static string? UniqueStep(string name, IReadOnlyDictionary<string, string>? parameters) =>
        (name == MuEvent.kUserUniqueMakeupStep || name == MuEvent.kUserMakeupStepCompetitor) && parameters?.Count == 1
            ? parameters.First().Key + parameters.First().Value
            : null;

    public override void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Looks "mu01" ... with <paramref name="hearts"/> likes each; look i uses the hair props named in
    /// <paramref name="hair"/>[i]. The prop lists hold those and <paramref name="spare"/> necklaces no look uses.
    /// </summary>
    protected void WriteLooks(int count, int hearts, string[][] hair, int spare)
    {
        var json = new StringBuilder("[");
        var hairList = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            string[] names = i < hair.Length ? hair[i] : [];
            json.Append(i > 0 ? "," : "").Append("{\"MetaId\":\"mu").Append((i + 1).ToString("d2", CultureInfo.InvariantCulture))
                .Append("\",\"HeartCount\":").Append(hearts.ToString(CultureInfo.InvariantCulture))
                .Append(",\"MaterialNames\":[").Append(string.Join(",", Array.ConvertAll(names, n => "\"" + n + "\""))).Append("]}");
            foreach (string name in names)
            {
                hairList.Append(name).Append('\n');
            }
        }

        WriteResource(MuMeta.CatalogResource + ".json", json.Append(']').ToString());
        WriteResource("Data/mu_prop_fx.txt", hairList.ToString());
        var necklaces = new StringBuilder();
        for (int i = 1; i <= spare; i++)
        {
            necklaces.Append("xl_v2_").Append(i.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        WriteResource("Data/mu_prop_xl.txt", necklaces.ToString());
    }

    /// <summary>The player record as the game view leaves it after finishing look <paramref name="look"/>.</summary>
    protected static MUDataManager Finished(int look, bool replay = false, int dayBefore = -1, int coins = 0)
    {
        MUDataManager data = Record(dayBefore < 0 ? look : dayBefore, coins);
        data.FinishDay(data.Metas[look], replay);
        return data;
    }

    /// <summary>A captured artwork as the game view hands it over: 1080 x 1800, pivot at the centre.</summary>
    protected static Sprite Artwork()
    {
        var texture = new Texture2D(MUUtils.ShareWidth, MUUtils.ShareHeight) { name = "artwork" };
        texture.GetPixelSpan().Fill(new Color32(240, 180, 200, 255));
        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
    }

    /// <summary>Opens the result screen over whatever is on the stack and hands it the look, as the game view does.</summary>
    protected static MUResultView OpenResult(MuMeta meta, bool replay = false, MUHomeViewV1? home = null, Sprite? artwork = null)
    {
        GameObject view = WindowManagerV2.ShowView(MUResultView.ViewName, Normal, false, true, true, 0)
            ?? throw new InvalidOperationException("no result view");
        MUResultView result = view.GetComponent<MUResultView>()!;
        result.Init(meta, artwork ?? Artwork(), home, replay);
        return result;
    }

    protected static void StepSeconds(float seconds) => Step((int)MathF.Ceiling((seconds * 60f) - 0.01f));

    /// <summary>Steps past the presentation until Continue is fully shown.</summary>
    protected static void StepToButtons() => StepSeconds(LikesEnd + 0.25f + 1.5f + 0.25f + 0.1f);

    /// <summary>Steps until the coin burst has landed, handed over and closed.</summary>
    protected static void StepBurst() => StepSeconds(1.4f);

    protected static string? ToastText() =>
        WindowManagerV2.GetTopView(Pop)?.View.GetComponent<MUToastView>()?._contentLab?.text;

    protected static bool IsOpen(string viewName) => WindowManagerV2.GetView(viewName, Normal) is not null;

    protected static string Id(int index) => "mu" + (index + 1).ToString("d2", CultureInfo.InvariantCulture);
}
