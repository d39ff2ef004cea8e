using System.Numerics;

namespace Vellumine.Screens.Room;

/// <summary>One sprite of a piece of furniture and its anchor in the room layer (0..1 each way, origin bottom left).</summary>
public sealed class MuRoomImage(string name, Vector2 pos)
{
    public string Name = name;
    public Vector2 Pos = pos;
}
