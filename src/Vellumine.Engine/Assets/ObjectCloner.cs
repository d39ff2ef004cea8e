/*
 * Copies a game object tree in two passes. Clone first has CopyStructure build the new objects and
 * components recursively, filling a map from each original to its copy and a list of component
 * pairs. CopyState then runs over those pairs, writing the fields that Plan picks by reflection
 * through CopyValue, which uses the map to redirect references. The first pass must be complete
 * before the second starts, since a field may refer to an object anywhere in the tree.
 */
using System.Collections;
using System.Reflection;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>
/// Copies a live object tree. Components get the state of their originals: public fields, "_" fields and the
/// hidden fields of public auto-properties (computed properties are not called); events, delegates, readonly and
/// [NonSerialized] fields are left as the new component made them. References to objects inside the tree point to
/// the copies, references outside stay; lists and arrays are copied, other objects are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Caches the reflection result by component type for later clones; read and written only under
    /// its own lock.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> Plans = [];

    public static GameObject Clone(GameObject original, Transform? parent, bool worldPositionStays)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException($"Instantiate: {original.name} is destroyed", nameof(original));
        }

        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        GameObject? root = null;
        // The scope spans structure, state, name and placement, so awakening deferred by it comes
        // after all four.
        using (EngineLoop.DeferAwake())
        {
            try
            {
                root = CopyStructure(original, null, map, pairs);
                foreach ((Component source, Component copy) in pairs)
                {
                    CopyState(source, copy, map);
                }

                root.name = original.name + "(Clone)";

                // Beside the original first, so the copy starts where the original is; then to its place.
                if (original.transform.parent is { } originalParent)
                {
                    root.transform.SetParent(originalParent, worldPositionStays: false);
                }

                // With no parent given, the world position is kept whatever the caller passed, so
                // the copy stays where its place beside the original put it instead of reading its
                // local values as world ones.
                root.transform.SetParent(parent, parent is null || worldPositionStays);
            }
            catch
            {
                EngineObject.DestroyImmediate(root);
                throw;
            }
        }

        return root;
    }

    private static GameObject CopyStructure(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(source.name);
        Type transformType = source.transform.GetType();
        // A transform of a derived type has to be in place before the parenting and mapping below,
        // because both read copy.transform and CopyState later pairs it with the source's.
        if (transformType != typeof(Transform))
        {
            copy.AddComponent(transformType);
        }

        if (!source.activeSelf)
        {
            copy.SetActive(false);
        }

        if (parent is not null)
        {
            copy.transform.SetParent(parent, worldPositionStays: false);
        }

        map[source] = copy;
        map[source.transform] = copy.transform;
        pairs.Add((source.transform, copy.transform));
        List<Component> components = source.Components;
        // Starts at 1 because slot 0 is taken to be the transform, which was paired just above.
        for (int i = 1; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsDestroyed)
            {
                Component cc = copy.AddComponent(c.GetType());
                map[c] = cc;
                pairs.Add((c, cc));
            }
        }

        for (int i = 0; i < source.transform.childCount; i++)
        {
            Transform child = source.transform.GetChild(i);
            if (!child.IsDestroyed)
            {
                CopyStructure(child.gameObject, copy.transform, map, pairs);
            }
        }

        return copy;
    }

    private static void CopyState(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        if (source is Transform t)
        {
            ((Transform)copy).CopyLocalValuesFrom(t);
        }

        if (source is Behaviour b)
        {
            ((Behaviour)copy).enabled = b.enabled;
        }

        // The plan stops at the engine's base classes, so the local transform values and the
        // enabled flag are carried over by hand above.
        foreach (FieldInfo field in Plan(source.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
        }
    }

    /// <summary>
    /// Recurses through arrays and lists, so an array holding a child of the tree and an outside
    /// object becomes a new array holding the child's copy and the same outside object. A struct
    /// falls to the default case: it is copied whole, and references within it are not redirected.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                return map.TryGetValue(obj, out EngineObject? copy) ? copy : obj;
            case IFreshPerCopy fresh:
                return fresh.CreateForCopy();
            case Array array when array.Rank == 1:
                var newArray = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++)
                {
                    newArray.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return newArray;
            // Matches List<T> itself only; a class derived from it, or a dictionary, is shared
            // with the original.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var newList = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (object? item in list)
                {
                    newList.Add(CopyValue(item, map));
                }

                return newList;
            default:
                return value;
        }
    }

    /// <summary>The fields copied for a component type, from the type down to (not into) the engine's base classes.</summary>
    private static FieldInfo[] Plan(Type type)
    {
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out FieldInfo[]? plan))
            {
                return plan;
            }

            var fields = new List<FieldInfo>();
            for (Type? t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
            {
                // Private fields of a base class are not returned when reflecting on a derived
                // one, so each level is asked for its own declared fields, which also keeps any
                // field from being listed twice.
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (Copies(t, f))
                    {
                        fields.Add(f);
                    }
                }
            }

            plan = [.. fields];
            Plans[type] = plan;
            return plan;
        }
    }

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Transform);

    private static bool Copies(Type declaring, FieldInfo f)
    {
        if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType))
        {
            return false;
        }

        if (f.IsPublic || f.Name.StartsWith('_'))
        {
            return true;
        }

        // The hidden field of an auto-property: "<Name>k__BackingField".
        const string Suffix = ">k__BackingField";
        if (f.Name.StartsWith('<') && f.Name.EndsWith(Suffix, StringComparison.Ordinal))
        {
            // For "<Speed>k__BackingField" this drops the leading "<" and the 16 characters of the
            // suffix, leaving "Speed".
            string property = f.Name[1..^Suffix.Length];
            // Only the getter must be public: a property with a private setter is still copied,
            // since the field is written directly.
            return declaring.GetProperty(property, BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)?.GetMethod?.IsPublic == true;
        }

        return false;
    }
}
