using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// Layout runs every frame before drawing; code that needs a layout's result within the same frame (a content
/// size right after filling a list) lays the subtree out at once with <see cref="ForceRebuildLayoutImmediate"/>.
/// </summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        EngineLoop.Service<LayoutSystem>().RunOn(layoutRoot);
    }

    /// <summary>Nothing to do: every layout is rebuilt before the next frame is drawn.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        LayoutSystem.Ensure();
    }
}
