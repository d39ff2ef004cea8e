using System.Reflection;
using Vellumine.Engine.Core;

namespace Vellumine.Shell;

/// <summary>
/// The particle renderers of a view tree, as the view stack needs them: switched on and off with the view's
/// canvases, and shifted in sorting order with them. Found by type name so that the view stack works the same
/// whether or not a view uses particles.
/// </summary>
internal static class ParticleRenderers
{
    private const string TypeName = "ParticleSystemRenderer";

    private static readonly Dictionary<Type, (PropertyInfo Order, PropertyInfo Layer)> Members = [];

    /// <summary>Adds the particle renderers under <paramref name="root"/>, inactive objects included, to <paramref name="into"/>.</summary>
    public static void Collect(GameObject root, List<Behaviour> into, List<Behaviour> scratch)
    {
        into.Clear();
        root.GetComponentsInChildren(true, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].GetType().Name == TypeName && Find(scratch[i].GetType()) is not null)
            {
                into.Add(scratch[i]);
            }
        }
    }

    public static int SortingOrder(Behaviour renderer) => (int)Find(renderer.GetType())!.Value.Order.GetValue(renderer)!;

    public static void SetSortingOrder(Behaviour renderer, int order) => Find(renderer.GetType())!.Value.Order.SetValue(renderer, order);

    /// <summary>True on the default sorting layer (id 0), the only layer whose renderers are shifted.</summary>
    public static bool OnDefaultLayer(Behaviour renderer) => (int)Find(renderer.GetType())!.Value.Layer.GetValue(renderer)! == 0;

    private static (PropertyInfo Order, PropertyInfo Layer)? Find(Type type)
    {
        if (Members.TryGetValue(type, out (PropertyInfo, PropertyInfo) known))
        {
            return known;
        }

        PropertyInfo? order = type.GetProperty("sortingOrder", BindingFlags.Public | BindingFlags.Instance);
        PropertyInfo? layer = type.GetProperty("sortingLayerID", BindingFlags.Public | BindingFlags.Instance);
        if (order is null || layer is null || order.PropertyType != typeof(int) || layer.PropertyType != typeof(int) || !order.CanWrite)
        {
            return null;
        }

        Members[type] = (order, layer);
        return (order, layer);
    }
}
