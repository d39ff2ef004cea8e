using Vellumine.Content.Atlas;
using Vellumine.Content.Output;

namespace Vellumine.Content.Room;

/// <summary>
/// Writes the room's sprites, every furniture sprite of the catalog plus the completed-area background "max", each
/// as a one-sprite atlas "Atlas/Room/&lt;name&gt;": the room shows one tier of each piece, so the game loads only the
/// pieces a player owns instead of one sheet of all four tiers.
/// </summary>
public static class RoomWriter
{
    public const string Folder = "Resources/Atlas/Room/";

    public static void Write(ContentOutput output)
    {
        var sprites = RoomCatalog.SpriteNames.AsParallel().AsOrdered().Select(n => new AtlasSprite(n, RoomArt.Sprite(n))).ToList();
        sprites.Add(new AtlasSprite("max", RoomArt.Max(), [44, 44, 44, 44]));
        var sheets = sprites.AsParallel().AsOrdered().Select(s => (s.Name, Packed: AtlasPacker.Pack(s.Name, [s]))).ToList();
        foreach (var (name, packed) in sheets)
        {
            output.Write(Folder + name + ".png", packed.Png);
            output.Write(Folder + name + ".atlas.json", packed.Json);
        }
    }
}
