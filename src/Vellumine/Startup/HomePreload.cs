using System.Text.Json;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Screens;
using Vellumine.Screens.Room;

namespace Vellumine.Startup;

/// <summary>
/// What opening the home screen would otherwise do in its first frames, done off the frame loop while the loading
/// bar fills: the big atlases (look portraits, prop previews) and the sheets of the room pieces it shows decoded, the
/// home screen's templates and its pop-ups' parsed, and the code they run compiled. The sheets are only drawn, so
/// they keep no pixels of their own once on the GPU.
/// </summary>
public static class HomePreload
{
    public static readonly string[] Atlases = ["Atlas/Faces", "Atlas/PropPreview"];

    // Named by the home screen's templates: the default wallpaper, the room button's sofa, the completed-area badge.
    private static readonly string[] TemplateRoomSprites = ["mu_room_bizhi0", "mu_room_shafa0", "max"];

    /// <summary>The atlases and the room sheets of the stored player's pieces, in load order.</summary>
    public static IEnumerable<string> Sheets() =>
        Atlases.Concat(TemplateRoomSprites.Concat(MuRoomView.OwnedSprites()).Distinct().Select(MUGameResManager.RoomSheet));

    /// <summary>The home screen (with the room it nests), the pieces it builds and what it opens on its first frames.</summary>
    public static readonly string[] Templates =
    [
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MUHomeViewV1.ViewName,
        MuRoomView.TemplatePath,
        AssetUtils.DEFAULT_GAME_PATH + "MuRoomItem",
        AssetUtils.DEFAULT_GAME_PATH + "MuCoin",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuSignView.ViewName,
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + MuDiamondReward.ViewName,
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUToastView",
    ];

    /// <summary>
    /// What the home screen opens next: the game with its tools and chooser, the result, the gallery and the settings.
    /// Parsed after the home screen's own, while the player looks at it, so that their first opening does not parse.
    /// </summary>
    public static readonly string[] NextTemplates =
    [
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUGameView",
        AssetUtils.DEFAULT_GAME_PATH + "MUGamePreview",
        AssetUtils.DEFAULT_GAME_PATH + "MUSelectView",
        AssetUtils.DEFAULT_GAME_PATH + "MUSelectItemView",
        AssetUtils.DEFAULT_GAME_PATH + "MUSelectZswItemView",
        AssetUtils.DEFAULT_GAME_PATH + "MuStepItemView",
        AssetUtils.DEFAULT_GAME_PATH + "MUXiuMei",
        AssetUtils.DEFAULT_GAME_PATH + "MUXiuMeiDebris",
        AssetUtils.DEFAULT_GAME_PATH + "MUPaint",
        AssetUtils.DEFAULT_GAME_PATH + "MUPaintParticle",
        AssetUtils.DEFAULT_GAME_PATH + "MuLipstick",
        AssetUtils.DEFAULT_GAME_PATH + "MUDottedline",
        AssetUtils.DEFAULT_GAME_PATH + "MUZSW",
        AssetUtils.DEFAULT_GAME_PATH + "MUZSWBtn",
        AssetUtils.DEFAULT_GAME_PATH + "MUZSWImage",
        AssetUtils.DEFAULT_GAME_PATH + "KvSimulatedBanner",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUResultView",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MuScoreView",
        AssetUtils.DEFAULT_GAME_PATH + "MuResultRewardsItemView",
        AssetUtils.DEFAULT_GAME_PATH + "MURewardItemView",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUWorksViewV2",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MuWorksPreviewViewV2",
        AssetUtils.DEFAULT_PREFAB_ROOT_PATH + "MUSettingsView",
    ];

    // The code the home screen runs: the engine, its backend, and the game's screens and services.
    internal static readonly string[] GameNamespaces = ["Vellumine.Screens.Room", "Vellumine.Foundation", "Vellumine.Startup", "Vellumine.Data", "Vellumine.Services"];

    // The code of what it opens next, compiled after the home screen's own.
    internal static readonly string[] NextNamespaces = ["Vellumine.FaceTemplate", "Vellumine.Game", "Vellumine.Paint", "Vellumine.Screens.Result", "Vellumine.Screens.Works"];

    private static Task? _code;

    /// <summary>
    /// Starts the work; the task is complete once the sheets are uploaded (or missing). The templates and the code
    /// are a head start only: whatever is not ready when the home screen opens, it parses or compiles itself, as it
    /// would without them, so the loading bar does not wait for them.
    /// </summary>
    public static Task Start()
    {
        // The first list is handed over on the frame loop, which then starts the second: home's templates come first.
        _ = Resources.PrepareTemplatesAsync(Templates)
            .ContinueWith(_ => Resources.PrepareTemplatesAsync(NextTemplates), TaskContinuationOptions.ExecuteSynchronously);

        // Compiled code stays for the process, so one warm-up serves every later start of the loading screen.
        _code ??= Task.WhenAll(CodeWarmup.Start(HomeCode), Task.Run(PrimeSerializer), Task.Run(PrimeVectorRaster));

        return Task.WhenAll(Sheets().Select(s => Resources.LoadAsync<SpriteAtlas>(s, readable: false)).ToList());
    }

    // The room reads and writes its maps with the serializer, whose first use of a type builds that type's metadata.
    private static void PrimeSerializer()
    {
        _ = JsonSerializer.Serialize(JsonSerializer.Deserialize<Dictionary<string, int>>("{\"a\":1}"));
        _ = JsonSerializer.Serialize(JsonSerializer.Deserialize<Dictionary<string, long>>("{\"a\":1}"));
    }

    // A game's first step rasterises its zone, and the first rasterisation of the process cost about 16 ms of that
    // frame; one small zone rasterised here pays it on a worker.
    private static void PrimeVectorRaster()
    {
        var segments = new[]
        {
            new BezierSegment(new System.Numerics.Vector2(1, 1), new System.Numerics.Vector2(8, 0), new System.Numerics.Vector2(15, 8)),
            new BezierSegment(new System.Numerics.Vector2(14, 14), new System.Numerics.Vector2(8, 15), new System.Numerics.Vector2(2, 9)),
        };
        Texture2D texture = TemplateGeometry.Rasterise([new BezierContour(segments, true)], true, new Rect(0, 0, 16, 16), Color.black);
        EngineLoop.Post(texture.Destroy);
    }

    private static IEnumerable<Type> HomeCode()
    {
        // In the order the home screen's first frames need them.
        System.Reflection.Assembly game = typeof(HomePreload).Assembly;
        foreach (Type type in game.GetTypes())
        {
            if (!type.IsNested && type.Namespace == typeof(MUHomeViewV1).Namespace)
            {
                yield return type;
            }
        }

        foreach (string ns in GameNamespaces)
        {
            foreach (Type type in CodeWarmup.InNamespace(game, ns))
            {
                // Compiling the look maker would load the content builder's library, which only making a look needs.
                if (type.Namespace != typeof(Autoplay.AutoPlayer).Namespace && type != typeof(Data.LookMaker))
                {
                    yield return type;
                }
            }
        }

        foreach (Type type in typeof(Resources).Assembly.GetTypes())
        {
            if (!type.IsNested)
            {
                yield return type;
            }
        }

        // The backend's code, reached through the graphics device the host installed rather than by naming it; a
        // headless run draws through the engine's own device, whose code the loop above has already listed.
        System.Reflection.Assembly? backend = GraphicsDevice.Current?.GetType().Assembly;
        if (backend is not null && backend != typeof(Resources).Assembly)
        {
            foreach (Type type in backend.GetTypes())
            {
                if (!type.IsNested)
                {
                    yield return type;
                }
            }
        }

        foreach (string ns in NextNamespaces)
        {
            foreach (Type type in CodeWarmup.InNamespace(game, ns))
            {
                yield return type;
            }
        }
    }
}
