namespace Vellumine.Engine.Rendering;

/// <summary>
/// Builds something that holds textures (pictures made from others, a rasterised shape) on a worker thread, for game
/// code that prepares a screen's pictures ahead. The build never touches the device (its uploads wait), its textures
/// keep their pixels, and <c>done</c> runs on the frame loop once they are on the GPU; a failure inside the build is
/// logged and answered as null.
/// </summary>
public static class OffLoopBuild
{
    public static void Run<T>(Func<T?> build, string what, Action<T?> done)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(build);
        ArgumentNullException.ThrowIfNull(done);
        OffLoopLoad.Run(build, readable: true, what, done);
    }
}
