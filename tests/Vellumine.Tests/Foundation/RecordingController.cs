/*
 * Turns each callback into a string of the object's name, the event and the other view's name, so
 * tests can compare the order of calls across several views; the list is static and has to be
 * cleared before a test.
 */
using Vellumine.Foundation;

namespace Vellumine.Tests.Foundation;

/// <summary>A view controller that writes every notification it gets into one shared journal, in call order.</summary>
public sealed class RecordingController : WindowViewController
{
    public static List<string> Journal { get; } = [];

    /// <summary>
    /// No previous view is written as "none", so A on an empty stack gives "A.Appear(none)".
    /// </summary>
    public override void ViewDidAppear(WindowViewInfo? previousView) => Journal.Add($"{gameObject.name}.Appear({previousView?.Name ?? "none"})");

    public override void ViewDidDisappear(WindowViewInfo? topView) => Journal.Add($"{gameObject.name}.Disappear({topView?.Name})");

    public override void ViewIsCovered(WindowViewInfo? topView) => Journal.Add($"{gameObject.name}.Covered({topView?.Name})");

    public override void ViewIsUncovered(WindowViewInfo? closedView) => Journal.Add($"{gameObject.name}.Uncovered({closedView?.Name ?? "none"})");

    public override void ViewWillClose() => Journal.Add($"{gameObject.name}.WillClose");
}
