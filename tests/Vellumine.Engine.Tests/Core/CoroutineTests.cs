/*
 * Checks in which frame coroutines and delayed calls go on. A test starts a routine on the Host
 * behaviour, steps frames of 1/60 s and compares the log, whose entries are mostly written as
 * tag@frame. The base class resets the engine first, so what runs before the first Step is logged
 * in frame 0. Tick and Forever are the shared routine bodies, one that ends by itself and one that
 * has to be stopped.
 */
using System.Collections;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

public class CoroutineTests : EngineTestBase
{
    private readonly List<string> _log = [];
    private readonly Host _host;

    public CoroutineTests()
    {
        _host = new GameObject("host").AddComponent<Host>();
    }

    /// <summary>
    /// Delays turn into frames at 60 per second, so 0.5 s is frame 30. A wait of zero seconds still
    /// costs one frame, like a null. The 0 for "endofframe" is a marker that the test turns into
    /// frame 1.
    /// </summary>
    public static TheoryData<string, int> WaitCases => new()
    {
        // wait, frame in which the routine resumes when started before frame 1
        { "null", 1 },
        { "seconds:0.5", 30 },
        { "seconds:1", 60 },
        { "seconds:0", 1 },
        { "endofframe", 0 },
        { "until:3", 3 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void WaitResumesInTheExpectedFrame(string wait, int expectedFrame)
    {
        int resumed = -1;
        // The index 6 skips "until:", as 8 below skips "seconds:". Other waits leave the frame at
        // 0, where it is not used.
        int untilFrame = wait.StartsWith("until:", StringComparison.Ordinal) ? int.Parse(wait[6..]) : 0;
        object? instruction = wait switch
        {
            "null" => null,
            "endofframe" => WaitForEndOfFrame.Instance,
            _ when wait.StartsWith("seconds:", StringComparison.Ordinal) =>
                new WaitForSeconds(float.Parse(wait[8..], System.Globalization.CultureInfo.InvariantCulture)),
            _ => new WaitUntil(() => Time.frameCount >= untilFrame),
        };

        IEnumerator Routine()
        {
            yield return instruction;
            resumed = Time.frameCount;
        }

        _host.StartCoroutine(Routine());
        // Starting must not run past the yield, not even for a wait of zero seconds.
        Assert.Equal(-1, resumed);
        // An end-of-frame wait yielded outside a frame resumes at the end of the first frame stepped.
        Step(Math.Max(expectedFrame, 1) + 2);
        Assert.Equal(expectedFrame == 0 ? 1 : expectedFrame, resumed);
    }

    [Fact]
    public void RoutineRunsAtOnceUpToItsFirstYield()
    {
        IEnumerator Routine()
        {
            _log.Add("before");
            yield return null;
            _log.Add("after");
        }

        _host.StartCoroutine(Routine());
        Assert.Equal(["before"], _log);
    }

    [Fact]
    public void WaitYieldedDuringUpdateIsNotSatisfiedInTheSameFrame()
    {
        // The routine starts inside frame 1 and yields null there. That wait must last until frame
        // 2; if it were met later in frame 1, the log would show u1@1.
        _host.OnUpdate = () =>
        {
            if (Time.frameCount == 1)
            {
                _host.StartCoroutine(Tick("u"));
            }
        };
        Step(3);
        Assert.Equal(["u0@1", "u1@2", "u2@3"], _log);
    }

    [Fact]
    public void NestedRoutinesRunInlineAndOuterContinuesWhenInnerEnds()
    {
        IEnumerator Inner()
        {
            _log.Add($"inner@{Time.frameCount}");
            yield return null;
            _log.Add($"inner-end@{Time.frameCount}");
        }

        IEnumerator Outer()
        {
            _log.Add($"outer@{Time.frameCount}");
            // A yielded enumerator starts in the same frame, and the outer routine goes on in the
            // very frame the inner one ends. Nesting costs no extra frame, hence inner-end and
            // outer-end both at 1.
            yield return Inner();
            _log.Add($"outer-end@{Time.frameCount}");
            Coroutine other = _host.StartCoroutine(Tick("t"));
            // Waiting on a handle works the same way. Tick logs t2 in frame 3, ends when it is
            // resumed in frame 4, and the outer routine continues in that frame.
            yield return other;
            _log.Add($"after-other@{Time.frameCount}");
        }

        _host.StartCoroutine(Outer());
        Step(5);
        Assert.Equal(["outer@0", "inner@0", "inner-end@1", "outer-end@1", "t0@1", "t1@2", "t2@3", "after-other@4"], _log);
    }

    [Fact]
    public void StopByHandleNameAndAll()
    {
        // The three routines log once in frame 0 as they start. Two are stopped before the first
        // step, so only "c" logs in frame 1.
        Coroutine a = _host.StartCoroutine(Tick("a"));
        _host.StartCoroutine(Tick("b"), "named");
        _host.StartCoroutine(Forever("c"));
        _host.StopCoroutine(a);
        _host.StopCoroutine("named");
        Step();
        Assert.Equal(["a0@0", "b0@0", "c@0", "c@1"], _log);
        Assert.False(a.IsRunning);

        // This routine was started without a name, so it goes by the name of its iterator method.
        _host.StopCoroutine("Forever");
        Step();
        Assert.Equal(4, _log.Count);

        // Starting logs "d" at once, which is the fifth entry. The count staying at 5 after the
        // step shows that the stop took effect.
        _host.StartCoroutine(Forever("d"));
        _host.StopAllCoroutines();
        Step();
        Assert.Equal(5, _log.Count);
    }

    [Theory]
    [InlineData("destroy", false)]
    [InlineData("deactivate", false)]
    [InlineData("disable", true)]
    public void OwnerStateDecidesWhetherRoutinesGoOn(string change, bool continues)
    {
        _host.StartCoroutine(Forever("x"));
        Step();
        switch (change)
        {
            case "destroy": EngineObject.Destroy(_host.gameObject); break;
            case "deactivate": _host.gameObject.SetActive(false); break;
            default: _host.enabled = false; break;
        }

        // This frame lets the change take effect, a destroy among them, before the count is taken
        // as the base for comparison.
        Step();
        int count = _log.Count;
        Step(2);
        Assert.Equal(continues, _log.Count > count);
        if (change == "deactivate")
        {
            // Deactivating ends the routines for good: activating the object again does not bring
            // them back.
            _host.gameObject.SetActive(true);
            Step();
            Assert.Equal(count, _log.Count);
        }
    }

    [Fact]
    public void StartingOnAnInactiveObjectDoesNotRun()
    {
        _host.gameObject.SetActive(false);
        // The caller still gets a handle, but the body does not run even up to its first yield.
        Coroutine c = _host.StartCoroutine(Tick("x"));
        Assert.False(c.IsRunning);
        Assert.Empty(_log);
    }

    [Fact]
    public void FailingRoutineStopsAloneAndIsLogged()
    {
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        _host.StartCoroutine(Bad());
        _host.StartCoroutine(Tick("ok"));
        // Bad throws in frame 1. The other routine's entry in frame 2 shows that the exception
        // neither leaves the frame loop nor stops its neighbours.
        Step(3);
        Assert.Contains("ok2@2", _log);
    }

    [Fact]
    public void InvokeCallsOnceAfterDelayAndCancelStopsIt()
    {
        // 0.25 s is 15 frames. The repeating call first comes after 30 frames and then every 30,
        // so 60 frames hold two of its calls.
        _host.Invoke(() => _log.Add($"once@{Time.frameCount}"), 0.25f);
        _host.InvokeRepeating(() => _log.Add($"rep@{Time.frameCount}"), 0.5f, 0.5f);
        Step(60);
        Assert.Equal(["once@15", "rep@30", "rep@60"], _log);
        // The single call is done by now, so it is the repeating one that keeps this true.
        Assert.True(_host.IsInvoking());
        _host.CancelInvoke();
        Step(60);
        Assert.Equal(3, _log.Count);
        Assert.False(_host.IsInvoking());
    }

    [Fact]
    public void InvokeByNameAndDestroyedOwnerCancels()
    {
        _host.Invoke(nameof(Host.Ping), 0.1f);
        // 0.1 s is six frames, just enough for the call to be made once.
        Step(6);
        Assert.Equal(1, _host.Pings);

        _host.Invoke(nameof(Host.Ping), 0.1f);
        // The second call is still waiting when its owner is destroyed, and ten frames would have
        // been enough to reach it.
        EngineObject.Destroy(_host.gameObject);
        Step(10);
        Assert.Equal(1, _host.Pings);
    }

    [Fact]
    public void ScaledWaitsHoldWhilePausedAndRealtimeWaitsDoNot()
    {
        int[] resumed = [-1, -1];

        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.1f);
            resumed[0] = Time.frameCount;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            resumed[1] = Time.frameCount;
        }

        Time.timeScale = 0f;
        _host.StartCoroutine(Scaled());
        _host.StartCoroutine(Real());
        // The real-time wait ends after six frames of 1/60 s, so it counts the stepped frame time
        // and not the wall clock.
        Step(10);
        Assert.Equal(6, resumed[1]);
        Assert.Equal(-1, resumed[0]);
        Time.timeScale = 1f;
        // Paused frames added nothing to the scaled wait. It needs its full six frames from frame
        // 10, which gives 16.
        Step(6);
        Assert.Equal(16, resumed[0]);
    }

    /// <summary>
    /// Yields after its third entry too, so the routine ends one frame later than its last log
    /// line.
    /// </summary>
    private IEnumerator Tick(string tag)
    {
        for (int i = 0; i < 3; i++)
        {
            _log.Add($"{tag}{i}@{Time.frameCount}");
            yield return null;
        }
    }

    private IEnumerator Forever(string tag)
    {
        while (true)
        {
            _log.Add($"{tag}@{Time.frameCount}");
            yield return null;
        }
    }

    /// <summary>
    /// Owner of the routines under test. OnUpdate lets a test run code inside the Update phase, and
    /// nothing happens while it is null.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public Action? OnUpdate { get; set; }

        public int Pings { get; private set; }

        public void Ping() => Pings++;

        protected override void Update() => OnUpdate?.Invoke();
    }
}
