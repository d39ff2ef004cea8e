using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;
using Vellumine.Screens;

namespace Vellumine.Shell;

/// <summary>
/// The home screen's big atlases (look portraits, prop previews) and the room pieces it shows, decoded off the frame
/// loop while the loading bar fills, so that opening the home screen finds them cached instead of decoding them in
/// one frame. They are only drawn, so their sheets keep no pixels of their own once on the GPU.
/// </summary>
public static class HomePreload
{
    public static readonly string[] Atlases = ["Atlas/Faces", "Atlas/PropPreview"];

    // Named by the home screen's templates: the default wallpaper, the room button's sofa, the completed-area badge.
    private static readonly string[] TemplateRoomSprites = ["mu_room_bizhi0", "mu_room_shafa0", "max"];

    /// <summary>The atlases and the room sheets of the stored player's pieces, in load order.</summary>
    public static IEnumerable<string> Sheets() =>
        Atlases.Concat(TemplateRoomSprites.Concat(MuRoomView.OwnedSprites()).Distinct().Select(MUGameResManager.RoomSheet));

    /// <summary>Starts the loads; the task completes on the frame loop once every atlas is uploaded (or missing).</summary>
    public static Task Start() => Task.WhenAll(Sheets().Select(s => Resources.LoadAsync<SpriteAtlas>(s, readable: false)).ToList());
}
