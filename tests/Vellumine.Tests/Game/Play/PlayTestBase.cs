using System.Text.Json.Nodes;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Startup;
using Vellumine.Tests.FaceTemplate;
using Vellumine.Tests.Screens;
using Vellumine.Tests.Services;

namespace Vellumine.Tests.Game.Play;

/// <summary>
/// The game view's world: the packaged game templates over the screen test world, a home screen to open games
/// from, and small looks written in code into the day folder. No tool templates: every step ends a frame after it
/// starts, as on a build without the tools.
/// </summary>
public abstract class PlayTestBase : ScreenTestBase
{
    protected const int Normal = WindowManagerV2.NormalWindowDistance;

    private static readonly Dictionary<(int, int), byte[]> Pngs = [];

    // Masks and frames where the generated looks have them.
    private static readonly string[] BaseNodes =
    [
        SvgText.Rect("bg", 0, 0, 3072, 6000),
        SvgText.Rect("maskleft", 1597, 2290, 860, 860),
        SvgText.Rect("maskright", 621, 2290, 860, 860),
        SvgText.Rect("maskcheek", 559, 2960, 1960, 720),
        SvgText.Rect("masklips", 1159, 3480, 760, 440),
    ];

    protected PlayTestBase()
        : base(looks: 3)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in new[]
        {
            "Prefabs/View/MUGameView.prefab", "Prefabs/Game/MUGamePreview.prefab", "Prefabs/Game/MuStepItemView.prefab",
            "Prefabs/View/MuLeaveLookView.prefab", "Sprites/Makeup/dt0left_v2.png",
        })
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target, overwrite: true);
        }

        ContentWiring.Connect();
        ((HeadlessGraphicsDevice)GraphicsDevice.Current!).recordDraws = false;
        GameServices.Use(GameServices.Current with { Clock = new FixedWallClock(new DateTimeOffset(2026, 12, 29, 12, 0, 0, TimeSpan.Zero)) });
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, "12/29");
        WriteView("MuSignView");
    }


    /// <summary>The step names reported so far ("00_a_guamei", ...), without the look id.</summary>
    protected List<string> Reported(string phase) =>
        [.. Logs.Select(l => l.Line).Where(l => l.StartsWith("mu0", StringComparison.Ordinal))
            .Select(l => l[(l.IndexOf(' ', StringComparison.Ordinal) + 1)..])
            .Where(n => n.Length > 3 && char.IsAsciiDigit(n[0]) && char.IsAsciiDigit(n[1]) && n[2..].StartsWith("_" + phase + "_", StringComparison.Ordinal))];

    /// <summary>
    /// Writes look <paramref name="id"/> into the day folder: the base masks, <paramref name="nodes"/> and, unless
    /// left out, the eyelash frames; a day configuration with the given switches and one sticker per area; and,
    /// unless left out, every picture the game reads, whole and at its area's size.
    /// </summary>
    protected void WriteLook(string id, string[] nodes, int mirror = 0, int nosering = 0, int notEyebrow = 0, bool frames = true, bool config = true, bool pictures = true)
    {
        string folder = Path.Combine(MURes.DayPath, id);
        Directory.CreateDirectory(folder);
        var all = new List<string>(BaseNodes);
        if (frames)
        {
            all.Add(SvgText.Rect("rectjiemaoleft", 1677, 2480, 700, 400));
            all.Add(SvgText.Rect("rectjiemaoright", 701, 2480, 700, 400));
        }

        all.AddRange(nodes);
        string svg = SvgText.Doc([.. all]);
        File.WriteAllText(Path.Combine(folder, id + ".svg"), svg);
        if (pictures)
        {
            WritePictures(folder, MUSVG.FromText(id, svg), notEyebrow == 1, mirror == 1);
        }

        if (!config)
        {
            return;
        }

        JsonArray Stickers(string family) => [$"zsw_v2_{family}_1", $"zsw_v2_{family}_2"];
        var json = new JsonObject
        {
            ["leftEye"] = new JsonObject { ["imageZSW"] = Stickers("left") },
            ["rightEye"] = new JsonObject { ["imageZSW"] = Stickers("right") },
            ["cheek"] = new JsonObject { ["imageZSW"] = Stickers("cheek") },
            ["mouth"] = new JsonObject { ["imageZSW"] = Stickers("lips") },
            ["face"] = new JsonObject(),
            ["isEyeMirror"] = mirror,
            ["isNosering"] = nosering,
            ["isNotEyebrow"] = notEyebrow,
        };
        File.WriteAllText(Path.Combine(folder, id + ".json"), json.ToJsonString());
    }

    /// <summary>The pictures the game's check asks of this template, as solid squares of their sizes.</summary>
    protected static void WritePictures(string folder, MUSVG svg, bool notEyebrow, bool mirror)
    {
        List<MUStep> steps;
        try
        {
            steps = MUStep.ParserSVG(svg, new MUDayConfig { isEyeMirror = mirror ? 1 : 0 }.ToStepOptions());
            MUStep.AddEyebrowSteps(steps, notEyebrow, svg.MetaId);
        }
        catch (FaceTemplateException)
        {
            // A template the game refuses before it looks at any picture.
            return;
        }

        foreach (LookPicture need in LookPictures.Needs(svg, steps, notEyebrow, out _))
        {
            // The face is shown stretched: a small one in the template's proportions will do.
            (int w, int h) = need.Role == LookPictureRole.Face ? (128, 250) : (need.Width, need.Height);
            File.WriteAllBytes(Path.Combine(folder, need.Name + ".png"), SolidPng(w, h));
        }
    }

    protected static byte[] SolidPng(int width, int height)
    {
        lock (Pngs)
        {
            if (!Pngs.TryGetValue((width, height), out byte[]? png))
            {
                var pixels = new Color32[width * height];
                Array.Fill(pixels, new Color32(220, 150, 140, 255));
                Pngs[(width, height)] = png = ImageConversion.EncodeToPNG(pixels, width, height)!;
            }

            return png;
        }
    }

    /// <summary>A small picture named <paramref name="name"/> in look <paramref name="id"/>'s day folder.</summary>
    protected static void WritePicture(string id, string name) =>
        File.WriteAllBytes(Path.Combine(MURes.DayPath, id, name + ".png"), SolidPng(6, 12));

    /// <summary>A step node: a small rectangle inside the area it belongs to.</summary>
    protected static string Node(string id) => SvgText.Rect(id, 1700, 2500, 100, 100);

    /// <summary>Home at <paramref name="day"/>, then the game of look <paramref name="index"/> over it.</summary>
    protected MUGameView Play(int index, bool replay = false, int day = 0)
    {
        MUDataManager data = Record(day);
        MUHomeViewV1 home = WindowManagerV2.ShowView(MUHomeViewV1.ViewName, Normal, true, true, true, 0)!.GetComponent<MUHomeViewV1>()!;
        Step();
        return MUGameLauncher.Open(data.Metas[index], false, replay, home)!;
    }

    /// <summary>Steps until the loading overlay is gone and the first step has started; answers the frames.</summary>
    protected static int StepToFirstStep(MUGameView game)
    {
        int frames = 0;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (frames < 600 && game._gameCanvas?._step is null)
        {
            // The pictures are checked on a worker, in real time: the frame clock waits for it, as if it were instant.
            if (!game.PictureCheckDone && !game.IsDestroyed && game._gameCanvas is not null && watch.Elapsed.TotalSeconds < 20)
            {
                Thread.Yield();
                continue;
            }

            Step();
            frames++;
        }

        return frames;
    }

    /// <summary>
    /// Plays on as a player who presses Next in every chooser step (after looking for <paramref name="dwellFrames"/>)
    /// and Shot at the end, until the view has gone or <paramref name="stop"/> says so; answers the frames stepped.
    /// </summary>
    protected static int PlayOn(MUGameView game, Func<bool>? stop = null, int maxFrames = 3000, int dwellFrames = 0)
    {
        int frames = 0;
        string? area = null;
        int inArea = 0;
        while (frames < maxFrames && !game.IsDestroyed && stop?.Invoke() != true)
        {
            inArea = game.CurrentArea == area ? inArea + 1 : 0;
            area = game.CurrentArea;
            if (game._nextBtn!.gameObject.activeSelf && MUGameView.IsChooserArea(area) && inArea >= dwellFrames)
            {
                game.NextBtnOnClick();
            }

            if (game._shotBtn!.gameObject.activeSelf && game._shotBtn.interactable && game._shotBtn.transform.localScale.X >= 1f)
            {
                game.ShotBtnOnClick();
            }

            Step();
            frames++;
        }

        return frames;
    }

    protected static string? ToastText() =>
        WindowManagerV2.GetTopView(WindowManagerV2.PopUpWindowDistance)?.View.GetComponent<MUToastView>()?._contentLab?.text;
}
