/*
 * Pins down the order and the frame in which behaviour callbacks run, from creation to teardown.
 * Tests build objects with Make, run frames with Step and compare a log whose entries read
 * "frame:object.callback", so "2:first.Update" is the Update of first in frame 2. Work done
 * between two Steps carries the number of the frame just finished, or 0 before the first Step.
 * Setup writes to the log as well, so tests about a later phase run a frame and clear the log
 * before they act.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

public class LifecycleTests : EngineTestBase
{
    private readonly List<string> _log = [];

    private Recorder Make(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            // The parent is set before the component is added, so Awake and OnEnable already run
            // with the object in its place in the hierarchy.
            go.transform.SetParent(parent, false);
        }

        _log.Add($"{Time.frameCount}:{name}.Add");
        Recorder r = go.AddComponent<Recorder>();
        r.Log = _log;
        // Awake and OnEnable ran inside AddComponent, before the log was attached: record them by hand.
        _log.Add($"{Time.frameCount}:{name}.Awake+OnEnable");
        return r;
    }

    [Fact]
    public void CreationCodeRunsAtAddAndStartPrecedesFirstUpdate()
    {
        var go = new GameObject("a");
        var probe = go.AddComponent<AwakeProbe>();
        Assert.True(probe.AwakeRan);
        Assert.False(probe.StartRan);

        Step();
        Assert.Equal(["Start@1", "Update@1", "LateUpdate@1"], probe.Calls);
        Step();
        Assert.Equal(["Start@1", "Update@1", "LateUpdate@1", "Update@2", "LateUpdate@2"], probe.Calls);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        Recorder host = Make("host");
        Recorder? added = null;
        host.OnUpdate = r =>
        {
            if (added is null)
            {
                added = r.gameObject.AddComponent<Recorder>();
                added.Log = _log;
            }
        };

        Step(2);
        // Both recorders sit on one object and log under the same name, so frame 2 holds one
        // Start, from the added recorder, and two of each update. The added one's Awake and
        // OnEnable are missing because they ran before its Log was set.
        Assert.Equal(
            [
                "0:host.Add", "0:host.Awake+OnEnable",
                "1:host.Start", "1:host.Update", "1:host.LateUpdate",
                "2:host.Start", "2:host.Update", "2:host.Update", "2:host.LateUpdate", "2:host.LateUpdate",
            ],
            _log.ConvertAll(s => s));
    }

    [Fact]
    public void ObjectDestroyedInStartStillFinishesItsFrameThenIsRemoved()
    {
        Recorder r = Make("doomed");
        // Destroy is requested in the middle of frame 1, yet Update and LateUpdate still follow;
        // teardown comes at the end of that same frame.
        r.OnStart = self => EngineObject.Destroy(self.gameObject);

        Step();
        Assert.True(r.gameObject.IsDestroyed);
        Assert.Equal(
            ["0:doomed.Add", "0:doomed.Awake+OnEnable", "1:doomed.Start", "1:doomed.Update", "1:doomed.LateUpdate",
             "1:doomed.OnDisable", "1:doomed.OnDestroy"],
            _log);
        Step();
        // Two entries from Make and five from frame 1 make seven; an eighth would mean the
        // destroyed object was still being called.
        Assert.Equal(7, _log.Count);
        Assert.Null(EngineObject.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void SiblingDeactivatedBeforeItsUpdateMissesThatUpdate()
    {
        Recorder first = Make("first");
        Recorder second = Make("second");
        Step();
        _log.Clear();
        // Objects update in creation order here, so first runs before second and can switch it off
        // in time. OnDisable is logged at once, inside first's Update and ahead of LateUpdate.
        first.OnUpdate = _ => second.gameObject.SetActive(false);

        Step();
        Assert.Equal(["2:first.Update", "2:second.OnDisable", "2:first.LateUpdate"], _log);
    }

    [Fact]
    public void DestroyTwiceTearsDownOnce()
    {
        Recorder r = Make("twice");
        Step();
        _log.Clear();
        EngineObject.Destroy(r.gameObject);
        EngineObject.Destroy(r.gameObject);
        // The component is queued as well as its object, so teardown is asked for three times by
        // two routes, but OnDisable and OnDestroy may appear once.
        EngineObject.Destroy(r);

        Step();
        Assert.Equal(["2:twice.Update", "2:twice.LateUpdate", "2:twice.OnDisable", "2:twice.OnDestroy"], _log);
    }

    [Fact]
    public void DestroyRemovesChildrenFirstAndDetachesFromParent()
    {
        Recorder parent = Make("parent");
        Recorder child = Make("child", parent.transform);
        Recorder grandchild = Make("grandchild", child.transform);
        Recorder other = Make("other");
        Step();
        _log.Clear();

        EngineObject.Destroy(parent.gameObject);
        Step();
        // The frame also logs updates and OnDisable, so the list is narrowed to OnDestroy to
        // compare the teardown order, deepest object first.
        List<string> destroys = _log.FindAll(s => s.EndsWith("OnDestroy", StringComparison.Ordinal));
        Assert.Equal(["2:grandchild.OnDestroy", "2:child.OnDestroy", "2:parent.OnDestroy"], destroys);
        Assert.True(grandchild.IsDestroyed);
        Assert.Equal([other.transform], EngineLoop.RootTransforms);
    }

    [Fact]
    public void DisabledBehaviourSkipsUpdatesAndStartsWhenEnabled()
    {
        var go = new GameObject("x");
        // Adding to an inactive object holds Awake back until SetActive(true). That leaves time to
        // attach the log and clear enabled, so Awake is really logged here and OnEnable is not.
        go.SetActive(false);
        Recorder r = go.AddComponent<Recorder>();
        r.Log = _log;
        r.enabled = false;
        go.SetActive(true);
        Step();
        Assert.Equal(["0:x.Awake"], _log);

        // OnEnable runs inside this assignment, still in frame 1, while Start waits for frame 2.
        // The last Step adds nothing because the behaviour is disabled again.
        r.enabled = true;
        Step();
        r.enabled = false;
        Step();
        Assert.Equal(["0:x.Awake", "1:x.OnEnable", "2:x.Start", "2:x.Update", "2:x.LateUpdate", "2:x.OnDisable"], _log);
    }

    [Fact]
    public void ParentDeactivationReachesChildrenAndReactivationReenables()
    {
        Recorder parent = Make("p");
        Recorder child = Make("c", parent.transform);
        Step();
        _log.Clear();

        parent.gameObject.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.True(child.gameObject.activeSelf);
        Step();
        parent.gameObject.SetActive(true);
        Step();
        // The parent comes before the child in both directions. Frame 3 has no Start entries,
        // since reactivation repeats OnEnable but not Start.
        Assert.Equal(["1:p.OnDisable", "1:c.OnDisable", "2:p.OnEnable", "2:c.OnEnable", "3:p.Update", "3:c.Update", "3:p.LateUpdate", "3:c.LateUpdate"], _log);
    }

    [Fact]
    public void DelayedDestroyWaitsForFrameTime()
    {
        var go = new GameObject("later");
        EngineObject.Destroy(go, 0.5f);
        // At 60 frames a second, 29 frames are about 0.483 s, short of the 0.5 s delay; the
        // thirtieth reaches it.
        Step(29);
        Assert.False(go.IsDestroyed);
        Step();
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void SceneLoadKeepsOnlyMarkedRoots()
    {
        var kept = new GameObject("kept");
        var child = new GameObject("child");
        child.transform.SetParent(kept.transform);
        // The mark is put on the child, yet it is the whole tree that survives: kept, the root
        // above it, must not be destroyed either.
        EngineObject.DontDestroyOnLoad(child);
        var dropped = new GameObject("dropped");

        EngineLoop.LoadEmptyScene();
        Step();
        Assert.False(kept.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
    }

    [Fact]
    public void FailingCallbackDoesNotStopOtherObjects()
    {
        Recorder bad = Make("bad");
        // This throws in both frames. Because bad is created first, good's Update in frame 2 shows
        // that the exception neither ends the frame nor stops later ones.
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Recorder good = Make("good");
        Step(2);
        Assert.Contains("2:good.Update", _log);
    }

    [Fact]
    public void ResetLeavesOldObjectsDestroyedWithoutCallbacks()
    {
        Recorder r = Make("old");
        Step();
        _log.Clear();
        EngineLoop.Reset();
        Assert.True(r.IsDestroyed);
        Assert.True(r.gameObject.IsDestroyed);
        // The log was cleared just before Reset, so an empty log proves that neither OnDisable nor
        // OnDestroy was called.
        Assert.Empty(_log);
        Assert.Empty(EngineLoop.RootTransforms);
    }

    /// <summary>
    /// Keeps its records in itself, so there is no log to attach after AddComponent and Awake can
    /// be checked straight away.
    /// </summary>
    private sealed class AwakeProbe : Behaviour
    {
        public bool AwakeRan { get; private set; }

        public bool StartRan { get; private set; }

        public List<string> Calls { get; } = [];

        protected override void Awake() => AwakeRan = true;

        protected override void Start()
        {
            StartRan = true;
            Calls.Add($"Start@{Time.frameCount}");
        }

        protected override void Update() => Calls.Add($"Update@{Time.frameCount}");

        protected override void LateUpdate() => Calls.Add($"LateUpdate@{Time.frameCount}");
    }
}
