using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// The layout pass of a world, run every frame from <see cref="Canvas.willRenderCanvases"/>, just before the UI
/// renderer collects what to draw: root canvases are sized to their targets, then every active layout element and controller
/// takes part in four sweeps (horizontal sizes bottom-up, horizontal placement top-down, then the same vertically).
/// Created by the first layout component enabled in the world.
/// </summary>
internal sealed class LayoutSystem
{
    private readonly List<Component> _items = [];

    // The renderer raises this after sizing the root canvases and before collecting the frame's drawing.
    public LayoutSystem() => Canvas.willRenderCanvases += Run;

    public static void Ensure() => _ = EngineLoop.Service<LayoutSystem>();

    public void Run()
    {
        List<Canvas> canvases = UISystem.Current.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (!c.IsDestroyed && c.isActiveAndEnabled && c.isRootCanvas)
            {
                c.DriveRootRect();
            }
        }

        _items.Clear();
        List<Transform> roots = World.Current.RootTransforms;
        for (int i = 0; i < roots.Count; i++)
        {
            Collect(roots[i], _items);
        }

        Sweep(_items);
    }

    /// <summary>Lays out one subtree now.</summary>
    public void RunOn(Transform root)
    {
        var items = new List<Component>();
        Collect(root, items);
        Sweep(items);
    }

    private static void Sweep(List<Component> items)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] is ILayoutElement e && Alive(items[i]))
            {
                e.CalculateLayoutInputHorizontal();
            }
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is ILayoutController c && Alive(items[i]))
            {
                c.SetLayoutHorizontal();
            }
        }

        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] is ILayoutElement e && Alive(items[i]))
            {
                e.CalculateLayoutInputVertical();
            }
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is ILayoutController c && Alive(items[i]))
            {
                c.SetLayoutVertical();
            }
        }
    }

    private static bool Alive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);

    private static void Collect(Transform t, List<Component> items)
    {
        GameObject go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        List<Component> components = go.Components;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                bool self = c is ILayoutSelfController;
                if ((pass == 0) == self && (c is ILayoutElement || c is ILayoutController) && Alive(c))
                {
                    items.Add(c);
                }
            }
        }

        List<Transform> children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Collect(children[i], items);
        }
    }
}
