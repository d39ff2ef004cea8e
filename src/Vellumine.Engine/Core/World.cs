using System.Collections.Concurrent;
using Stopwatch = System.Diagnostics.Stopwatch;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Core;

/// <summary>
/// Everything alive in the engine: the scene's roots, the behaviours to update, the coroutines, the services,
/// and the queues that defer starts and destruction. <see cref="Step"/> is the one description of a frame.
/// </summary>
internal sealed class World
{
    internal readonly List<Transform> RootTransforms = [];

    // Parents whose children were detached in the current destroy pass, and whether roots were.
    private readonly List<Transform> _compactParents = [];
    private bool _rootsDetached;
    private bool _inDestroyPass;
    internal readonly CoroutineScheduler Coroutines = new();
    internal readonly MainThreadDispatcher Dispatcher = new();
    internal readonly Rendering.TextureUploadQueue Uploads = new();
    internal readonly FrameClock Clock = new();

    private static World? _current;

    private readonly List<Behaviour?> _updaters = [];
    private readonly List<Behaviour?> _lateUpdaters = [];
    private List<Behaviour> _startQueue = [];
    private List<Behaviour> _startRunning = [];
    private readonly List<EngineObject> _destroyQueue = [];
    private readonly List<(EngineObject Target, double At)> _delayedDestroys = [];
    private readonly List<Component> _awakeDeferred = [];
    // Read from workers too (settings, folders, the clock behind a static door), so lookups are safe from any thread.
    private readonly ConcurrentDictionary<Type, object> _services = new();
    private readonly Action?[] _phaseHandlers = new Action?[Enum.GetValues<FramePhase>().Length];
    private int _awakeSuspended;
    private bool _listsHaveHoles;

    // The engine's per-frame managers, each made on first use (a world without UI builds none) and run by Step in
    // its place: the one list of what runs every frame, rather than each manager hooking itself into a phase.
    private TweenManager? _tweens;
    private Physics2DWorld? _physics;
    private SoundSystem? _sound;
    private UISystem? _ui;

    internal TweenManager Tweens => _tweens ??= new TweenManager();

    internal Physics2DWorld Physics => _physics ??= new Physics2DWorld();

    internal SoundSystem Sound => _sound ??= new SoundSystem();

    internal UISystem UI => _ui ??= new UISystem();

    internal static World Current
    {
        get => _current ??= new World();
        set => _current = value;
    }

    internal int ObjectCount { get; private set; }

    /// <summary>The real-world clock of this world; a field of its own because the log reads it from any thread.</summary>
    internal volatile IWallClock? WallClockSource;

    /// <summary>This world's Resources folder when not the packaged one; read by workers that parse templates.</summary>
    internal volatile string? ResourcesRoot;

    internal void AddPhaseHandler(FramePhase phase, Action handler) =>
        _phaseHandlers[(int)phase] = (Action?)Delegate.Combine(_phaseHandlers[(int)phase], handler);

    internal void RemovePhaseHandler(FramePhase phase, Action handler) =>
        _phaseHandlers[(int)phase] = (Action?)Delegate.Remove(_phaseHandlers[(int)phase], handler);

    internal T Service<T>()
        where T : class, new()
    {
        // A race between two threads makes two, and both answer the one kept.
        return (T)(_services.TryGetValue(typeof(T), out object? service) ? service : _services.GetOrAdd(typeof(T), new T()));
    }

    internal void Bind<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            _services.TryRemove(typeof(T), out _);
        }
        else
        {
            _services[typeof(T)] = value;
        }
    }

    internal T? TryService<T>()
        where T : class => _services.TryGetValue(typeof(T), out object? service) ? (T)service : null;

    /// <summary>
    /// One frame. The order is fixed and is the engine's contract with game code:
    /// 1. clock; 2. work posted from other threads and await continuations, then the texture uploads of pictures
    /// decoded off the frame loop (at most one large one a frame) and their callbacks; 3. input (the UI's pointer
    /// events); 4. Start of behaviours that became active and enabled since the last frame; 5. Update;
    /// 6. coroutines (then delayed calls and timed destroys); 7. tweens, then 2D bodies; 8. LateUpdate, then the
    /// pieces of work done ahead that the frame's budget allows (<see cref="Assets.WorkAhead"/>); 9. deferred
    /// destruction; 10. sound (the device and volume fades); 11. pre-render (the UI's layout); 12. render (the UI's
    /// drawing); 13. end-of-frame continuations; 14. deferred destruction of what they destroyed.
    /// Handlers added with <see cref="AddPhaseHandler"/> run after the engine's own manager of their phase.
    /// </summary>
    internal void Step(float deltaSeconds)
    {
        long started = Stopwatch.GetTimestamp();
        Clock.Advance(deltaSeconds);
        Dispatcher.RunPending();
        Uploads.RunFrame();
        _ui?.Events.Process();
        RunPhase(FramePhase.Input);
        RunStarts();
        RunUpdates(_updaters, late: false);
        Coroutines.RunFrame();
        RunDelayedDestroys();
        _tweens?.Update();
        _physics?.OnFrame();
        RunPhase(FramePhase.Tweens);
        RunUpdates(_lateUpdaters, late: true);
        TryService<Assets.WorkAhead>()?.RunFrame();

        // What the frame's code destroyed is gone before the layout and the drawing: a closed view draws no last
        // frame under the one that replaced it.
        ProcessDestroyQueue();
        _sound?.Update();
        _ui?.Renderer.PrepareForRender();
        RunPhase(FramePhase.PreRender);
        long renderStarted = Stopwatch.GetTimestamp();
        _ui?.Renderer.RenderFrame();
        RunPhase(FramePhase.Render);
        long renderEnded = Stopwatch.GetTimestamp();
        Coroutines.RunEndOfFrame();
        ProcessDestroyQueue();
        CompactLists();
        long ended = Stopwatch.GetTimestamp();
        LastFrameTiming = new FrameTiming(
            Stopwatch.GetElapsedTime(started, ended).TotalMilliseconds - Stopwatch.GetElapsedTime(renderStarted, renderEnded).TotalMilliseconds,
            Stopwatch.GetElapsedTime(renderStarted, renderEnded).TotalMilliseconds);
    }

    /// <summary>Where the last <see cref="Step"/> spent its time.</summary>
    internal FrameTiming LastFrameTiming { get; private set; }

    internal void Register(Behaviour behaviour, bool update, bool lateUpdate)
    {
        if (update)
        {
            _updaters.Add(behaviour);
        }

        if (lateUpdate)
        {
            _lateUpdaters.Add(behaviour);
        }
    }

    internal void QueueStart(Behaviour behaviour) => _startQueue.Add(behaviour);

    /// <summary>Runs creation code now, or after the current template build when one is in progress.</summary>
    internal void Awaken(Component component)
    {
        if (_awakeSuspended > 0)
        {
            _awakeDeferred.Add(component);
            return;
        }

        component.OnActivated();
    }

    /// <summary>
    /// Holds back creation code while a tree of objects is built, so that every object and field of the
    /// tree is in place before any of its components runs Awake. Dispose the scope to run them in build order.
    /// </summary>
    internal AwakeScope DeferAwake()
    {
        _awakeSuspended++;
        return new AwakeScope(this);
    }

    internal void EndDeferAwake()
    {
        if (--_awakeSuspended > 0)
        {
            return;
        }

        // Creation code may instantiate more templates, which open a scope of their own and reuse the
        // deferred list: run this batch from a copy so no component is activated twice or out of order.
        Component[] batch = [.. _awakeDeferred];
        _awakeDeferred.Clear();
        foreach (Component c in batch)
        {
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy)
            {
                c.OnActivated();
            }
        }
    }

    internal void ObjectCreated(GameObject go) => ObjectCount++;

    internal void AddRoot(GameObject go) => RootTransforms.Add(go.transform);

    /// <summary>
    /// Notes that a child of <paramref name="parent"/> (a root when null) was detached: the sibling lists drop their
    /// detached transforms once the destroy pass ends.
    /// </summary>
    internal void CompactSiblingsLater(Transform? parent)
    {
        if (parent is null)
        {
            _rootsDetached = true;
        }
        else if (!parent.CompactQueued)
        {
            parent.CompactQueued = true;
            _compactParents.Add(parent);
        }
    }

    private void CompactSiblings()
    {
        for (int i = 0; i < _compactParents.Count; i++)
        {
            _compactParents[i].CompactQueued = false;
            _compactParents[i].CompactChildren();
        }

        _compactParents.Clear();
        if (_rootsDetached)
        {
            _rootsDetached = false;
            RootTransforms.RemoveAll(static t => t.DetachPending);
        }
    }

    internal void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    internal void ScheduleDestroy(EngineObject obj, float delaySeconds) =>
        _delayedDestroys.Add((obj, Time.TimeAsDouble + delaySeconds));

    /// <summary>Marks every root that is not kept across scenes for destruction once this frame's code has run.</summary>
    internal void UnloadScene()
    {
        foreach (Transform root in RootTransforms.ToArray())
        {
            if (!root.gameObject.KeepAcrossScenes)
            {
                EngineObject.Destroy(root.gameObject);
            }
        }
    }

    internal T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (Transform root in RootTransforms)
        {
            T? found = root.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var results = new List<T>();
        foreach (Transform root in RootTransforms)
        {
            root.gameObject.CollectInChildren(includeInactive, results);
        }

        return [.. results];
    }

    internal GameObject? FindActive(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (Transform root in RootTransforms)
            {
                if (root.gameObject.name == rootName)
                {
                    Transform? found = root.Find(rest);
                    if (found is not null && found.gameObject.activeInHierarchy)
                    {
                        return found.gameObject;
                    }
                }
            }

            return null;
        }

        foreach (Transform root in RootTransforms)
        {
            GameObject? found = FindActiveByName(root, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Removes an object now: children first, each with OnDisable and OnDestroy.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        Remove(obj);
        if (!_inDestroyPass)
        {
            CompactSiblings();
        }
    }

    private void Remove(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go, detach: true);
                break;
            case Transform t:
                Debug.LogError($"Destroy: a transform can not be removed from {t.name}; destroy the object instead");
                t.IsDestroyPending = false;
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.OnRemoved();
                break;
        }
    }

    /// <summary>Marks every object of this world destroyed, without callbacks; the world is not used again.</summary>
    internal void Abandon()
    {
        foreach (Transform root in RootTransforms)
        {
            AbandonTree(root.gameObject);
        }
    }

    private static void AbandonTree(GameObject go)
    {
        foreach (Transform child in go.transform.Children)
        {
            AbandonTree(child.gameObject);
        }

        foreach (Component c in go.Components)
        {
            c.MarkDestroyed();
        }

        go.MarkDestroyed();
    }

    private static GameObject? FindActiveByName(Transform t, string name)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }

        if (t.gameObject.name == name)
        {
            return t.gameObject;
        }

        foreach (Transform child in t.Children)
        {
            GameObject? found = FindActiveByName(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunPhase(FramePhase phase) => _phaseHandlers[(int)phase]?.Invoke();

    private void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Starts queued by other Starts run this same frame, before any Update.
        while (_startQueue.Count > 0)
        {
            (_startQueue, _startRunning) = (_startRunning, _startQueue);
            for (int i = 0; i < _startRunning.Count; i++)
            {
                _startRunning[i].RunStart();
            }

            _startRunning.Clear();
        }
    }

    private static void RunUpdates(List<Behaviour?> list, bool late)
    {
        // Behaviours added during the loop are not started yet and are skipped by the Started test.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour? b = list[i];
            if (b is null || !b.Started || !b.InEnabledState || b.IsDestroyed)
            {
                continue;
            }

            if (late)
            {
                b.RunLateUpdate();
            }
            else
            {
                b.RunUpdate();
            }
        }
    }

    private void RunDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            (EngineObject target, double at) = _delayedDestroys[i];
            if (Time.TimeAsDouble + 1e-9 >= at)
            {
                _delayedDestroys.RemoveAt(i);
                EngineObject.Destroy(target);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy may destroy more objects: they go in the same pass.
        _inDestroyPass = true;
        try
        {
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                EngineObject obj = _destroyQueue[i];
                if (!obj.IsDestroyed)
                {
                    Remove(obj);
                }
            }
        }
        finally
        {
            _inDestroyPass = false;
            CompactSiblings();
        }

        _destroyQueue.Clear();
    }

    private void DestroyGameObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        go.IsDestroyPending = true;
        List<Transform> children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            DestroyGameObject(children[i].gameObject, detach: false);
        }

        List<Component> components = go.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            TeardownComponent(components[i]);
        }

        go.ForceInactiveForTeardown();
        if (detach)
        {
            go.transform.DetachDestroyed();
        }

        go.transform.Children.Clear();
        go.OnRemoved();
        ObjectCount--;
    }

    private void DestroyComponent(Component c)
    {
        TeardownComponent(c);
        c.gameObject.Components.Remove(c);
    }

    private void TeardownComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        c.OnTeardown();
        c.OnRemoved();
        if (c is Behaviour)
        {
            _listsHaveHoles = true;
        }
    }

    private void CompactLists()
    {
        if (!_listsHaveHoles)
        {
            return;
        }

        _listsHaveHoles = false;
        _updaters.RemoveAll(b => b is null || b.IsDestroyed);
        _lateUpdaters.RemoveAll(b => b is null || b.IsDestroyed);
    }

    internal readonly struct AwakeScope(World world) : IDisposable
    {
        public void Dispose() => world.EndDeferAwake();
    }
}
