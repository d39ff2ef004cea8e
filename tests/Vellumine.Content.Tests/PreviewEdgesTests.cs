/*
 * Puts a single red dot on a clear 100 by 100 tile to check which edge is reported, then expects
 * no findings from the validator over the shipped tiles.
 */
using SkiaSharp;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class PreviewEdgesTests
{
    [Theory]
    [InlineData(50, 50, true, null)]
    [InlineData(99, 50, true, "right")]
    [InlineData(50, 0, true, "top")]
    [InlineData(50, 99, true, "bottom")]
    // A garment may leave the tile by its bottom, never by its top.
    [InlineData(50, 99, false, null)]
    [InlineData(50, 0, false, "top")]
    public void A_dot_on_an_edge_is_reported_unless_that_edge_may_cut(int x, int y, bool allEdges, string? edge)
    {
        using var tile = new SKBitmap(100, 100);
        tile.Erase(SKColors.Transparent);
        tile.SetPixel(x, y, SKColors.Red);

        // Only the second flag, the top, is set for a garment, so y 99 gives null there while y 0
        // still gives "top".
        var edges = allEdges ? (true, true, true, true) : (false, true, false, false);

        Assert.Equal(edge, PreviewEdges.Touching(tile, edges));
    }

    [Fact]
    public void Every_prop_and_lash_tile_frames_its_item_whole() => Assert.Empty(PreviewEdges.Validate());
}
