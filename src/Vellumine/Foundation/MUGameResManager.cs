using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Foundation;

/// <summary>The shared atlases of brushes, faces and UI art, and the room's furniture sprites, each loaded on first use.</summary>
public sealed class MUGameResManager : MonoSingleton<MUGameResManager>
{
    private SpriteAtlas? _brushAtlas;
    private SpriteAtlas? _faceAtlas;
    private SpriteAtlas? _uiAtlas;

    public SpriteAtlas? BrushAtlas => Lazy(ref _brushAtlas, "Atlas/Brushs");

    public SpriteAtlas? FaceAtlas => Lazy(ref _faceAtlas, "Atlas/Faces");

    public SpriteAtlas? UIAtlas => Lazy(ref _uiAtlas, "Atlas/UI");

    /// <summary>
    /// The sheet of one room sprite: each has its own, since the room shows one tier of each piece and four tiers on
    /// one sheet would hold every tier in memory for the one shown.
    /// </summary>
    public static string RoomSheet(string spriteName) => "Atlas/Room/" + spriteName;

    /// <summary>A room sprite by name ("mu_room_shafa0", "max"), loaded with its sheet on first use; null when missing.</summary>
    public static Sprite? RoomSprite(string spriteName) => Resources.Load<SpriteAtlas>(RoomSheet(spriteName))?.GetSprite(spriteName);

    public SpriteAtlas? Atlas(PropType type) => type switch
    {
        PropType.UI => UIAtlas,
        PropType.Other => BrushAtlas,
        _ => null,
    };

    public void Release()
    {
    }

    /// <summary>The stored atlas while it lives; otherwise a fresh load (null while the resource is missing, retried next time).</summary>
    internal static SpriteAtlas? Lazy(ref SpriteAtlas? field, string path)
    {
        if (field is null || field.IsDestroyed)
        {
            // The game's sheets are only drawn (stamps, stickers, props, buttons): no copy of their pixels stays.
            field = Resources.Load<SpriteAtlas>(path);
            field?.texture.ReleasePixelsOnceUploaded();
        }

        return field;
    }
}
