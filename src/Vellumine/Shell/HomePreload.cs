using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;

namespace Vellumine.Shell;

/// <summary>
/// The home screen's big atlases (room furniture, look portraits, prop previews), decoded off the frame loop while
/// the loading bar fills, so that opening the home screen finds them cached instead of decoding them in one frame.
/// They are only drawn, so their sheets keep no pixels of their own once on the GPU.
/// </summary>
public static class HomePreload
{
    public static readonly string[] Atlases = ["Atlas/Room", "Atlas/Faces", "Atlas/PropPreview"];

    /// <summary>Starts the loads; the task completes on the frame loop once every atlas is uploaded (or missing).</summary>
    public static Task Start()
    {
        var loads = new Task[Atlases.Length];
        for (int i = 0; i < Atlases.Length; i++)
        {
            loads[i] = Resources.LoadAsync<SpriteAtlas>(Atlases[i], readable: false);
        }

        return Task.WhenAll(loads);
    }
}
