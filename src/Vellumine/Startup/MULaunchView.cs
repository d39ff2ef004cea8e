using Vellumine.Foundation;

namespace Vellumine.Startup;

/// <summary>A splash screen that gives way to the loading screen; kept for builds that show a splash first.</summary>
public sealed class MULaunchView : WindowViewController
{
    public void closeView()
    {
        WindowManagerV2.ShowView("MULoadingView", WindowManagerV2.NormalWindowDistance, true, true, true, 0);
        WindowManagerV2.CloseView(gameObject, WindowManagerV2.NormalWindowDistance);
    }
}
