using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Foundation;

/// <summary>
/// What the view stack tells a view about its place on the stack. Views that care (the home screen refreshes when
/// it appears again) derive from this and override; every other view carries it as it is.
/// </summary>
public class WindowViewController : Behaviour
{
    public virtual bool IsOpaque() => true;

    public virtual void ViewDidAppear(WindowViewInfo? previousView) => Debug.Log(gameObject.name + "[]View Did Appear");

    public virtual void ViewDidDisappear(WindowViewInfo? topView) => Debug.Log(gameObject.name + "[]View Did Disappear");

    public virtual void ViewIsCovered(WindowViewInfo? topView) => Debug.Log(gameObject.name + "[]View Is Covered");

    public virtual void ViewIsUncovered(WindowViewInfo? closedView) => Debug.Log(gameObject.name + "[]View Is Uncovered");

    public virtual void ViewWillClose() => Debug.Log(gameObject.name + "[]View Will Close");
}
