using Vellumine.Engine.Core;
using Vellumine.Engine.UI.Widgets;

namespace Vellumine.Foundation;

/// <summary>
/// The desktop's Esc (a phone's back button) for a view: it counts only for the view on top of the normal stack, so
/// a pop-up over a screen takes the key before the screen below it does.
/// </summary>
public static class BackKey
{
    public static bool PressedFor(GameObject view) =>
        TextInput.source?.backThisFrame == true
        && WindowManagerV2.GetTopView(WindowManagerV2.NormalWindowDistance)?.View == view;
}
