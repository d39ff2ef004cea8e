using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Screens.Works;

namespace Vellumine.Startup;

/// <summary>
/// What the loading screen has done ahead while its bar fills, from what the screens declare: home's templates and
/// sheets, the code the game runs compiled, then home built (and the daily gift when due) on loading frames of their
/// own, then the head start of the screens home opens next. The sheets are only drawn, so they keep no pixels of
/// their own once on the GPU.
/// </summary>
public static class StartupAhead
{
    /// <summary>The screens home opens next, in the order their templates are parsed.</summary>
    public static AheadList[] NextScreens => [MUGameView.Ahead, MUResultView.Ahead, MUWorksViewV2.Ahead, MUSettingsView.Ahead];

    /// <summary>
    /// Starts the work for <paramref name="loading"/>; the task is complete once home's sheets are uploaded (or
    /// missing), all the bar waits for. The rest is a head start: whatever is not ready when home opens, home does
    /// itself, as it would without it; pieces not run when the loading screen closes are dropped with it.
    /// </summary>
    public static Task Start(EngineObject loading)
    {
        WorkAhead ahead = WorkAhead.Current;
        Task sheets = ahead.Prepare(MUHomeViewV1.Ahead() with { Code = HomeCode });
        int window = WindowManagerV2.NormalWindowDistance;
        bool SheetsIn() => sheets.IsCompleted;
        List<AheadPiece> pieces = [.. WindowManagerV2.BuildAhead(MUHomeViewV1.ViewName, window)];
        if (MuSignView.IsDue())
        {
            pieces.AddRange(WindowManagerV2.BuildAhead(MuSignView.ViewName, window));
        }

        // Home reads the configuration model as it opens; once the service has answered it can be read ahead.
        pieces.Add(new AheadPiece("configuration", () => _ = MuConfig.Get(), () => MuConfig.Instance.syncCompleted));
        pieces.Add(new AheadPiece("next screens", () =>
        {
            foreach (AheadList next in NextScreens)
            {
                _ = ahead.Prepare(next);
            }
        }));
        _ = ahead.Prepare(new AheadList { Pieces = [.. pieces.Select(p => p with { When = p.When is { } w ? () => SheetsIn() && w() : SheetsIn })] }, loading);
        return sheets;
    }

    // The code the home screen runs: the engine, its backend, and the game's screens and services.
    internal static readonly string[] GameNamespaces = ["Vellumine.Screens.Room", "Vellumine.Foundation", "Vellumine.Startup", "Vellumine.Data", "Vellumine.Services"];

    // The code of what it opens next, compiled after the home screen's own.
    internal static readonly string[] NextNamespaces = ["Vellumine.FaceTemplate", "Vellumine.Game", "Vellumine.Paint", "Vellumine.Screens.Result", "Vellumine.Screens.Works"];

    private static IEnumerable<Type> HomeCode()
    {
        // In the order the home screen's first frames need them.
        System.Reflection.Assembly game = typeof(StartupAhead).Assembly;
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
