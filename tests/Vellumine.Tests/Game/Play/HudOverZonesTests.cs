using System.IO.Compression;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Services.Ads;
using Vellumine.Tests.Content;
using Rect = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Tests.Game.Play;

/// <summary>
/// Every paint and sticker step of every packaged look, framed as the face canvas frames it, against the game view's
/// HUD as its template lays it out: nothing of the HUD may lie over the zone being made up.
/// </summary>
public sealed class HudOverZonesTests : PlayTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void No_HUD_element_covers_the_zone_of_any_step_of_any_look(int width, int height)
    {
        var device = (HeadlessGraphicsDevice)GraphicsDevice.Current!;
        (device.screenWidth, device.screenHeight) = (width, height);
        WriteLook("mu01", [Node("leftbrow.8-2.0-6b4a3a"), Node("rightbrow.8-2.0-6b4a3a")]);
        MUGameView game = Play(0);
        StepToFirstStep(game);
        game.OnBannerLoaded(new KvSimulatedAdsSettings().BannerHeight);
        Step();

        MUGameCanvas canvas = game._gameCanvas!;
        RectTransform face = canvas._gameCanvasRT!;
        Camera camera = game._preview!._camera!;
        List<(string Name, Rect Screen)> hud = Hud(game);
        Assert.Contains(hud, h => h.Name == "coins");

        var covered = new List<string>();
        int zones = 0;
        foreach (string id in GeneratedContentFixture.LookIds().Where(i => i != MuMeta.GuideMetaId))
        {
            (MUSVG svg, List<MUStep> steps) = Packaged(id);
            foreach (MUStep step in steps)
            {
                if (MUGameView.IsChooserArea(step.StepAreaName))
                {
                    continue;
                }

                Rect mask = svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false).rect;
                (Vector2 at, float scale) = MUGameCanvas.StepFocus(mask, step.GetMaskAreaName(), MUGameCanvas.ReferenceHeight, canvas.BannerMoveOffset);
                face.anchoredPosition = at;
                face.localScale = new Vector3(scale, scale, 1f);
                Rect zone = OnScreen(svg.GetMeshSpriteNode(ZoneNode(steps, step), true, false).rect, face, camera);
                zones++;
                foreach ((string name, Rect r) in hud)
                {
                    if (Overlap(r, zone))
                    {
                        covered.Add($"{id} {step.NodeId}: {name}");
                    }
                }
            }
        }

        Assert.True(zones > 50, $"only {zones} zones");
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>The HUD a paint step shows, in screen pixels: back, day ribbon, step bar, coins, Next and Skip.</summary>
    private static List<(string, Rect)> Hud(MUGameView game)
    {
        var hud = new List<(string, Rect)>
        {
            ("back", ScreenRect((RectTransform)game._backBtn!.transform)),
            ("ribbon", ScreenRect((RectTransform)game._titleLab!.transform.parent!)),
            ("step bar", ScreenRect((RectTransform)game._stepView!.transform)),
            ("next", ScreenRect((RectTransform)game._nextBtn!.transform)),
            ("skip", ScreenRect((RectTransform)game._skipBtn!.transform)),
        };
        foreach (RectTransform child in game._coinHolderRT!.GetComponentsInChildren<RectTransform>())
        {
            if (child != game._coinHolderRT && child.parent == game._coinHolderRT)
            {
                hud.Add(("coins", ScreenRect(child)));
            }
        }

        return hud;
    }

    /// <summary>
    /// The node whose rectangle is the zone: a scrape of the whole packaged eyebrow (its node is the area itself)
    /// takes the hair where the area's brow is drawn.
    /// </summary>
    private static string ZoneNode(List<MUStep> steps, MUStep step) =>
        step.NodeId != step.StepAreaName
            ? step.NodeId
            : steps.FirstOrDefault(s => s.StepAreaName == step.StepAreaName && s.NodeId.Contains("brow", StringComparison.Ordinal))?.NodeId ?? step.NodeId;

    /// <summary>A packaged look's template and steps, read from its archive as the build placed it.</summary>
    private static (MUSVG Svg, List<MUStep> Steps) Packaged(string id)
    {
        using ZipArchive zip = ZipFile.OpenRead(Path.Combine(GeneratedContentFixture.ZipFolder, id + ".zip"));
        string Text(string name)
        {
            using var reader = new StreamReader(zip.GetEntry(id + "/" + name)!.Open());
            return reader.ReadToEnd();
        }

        MUSVG svg = MUSVG.FromText(id, Text(id + ".svg"));
        return (svg, StepListPrinter.BuildSteps(svg, MUDayConfig.Parse(Text(id + ".json")).ToStepOptions()));
    }

    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    // An overlay canvas's world units are screen pixels.
    private static Rect ScreenRect(RectTransform rt)
    {
        Vector3[] c = new Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    /// <summary>A template rectangle (top-left origin, y down) on the screen through the face canvas and its camera.</summary>
    private static Rect OnScreen(Rect template, RectTransform face, Camera camera)
    {
        Vector3 a = camera.WorldToScreenPoint(face.TransformPoint(new Vector3(template.x - 1536f, 3000f - template.y, 0f)));
        Vector3 b = camera.WorldToScreenPoint(face.TransformPoint(new Vector3(template.xMax - 1536f, 3000f - template.yMax, 0f)));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
