using Vellumine.Content.Room;
using Vellumine.Screens.Room;

namespace Vellumine.Tests.Screens.Room;

public sealed class MuRoomCatalogTests
{
    // The builder sizes and checks each sprite for the spot it is drawn for; a piece the game placed elsewhere could
    // overlap its neighbours or leave the screen without the builder noticing.
    [Fact]
    public void Every_piece_stands_where_the_content_builder_laid_the_room_out()
    {
        var drawn = RoomCatalog.Pieces.ToDictionary(p => p.Id);

        foreach (MuRoom piece in MuRoom.Rooms())
        {
            RoomCatalog.Piece art = drawn[piece.ID];
            Assert.Equal(art.Type, piece.Type);
            Assert.Equal(art.Images.Select(i => (i.Name, i.X, i.Y)), piece.Images.Select(i => (i.Name, i.Pos.X, i.Pos.Y)));
        }
    }
}
