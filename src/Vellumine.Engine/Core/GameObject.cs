/*
 * Ties components to a node of the scene and keeps each node's cached activity flag in step with
 * its ancestors. Construction makes the transform, registers the node as a root of the current
 * world, and only then adds the other requested components. Attaching, waking and deactivating
 * components all pass through AddComponent and RefreshActiveInHierarchy, which Transform.SetParent
 * also calls after a move. Lookups scan the component list, and walk the transform's children or
 * parents when they reach beyond this node. The transform stays at index 0 of that list, even when
 * a derived type replaces it.
 */
namespace Vellumine.Engine.Core;

/// <summary>
/// A named node of the scene: a <see cref="Transform"/> (always its first component), more components,
/// an active flag and a place in the hierarchy.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// May still hold components already marked destroyed, which is why the lookups here test
    /// IsDestroyed. One that is only pending destruction is still found.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    /// <summary>
    /// Cached result of the own flag and the parent's cached flag, so reading it needs no walk up
    /// the tree. It starts true because a new object is an active root.
    /// </summary>
    private bool _activeInHierarchy = true;

    /// <summary>Set by <see cref="EngineObject.DontDestroyOnLoad"/> on a root.</summary>
    internal bool KeepAcrossScenes;

    public GameObject()
        : this("GameObject")
    {
    }

    /// <summary>Creates a root object of the current scene with a Transform, or with the first Transform type listed.</summary>
    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        Type transformType = Array.Find(components, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        var t = (Transform)Activator.CreateInstance(transformType)!;
        transform = t;
        t.gameObject = this;
        Components.Add(t);
        World.Current.AddRoot(this);
        World.Current.ObjectCreated(this);
        foreach (Type type in components)
        {
            // Transform types are skipped because the transform already exists; a second Transform
            // type in the list is therefore ignored instead of reaching ReplaceTransform.
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    /// <summary>
    /// Can change when AddComponent is given a derived Transform type, so a reference taken earlier
    /// may point to a destroyed transform.
    /// </summary>
    public Transform transform { get; private set; }

    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    public GameObject gameObject => this;

    public void SetActive(bool value)
    {
        // Setting true under an inactive parent stores the flag but wakes nothing; the components
        // wake when the parent becomes active and its refresh reaches this object.
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }

        var component = (Component)Activator.CreateInstance(type)!;
        component.gameObject = this;
        Components.Add(component);
        component.OnAttached();
        // On an inactive object the component is attached but not awakened;
        // RefreshActiveInHierarchy does that once the object becomes active.
        if (_activeInHierarchy)
        {
            World.Current.Awaken(component);
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        List<Component> list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return [.. results];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (Component c in Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First T on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive node has only inactive descendants, so the whole branch can be skipped.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return [.. results];
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>First T on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        // Starts at this object and ignores active flags, so a match on an inactive ancestor is
        // returned too.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Finds an active object by name, or by a path of names from a root ("Canvas/Panel/Button").
    /// </summary>
    public static GameObject? Find(string nameOrPath) => World.Current.FindActive(nameOrPath);

    /// <summary>
    /// Appends without clearing, since the recursion shares one list; the public overload clears it
    /// first. The order is a node's own matches, then each child's branch in sibling order.
    /// </summary>
    internal void CollectInChildren<T>(bool includeInactive, List<T> results)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (Component c in Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }

        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.CollectInChildren(includeInactive, results);
        }
    }

    /// <summary>Recomputes the hierarchy flag after a change of the own flag or of the parent, and notifies.</summary>
    internal void RefreshActiveInHierarchy()
    {
        Transform? parent = transform.parent;
        bool active = _activeSelf && !IsDestroyed && (parent is null || parent.gameObject._activeInHierarchy);
        // Descendants depend on this flag alone, so an unchanged value ends the walk. For example,
        // when a parent is switched off, a child whose own flag was already false stops here and
        // its components are not notified again.
        if (active == _activeInHierarchy)
        {
            return;
        }

        // Stored before the callbacks and the recursion: components then see the new state, and
        // the children compute theirs from it.
        _activeInHierarchy = active;
        World world = World.Current;
        // Indexing with a fresh Count lets a callback add components during the loop, where a
        // foreach would throw.
        for (int i = 0; i < Components.Count; i++)
        {
            Component c = Components[i];
            if (active)
            {
                world.Awaken(c);
            }
            else
            {
                c.OnDeactivated();
            }
        }

        List<Transform> children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].gameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>
    /// Clears only the cached flag; no component is notified and the children keep their own flags.
    /// </summary>
    internal void ForceInactiveForTeardown() => _activeInHierarchy = false;

    private Transform ReplaceTransform(Type type)
    {
        // A request already met by the current transform, including one for plain Transform,
        // returns it unchanged.
        if (type.IsInstanceOfType(transform))
        {
            return transform;
        }

        // Only a plain Transform can be swapped, and only for a derived type; two different
        // derived types on one object end in the exception.
        if (transform.GetType() != typeof(Transform) || !type.IsSubclassOf(typeof(Transform)))
        {
            throw new InvalidOperationException($"{name} already has a {transform.GetType().Name}");
        }

        var replacement = (Transform)Activator.CreateInstance(type)!;
        replacement.gameObject = this;
        // Moves the local values, parent, children and sibling slot across, so the new transform
        // must take over before the old one is marked destroyed and loses its place in the list.
        replacement.TakeOver(transform);
        transform.MarkDestroyed();
        Components[0] = replacement;
        transform = replacement;
        replacement.OnAttached();
        return replacement;
    }
}
