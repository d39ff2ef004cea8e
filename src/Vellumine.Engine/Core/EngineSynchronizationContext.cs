namespace Vellumine.Engine.Core;

/// <summary>
/// Current while a frame runs, so an <c>await</c> in game code resumes in the frame loop (the next frame's
/// dispatch phase) instead of on a worker thread.
/// </summary>
internal sealed class EngineSynchronizationContext(MainThreadDispatcher dispatcher, int mainThreadId) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => dispatcher.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        dispatcher.Post(
            s =>
            {
                try
                {
                    d(s);
                }
                finally
                {
                    done.Set();
                }
            },
            state);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;
}
