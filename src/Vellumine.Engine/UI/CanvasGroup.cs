using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// Settings for every graphic below this object: <see cref="alpha"/> multiplies their opacity,
/// <see cref="blocksRaycasts"/> false lets pointer hits pass through them, <see cref="interactable"/> false switches
/// off the selectables. Groups combine down the tree (alphas multiply, flags must all be true) unless a group
/// sets <see cref="ignoreParentGroups"/>. Raycast blocking from groups above a nested canvas with override sorting
/// does not reach into it. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public bool interactable { get; set; } = true;

    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>Whether the groups above and on <paramref name="start"/> let its selectables be used.</summary>
    internal static bool AllowsInteraction(Transform start)
    {
        for (Transform? t = start; t is not null; t = t.parent)
        {
            List<Component> components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
                {
                    if (!g.interactable)
                    {
                        return false;
                    }

                    if (g.ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
