/*
 * Turns engine callbacks into log lines and lets a test run its own code inside Start and Update
 * through two optional hooks.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

/// <summary>A behaviour that writes each callback it receives, with the frame number, into a shared log.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// The default list takes the callbacks that run inside AddComponent, before a test can assign
    /// a shared one.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public Action<Recorder>? OnStart { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public string Tag => gameObject.name;

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        // Written before the hook runs, so entries caused by the hook come after this one.
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected override void Update()
    {
        Write("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string callback) => Log.Add($"{Time.frameCount}:{Tag}.{callback}");
}
