namespace Vellumine.Screens.Room;

/// <summary>The three parts of the room, each with its own upgrade button and sequence of furniture.</summary>
public enum MuRoomArea
{
    None = 0,
    Left = 1,
    Middle = 2,
    Right = 3,
}
