namespace Vellumine.Engine.Core;

/// <summary>A part of a <see cref="GameObject"/>. Components are created by <see cref="GameObject.AddComponent(Type)"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject
    {
        get => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => _gameObject = value;
    }

    public Transform transform => gameObject.transform;

    /// <summary>A component shares its object's name.</summary>
    public override string name
    {
        get => _gameObject?.name ?? string.Empty;
        set => gameObject.name = value;
    }

    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component)
        where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>()
        where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => gameObject.GetComponentInParent<T>();

    public T AddComponent<T>()
        where T : Component => gameObject.AddComponent<T>();

    /// <summary>Called right after the component joins its object, before any lifecycle callback.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Creation code ran (for behaviours: <c>Awake</c>, then <c>OnEnable</c> when enabled).</summary>
    internal virtual void OnActivated()
    {
    }

    /// <summary>The object left the active hierarchy.</summary>
    internal virtual void OnDeactivated()
    {
    }

    /// <summary>The engine is removing the component: run teardown callbacks.</summary>
    internal virtual void OnTeardown()
    {
    }

    /// <summary>The object (or an ancestor) moved to another parent.</summary>
    protected internal virtual void OnTransformParentChanged()
    {
    }
}
