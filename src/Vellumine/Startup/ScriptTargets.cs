using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.Startup.Autoplay;

namespace Vellumine.Startup;

/// <summary>
/// Finds what a pointer script taps by name, so that a script keeps working when a screen's layout moves its
/// buttons. A name is an object's name, or a path of names ("MUWorksViewV2/BackBtn"): the last is the object's, the
/// ones before it name ancestors in order, not necessarily its parent.
/// </summary>
public static class ScriptTargets
{
    /// <summary>The screen point (bottom-left origin) at the centre of the first active widget the path names whose
    /// centre lies on the screen; null when there is none.</summary>
    public static Vector2? Locate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] names = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (names.Length == 0)
        {
            return null;
        }

        foreach (RectTransform widget in EngineObject.FindObjectsOfType<RectTransform>())
        {
            if (widget.gameObject.name != names[^1] || !HasAncestors(widget, names))
            {
                continue;
            }

            Vector2 centre = ScreenPoints.Center(widget);
            if (ScreenPoints.OnScreen(centre))
            {
                return centre;
            }
        }

        return null;
    }

    private static bool HasAncestors(Transform widget, string[] names)
    {
        int next = names.Length - 2;
        for (Transform? t = widget.parent; t is not null && next >= 0; t = t.parent)
        {
            if (t.gameObject.name == names[next])
            {
                next--;
            }
        }

        return next < 0;
    }
}
