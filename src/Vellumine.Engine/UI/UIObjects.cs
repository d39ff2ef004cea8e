using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

internal static class UIObjects
{
    /// <summary>UI components live on rect transforms: a plain transform is replaced, keeping its values.</summary>
    public static RectTransform EnsureRectTransform(GameObject go) =>
        go.transform as RectTransform ?? go.AddComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or above it, enabled or not; null outside any canvas.</summary>
    public static Canvas? NearestCanvas(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.parent)
        {
            List<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas c && !c.IsDestroyed)
                {
                    return c;
                }
            }
        }

        return null;
    }
}
