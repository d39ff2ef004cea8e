using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Screens;

namespace Vellumine.Game;

/// <summary>The one way into a game, for every caller: home's start, the gallery's replay, the next look.</summary>
public static class MUGameLauncher
{
    /// <summary>Opens "MUGameView" over the current views and sets it up; null when the view could not open.</summary>
    public static MUGameView? Open(MuMeta meta, bool guideEnter, bool replay, MUHomeViewV1? homeView)
    {
        GameObject? view = WindowManagerV2.ShowView(MUGameView.ViewName, WindowManagerV2.NormalWindowDistance, true, true, true, 0);
        if (view is null)
        {
            return null;
        }

        MUGameView? game = view.GetComponent<MUGameView>();
        if (game is null)
        {
            Debug.LogWarning("MUGameLauncher: " + view.name + " has no game controller");
            return null;
        }

        game.Init(meta, guideEnter, replay, homeView);
        return game;
    }
}
