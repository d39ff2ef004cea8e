using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

/// <summary>Remembers which view was on top of the normal stack when it was told it appeared.</summary>
public sealed class TopViewAsker : WindowViewController
{
    public static string? SeenTop { get; private set; }

    public override void ViewDidAppear(WindowViewInfo? previousView) =>
        SeenTop = WindowManagerV2.GetTopView(WindowManagerV2.NormalWindowDistance)?.Name;
}
