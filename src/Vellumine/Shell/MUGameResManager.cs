using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Shell;

/// <summary>The shared atlases of brushes, faces, UI art and room furniture, each loaded on first use.</summary>
public sealed class MUGameResManager : MonoSingleton<MUGameResManager>
{
    private SpriteAtlas? _brushAtlas;
    private SpriteAtlas? _faceAtlas;
    private SpriteAtlas? _uiAtlas;
    private SpriteAtlas? _roomAtlas;

    public SpriteAtlas? BrushAtlas => Lazy(ref _brushAtlas, "Atlas/Brushs");

    public SpriteAtlas? FaceAtlas => Lazy(ref _faceAtlas, "Atlas/Faces");

    public SpriteAtlas? UIAtlas => Lazy(ref _uiAtlas, "Atlas/UI");

    public SpriteAtlas? RoomAtlas => Lazy(ref _roomAtlas, "Atlas/Room");

    public SpriteAtlas? Atlas(PropType type) => type switch
    {
        PropType.UI => UIAtlas,
        PropType.Room => RoomAtlas,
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
            field = Resources.Load<SpriteAtlas>(path);
        }

        return field;
    }
}
