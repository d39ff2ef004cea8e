using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Screens;
using Vellumine.Shell;

namespace Vellumine.Game;

// placeholder until the real class lands: the game view and its launcher come from their own branch.

/// <summary>Placeholder until the real class lands: opens "MUGameView" when a template exists and calls Init.</summary>
public static class MUGameLauncher
{
    public static MUGameView? Open(MuMeta meta, bool guideEnter, bool replay, MUHomeViewV1? homeView)
    {
        Debug.Log("MUGameLauncher.Open " + meta.MetaId);
        MUGameView? view = WindowManagerV2.ShowView("MUGameView", WindowManagerV2.NormalWindowDistance, true, true, true, 0)?.GetComponent<MUGameView>();
        view?.Init(meta, guideEnter, replay, homeView);
        return view;
    }
}

/// <summary>Placeholder until the real class lands.</summary>
public sealed class MUGameView : WindowViewController
{
    public void Init(MuMeta meta, bool guideEnter, bool replay, MUHomeViewV1? homeview) =>
        Debug.Log("MUGameView placeholder Init " + meta.MetaId + (replay ? " replay" : "") + (guideEnter ? " guide" : "") + (homeview is null ? "" : " from home"));
}
