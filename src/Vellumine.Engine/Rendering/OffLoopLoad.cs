using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Builds something that holds textures (a decoded picture, an atlas) on a worker thread and hands it to the frame
/// loop once its textures are on the GPU, through the upload queue. The build runs with uploads deferred, so it
/// never touches the device; a failure inside it is logged and answered as null.
/// </summary>
internal static class OffLoopLoad
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Task> Running = [];

    // Two builds at a time: a decoded picture holds several copies of its pixels for a moment, and a gallery opening
    // asks for a dozen at once.
    private static readonly SemaphoreSlim Slots = new(2);

    /// <summary>Blocks until every build started so far has posted its result to the frame loop; the next frame then
    /// hands the results over. For tests, which must stay on the thread that owns the GL context.</summary>
    public static void WaitForWorkers()
    {
        Task all;
        lock (Gate)
        {
            all = Task.WhenAll([.. Running]);
        }

        // Not all.Wait(): a wait may run a task that has not started yet inline on this thread, which would make the
        // build run on the frame loop after all.
        ((IAsyncResult)all).AsyncWaitHandle.WaitOne();
    }

    public static void Run<T>(Func<T?> build, bool readable, string what, Action<T?> done)
        where T : class
    {
        Task worker = Task.Run(async () =>
        {
            T? result = null;
            List<Texture2D> textures;
            await Slots.WaitAsync().ConfigureAwait(false);
            try
            {
                // No await inside: the deferral belongs to this thread.
                using Texture2D.UploadDeferral deferral = Texture2D.DeferUploads(readable);
                try
                {
                    result = build();
                }
                catch (Exception e)
                {
                    Debug.LogError($"loading {what} failed: {e.GetType().Name} {e.Message}");
                }

                textures = deferral.Textures;
            }
            finally
            {
                Slots.Release();
            }

            EngineLoop.Post(() => World.Current.Uploads.Enqueue(textures, () => done(result)));
        });
        Track(worker);
    }

    /// <summary>Counts another worker that posts its result to the frame loop in <see cref="WaitForWorkers"/>.</summary>
    internal static void Track(Task worker)
    {
        lock (Gate)
        {
            Running.Add(worker);
        }

        worker.ContinueWith(
            static t =>
            {
                lock (Gate)
                {
                    Running.Remove(t);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }
}
