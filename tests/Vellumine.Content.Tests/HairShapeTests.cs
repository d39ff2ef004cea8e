using SkiaSharp;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Tests;

public sealed class HairShapeTests
{
    // Curls are scalloped on purpose, so their outline is left out.
    public static TheoryData<string> Styles => [.. PropCatalog.HairStyles.Where(s => s != "curl")];

    /// <summary>The outermost hair on one side of a row, or 0 where the row holds none.</summary>
    private static float Extent(SKPath path, float y, int side)
    {
        for (var d = 1700f; d > 0; d -= 5)
        {
            if (path.Contains(FaceGeometry.Axis + (side * d), y))
            {
                return d;
            }
        }

        return 0;
    }

    [Theory]
    [MemberData(nameof(Styles))]
    public void Outline_widens_without_a_step_where_the_lengths_leave_the_crown(string style)
    {
        using var parts = HairArt.Parts(style);
        var bottom = parts.Outline.Bounds.Bottom;
        // From the temples down past the ears, where the lengths join the crown.
        const float from = 1700, to = 3000;
        foreach (var side in new[] { -1, 1 })
        {
            // Rows 20 units apart: a length that starts wider than the crown jumps out by its whole overhang at once.
            var previous = Extent(parts.Outline, from, side);
            for (var y = from + 20; y < Math.Min(bottom, to); y += 20)
            {
                var extent = Extent(parts.Outline, y, side);
                Assert.True(extent - previous < 25, $"{style}: outline steps out by {extent - previous} at y={y} on side {side}");
                previous = extent;
            }
        }
    }
}
