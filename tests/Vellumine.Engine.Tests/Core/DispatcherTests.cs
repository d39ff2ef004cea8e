/*
 * Checks that work handed over from outside the frame loop runs on the main thread within the next
 * stepped frame. One test posts from a worker thread through EngineLoop.Post, the other completes
 * a task that a behaviour awaits in Start. Both look for -1 before the step, which means not run
 * yet.
 */
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tests.Core;

public class DispatcherTests : EngineTestBase
{
    [Fact]
    public void WorkPostedFromAWorkerRunsInTheNextFrame()
    {
        int ranOnThread = -1;
        int ranInFrame = -1;
        Step();
        var worker = new Thread(() => EngineLoop.Post(() =>
        {
            ranOnThread = Environment.CurrentManagedThreadId;
            ranInFrame = Time.frameCount;
        }));
        worker.Start();
        // After the join the work is surely posted, so the -1 below means that it waits for a
        // frame and did not run on the worker.
        worker.Join();

        Assert.Equal(-1, ranInFrame);
        Step();
        Assert.Equal(2, ranInFrame);
        Assert.Equal(EngineLoop.MainThreadId, ranOnThread);
    }

    [Fact]
    public void AwaitInGameCodeResumesInTheFrameLoop()
    {
        var host = new GameObject("host").AddComponent<AsyncHost>();
        Step();
        Assert.Equal(1, host.StartedFrame);
        Assert.Equal(-1, host.ResumedFrame);

        host.Gate.SetResult(7);
        Assert.Equal(-1, host.ResumedFrame);
        Step();
        Assert.Equal(2, host.ResumedFrame);
        Assert.Equal(7, host.Value);
        Assert.Equal(EngineLoop.MainThreadId, host.ResumedThread);
    }

    private sealed class AsyncHost : Behaviour
    {
        /// <summary>
        /// The option keeps SetResult from running the rest of Start inside its own call, which
        /// would break the test's check that nothing has resumed before the step.
        /// </summary>
        public TaskCompletionSource<int> Gate { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int StartedFrame { get; private set; } = -1;

        public int ResumedFrame { get; private set; } = -1;

        public int ResumedThread { get; private set; } = -1;

        public int Value { get; private set; }

        protected override async void Start()
        {
            StartedFrame = Time.frameCount;
            Value = await Gate.Task;
            ResumedFrame = Time.frameCount;
            ResumedThread = Environment.CurrentManagedThreadId;
        }
    }
}
