using Vellumine.Content.Atlas;
using Vellumine.Content.Output;

namespace Vellumine.Content.Room;

/// <summary>Writes the room atlas: every furniture sprite of the catalog plus the completed-area background "max".</summary>
public static class RoomWriter
{
    public static void Write(ContentOutput output)
    {
        var sprites = RoomCatalog.SpriteNames.AsParallel().AsOrdered().Select(n => new AtlasSprite(n, RoomArt.Sprite(n))).ToList();
        sprites.Add(new AtlasSprite("max", RoomArt.Max(), [44, 44, 44, 44]));
        var packed = AtlasPacker.Pack("Room", sprites);
        output.Write("Resources/Atlas/Room.png", packed.Png);
        output.Write("Resources/Atlas/Room.atlas.json", packed.Json);
    }
}
