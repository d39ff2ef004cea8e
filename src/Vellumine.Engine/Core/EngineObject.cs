using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Core;

/// <summary>
/// Base of everything the engine owns and can destroy: game objects, components and resources.
/// Destruction is deferred: <see cref="Destroy(EngineObject?)"/> marks the object and the engine removes it once the
/// frame's code has run, before the frame is laid out and drawn, so code later in the same frame can still talk to it.
/// </summary>
public abstract partial class EngineObject
{
    private string _name = string.Empty;

    public virtual string name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the engine has removed the object; a destroyed object is absent from every lookup.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>True from the <see cref="Destroy(EngineObject?)"/> call until the object is removed.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is set and not destroyed.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;

    /// <summary>Marks <paramref name="obj"/> for removal once this frame's code has run. Destroying twice is harmless.</summary>
    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Removes <paramref name="obj"/> after <paramref name="delaySeconds"/> of frame time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending)
        {
            return;
        }

        if (delaySeconds > 0f)
        {
            World.Current.ScheduleDestroy(obj, delaySeconds);
            return;
        }

        obj.IsDestroyPending = true;
        World.Current.QueueDestroy(obj);
    }

    /// <summary>Removes the object now. Reserved for teardown code that cannot wait for the frame's end.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        obj.IsDestroyPending = true;
        World.Current.DestroyNow(obj);
    }

    /// <summary>Keeps a root object (and its children) alive when a new scene is loaded.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (go is null)
        {
            return;
        }

        go.transform.root.gameObject.KeepAcrossScenes = true;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => World.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>Frees what the object owns. Called once, when the engine removes it.</summary>
    internal virtual void OnRemoved()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }

    public override string ToString() => $"{name} ({GetType().Name})";

    private protected static void ReportCallbackError(Exception exception, EngineObject source, string callback)
    {
        Debug.LogError($"{callback} of {source} failed: {exception}");
    }
}
