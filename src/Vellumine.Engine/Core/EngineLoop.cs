namespace Vellumine.Engine.Core;

/// <summary>
/// Entry points of the engine: step one frame, hook services into the frame's phases, post work to the frame loop.
/// The phase order of a frame is written down on <c>World.Step</c>. (Not named "Engine": that would clash with the Vellumine.Engine namespace in every Vellumine.* file.)
/// </summary>
public static class EngineLoop
{
    private static EngineSynchronizationContext? _context;

    /// <summary>The thread that steps frames; set by the first <see cref="Step"/> after a reset.</summary>
    public static int MainThreadId { get; private set; } = -1;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Number of live game objects.</summary>
    public static int ObjectCount => World.Current.ObjectCount;

    /// <summary>Number of running coroutines and delayed calls.</summary>
    public static int CoroutineCount => World.Current.Coroutines.Count;

    /// <summary>Where the last frame spent its time: the render phase and everything else of the step.</summary>
    public static FrameTiming LastFrameTiming => World.Current.LastFrameTiming;

    /// <summary>Runs exactly one frame of <paramref name="deltaSeconds"/> (tests use 1/60).</summary>
    public static void Step(float deltaSeconds)
    {
        World world = World.Current;
        if (_context is null || MainThreadId != Environment.CurrentManagedThreadId)
        {
            MainThreadId = Environment.CurrentManagedThreadId;
            _context = new EngineSynchronizationContext(world.Dispatcher, MainThreadId);
        }

        SynchronizationContext? previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context);
        try
        {
            world.Step(deltaSeconds);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public static void StepFrames(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(deltaSeconds);
        }
    }

    /// <summary>
    /// Discards every object (marked destroyed without callbacks), routine, service and phase handler and restarts
    /// the clock at zero.
    /// </summary>
    public static void Reset()
    {
        // Objects of the old world read as destroyed, so references kept across a reset (singletons) are let go.
        World.Current.Abandon();
        World.Current = new World();
        _context = null;
        MainThreadId = -1;
    }

    /// <summary>Destroys every root object that is not kept across scene loads, once this frame's code has run.</summary>
    public static void LoadEmptyScene() => World.Current.UnloadScene();

    public static void AddPhaseHandler(FramePhase phase, Action handler) => World.Current.AddPhaseHandler(phase, handler);

    public static void RemovePhaseHandler(FramePhase phase, Action handler) => World.Current.RemovePhaseHandler(phase, handler);

    /// <summary>Runs <paramref name="action"/> on the frame loop at the start of the next frame; callable from any thread.</summary>
    public static void Post(Action action) => World.Current.Dispatcher.Post(static s => ((Action)s!)(), action);

    /// <summary>
    /// This world's <typeparamref name="T"/>, created on first use and discarded by <see cref="Reset"/>: where state
    /// behind a static door lives, so a reset starts it afresh. Safe from any thread; what the state holds is its own
    /// business.
    /// </summary>
    public static T Service<T>()
        where T : class, new() => World.Current.Service<T>();

    /// <summary>
    /// Holds <paramref name="value"/> as this world's one <typeparamref name="T"/> until <see cref="Reset"/>, which
    /// drops it with everything else of the world; null forgets it.
    /// </summary>
    public static void Bind<T>(T? value)
        where T : class => World.Current.Bind(value);

    /// <summary>This world's <typeparamref name="T"/> as last bound, or null.</summary>
    public static T? Bound<T>()
        where T : class => World.Current.TryService<T>();

    internal static IDisposable DeferAwake() => World.Current.DeferAwake();

    /// <summary>The root objects of the scene, in order.</summary>
    public static IReadOnlyList<Transform> RootTransforms => World.Current.RootTransforms;
}
