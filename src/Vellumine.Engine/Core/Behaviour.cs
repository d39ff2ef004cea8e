using System.Collections;
using System.Reflection;

namespace Vellumine.Engine.Core;

/// <summary>
/// A component with an enabled flag, the frame callbacks and coroutines.
/// Order for one behaviour: <c>Awake</c> when its object first becomes active (at once if it already is),
/// <c>OnEnable</c> each time it becomes active and enabled, <c>Start</c> once at the start of its first frame,
/// then <c>Update</c> and <c>LateUpdate</c> every frame while active and enabled; <c>OnDisable</c> when it leaves
/// that state; <c>OnDestroy</c> when the engine removes it at the end of a frame.
/// </summary>
public abstract class Behaviour : Component
{
    private static readonly Dictionary<Type, (bool Update, bool LateUpdate)> OverrideCache = [];
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;

    /// <summary>True between OnEnable and OnDisable.</summary>
    internal bool InEnabledState;

    /// <summary>Routines and delayed calls alive for this behaviour, so stopping them is free when there are none.</summary>
    internal int RunningRoutines;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !Awoken)
            {
                return;
            }

            if (value && gameObject.activeInHierarchy)
            {
                EnterEnabledState();
            }
            else if (!value)
            {
                LeaveEnabledState();
            }
        }
    }

    /// <summary>True when the object is active in the hierarchy and this behaviour is enabled.</summary>
    public bool isActiveAndEnabled => InEnabledState;

    // Creation code and frame callbacks, overridden by game code.
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts <paramref name="routine"/>: it runs at once up to its first yield, then on the frame clock.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine, null);

    /// <summary>Starts a routine under an explicit name, for <see cref="StopCoroutine(string)"/>.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string routineName) =>
        World.Current.Coroutines.Start(this, routine, routineName);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            World.Current.Coroutines.Stop(routine);
        }
    }

    /// <summary>Stops the routine started from this enumerator.</summary>
    public void StopCoroutine(IEnumerator routine) => World.Current.Coroutines.StopByEnumerator(this, routine);

    /// <summary>Stops every routine of this behaviour with that name (the iterator method's name unless given).</summary>
    public void StopCoroutine(string routineName) => World.Current.Coroutines.StopByName(this, routineName);

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> of frame time, unless cancelled or destroyed first.</summary>
    public void Invoke(Action action, float delaySeconds) => World.Current.Coroutines.StartInvoke(this, action, delaySeconds, -1f);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this behaviour after a delay.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        MethodInfo? method = GetType().GetMethod(
            methodName,
            BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method is null)
        {
            Platform.Debug.LogError($"Invoke: {GetType().Name} has no method {methodName}");
            return;
        }

        World.Current.Coroutines.StartInvoke(this, () => method.Invoke(this, null), delaySeconds, -1f, methodName);
    }

    public void InvokeRepeating(Action action, float delaySeconds, float repeatSeconds) =>
        World.Current.Coroutines.StartInvoke(this, action, delaySeconds, Math.Max(repeatSeconds, 0f));

    public void CancelInvoke() => World.Current.Coroutines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => World.Current.Coroutines.CancelInvokes(this, methodName);

    public bool IsInvoking() => World.Current.Coroutines.IsInvoking(this);

    internal override void OnAttached()
    {
        (bool update, bool lateUpdate) = Overrides(GetType());
        World.Current.Register(this, update, lateUpdate);
    }

    internal override void OnActivated()
    {
        if (!Awoken)
        {
            Awoken = true;
            Call(CallbackKind.Awake);
            if (IsDestroyed || !gameObject.activeInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            EnterEnabledState();
        }
    }

    internal override void OnDeactivated()
    {
        // Routines belong to an active object: deactivation ends them, a disabled behaviour keeps them.
        World.Current.Coroutines.StopAll(this);
        LeaveEnabledState();
    }

    internal override void OnTeardown()
    {
        World.Current.Coroutines.StopAll(this);
        World.Current.Coroutines.CancelInvokes(this, null);
        LeaveEnabledState();
        if (Awoken)
        {
            Call(CallbackKind.OnDestroy);
        }
    }

    internal void RunStart()
    {
        StartQueued = false;
        if (Started || IsDestroyed || !InEnabledState)
        {
            return;
        }

        Started = true;
        Call(CallbackKind.Start);
    }

    internal void RunUpdate() => Call(CallbackKind.Update);

    internal void RunLateUpdate() => Call(CallbackKind.LateUpdate);

    private void EnterEnabledState()
    {
        if (InEnabledState)
        {
            return;
        }

        InEnabledState = true;
        if (!Started && !StartQueued)
        {
            StartQueued = true;
            World.Current.QueueStart(this);
        }

        Call(CallbackKind.OnEnable);
    }

    private void LeaveEnabledState()
    {
        if (!InEnabledState)
        {
            return;
        }

        InEnabledState = false;
        Call(CallbackKind.OnDisable);
    }

    private void Call(CallbackKind kind)
    {
        try
        {
            switch (kind)
            {
                case CallbackKind.Awake: Awake(); break;
                case CallbackKind.OnEnable: OnEnable(); break;
                case CallbackKind.Start: Start(); break;
                case CallbackKind.Update: Update(); break;
                case CallbackKind.LateUpdate: LateUpdate(); break;
                case CallbackKind.OnDisable: OnDisable(); break;
                case CallbackKind.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            // A failing callback must not stop the frame for every other object.
            ReportCallbackError(e, this, kind.ToString());
        }
    }

    private static (bool Update, bool LateUpdate) Overrides(Type type)
    {
        lock (OverrideCache)
        {
            if (!OverrideCache.TryGetValue(type, out (bool, bool) flags))
            {
                flags = (Declares(type, nameof(Update)), Declares(type, nameof(LateUpdate)));
                OverrideCache[type] = flags;
            }

            return flags;
        }
    }

    private static bool Declares(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    private enum CallbackKind
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }
}
