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
    public static void Run<T>(Func<T?> build, bool readable, string what, Action<T?> done)
        where T : class
    {
        _ = Task.Run(() =>
        {
            T? result = null;
            List<Texture2D> textures;
            using (Texture2D.UploadDeferral deferral = Texture2D.DeferUploads(readable))
            {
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

            EngineLoop.Post(() => World.Current.Uploads.Enqueue(textures, () => done(result)));
        });
    }
}
