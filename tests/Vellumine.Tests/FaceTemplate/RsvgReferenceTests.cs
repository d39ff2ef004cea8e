/*
 * Checks node rasters from MUSVG against pictures made by the external rsvg-convert program. For
 * each id in Nodes the test parses a document holding all the shapes and takes that one node's
 * sprite and rectangle, while RenderReference draws the same shape alone. CoveredBounds measures
 * the reference picture for the bounds check, and SampleAt reads our texture at matching template
 * points for the coverage check. Both documents use the same Width and Height, so a reference
 * pixel and a template unit share one grid.
 */
using System.Diagnostics;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;

namespace Vellumine.Tests.FaceTemplate;

/// <summary>
/// Node rasters against librsvg's rsvg-convert: each node is rendered alone by rsvg at one pixel per unit and its
/// covered pixels are compared with <see cref="MUSVG.GetSpriteNode(string, out Sprite, out Rect, bool)"/>.
/// </summary>
public sealed class RsvgReferenceTests : IDisposable
{
    private const int Width = 700;
    private const int Height = 600;
    private const string RsvgConvert = "/usr/bin/rsvg-convert";

    /// <summary>
    /// Each key must equal the id inside its element, because the test uses the same string to find
    /// the node in the parsed document and the element to render alone.
    /// </summary>
    private static readonly Dictionary<string, string> Nodes = new()
    {
        ["ellipse"] = SvgText.Ellipse("ellipse", 150.4f, 120.2f, 100.3f, 60.7f),
        ["curves"] = SvgText.Path("curves", "M 300.5 40 C 420 -10 520 90 560.2 60 Q 640 160 560 220.6 A 80 50 20 0 1 380 230 L 320.3 180 Z"),
        ["star"] = "<polygon id=\"star\" points=\"150,260 176,330 250,330 190,372 212,444 150,400 88,444 110,372 50,330 124,330\"/>",
        ["turned"] = SvgText.Rect("turned", 400, 300, 180, 90, "transform=\"rotate(25 490 345)\""),
        ["ring"] = SvgText.Path("ring", "M 300 520 A 80 60 0 1 0 460 520 A 80 60 0 1 0 300 520 Z M 340 520 A 40 30 0 1 0 420 520 A 40 30 0 1 0 340 520 Z", "fill-rule=\"evenodd\""),
    };

    /// <summary>
    /// A folder per test instance lets RenderReference use fixed file names without cases
    /// overwriting each other.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vellumine-rsvg-" + Guid.NewGuid().ToString("N"));

    public RsvgReferenceTests() => Directory.CreateDirectory(_folder);

    public static TheoryData<string> NodeIds => [.. Nodes.Keys];

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [MemberData(nameof(NodeIds))]
    public void Node_raster_matches_the_reference_renderer(string id)
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(Width, Height, [.. Nodes.Values]));
        svg.GetSpriteNode(id, out var sprite, out var rect);
        var ours = sprite.texture;
        var reference = RenderReference(Nodes[id]);

        // Bounds: the reference's covered pixels span the node's bounds, to within one unit on every side.
        var (minX, minY, maxX, maxY) = CoveredBounds(reference);
        Assert.InRange(rect.xMin - minX, -1f, 1f);
        Assert.InRange(rect.yMin - minY, -1f, 1f);
        // maxX is the index of the last covered pixel, whose right edge lies one unit further:
        // pixels 10 to 19 span units 10 to 20.
        Assert.InRange(rect.xMax - (maxX + 1), -1f, 1f);
        Assert.InRange(rect.yMax - (maxY + 1), -1f, 1f);

        // Coverage: over the reference's bounds widened by two pixels, at most 1 % of pixels differ by more than half.
        int compared = 0, differing = 0;
        // Clamping to the picture keeps the widened area from asking for pixels outside it.
        for (var y = Math.Max(0, minY - 2); y <= Math.Min(Height - 1, maxY + 2); y++)
        {
            for (var x = Math.Max(0, minX - 2); x <= Math.Min(Width - 1, maxX + 2); x++)
            {
                // Here y counts down from the top while texture rows count up from the bottom, so
                // y = 0 reads row 599.
                var expected = reference.GetPixel(x, Height - 1 - y).a;
                // Adding 0.5 samples at the pixel's centre, since pixel x covers units x to x + 1.
                var actual = SampleAt(ours, rect, x + 0.5f, y + 0.5f);
                compared++;
                if (MathF.Abs(expected - actual) > 0.5f)
                {
                    differing++;
                }
            }
        }

        // Integer division rounds the allowance down: 12,345 compared pixels allow 123 to differ.
        Assert.True(differing <= compared / 100, $"{differing} of {compared} pixels differ by more than half");
        // The ratio alone would also hold for an empty comparison, as 0 <= 0, so the sample needs
        // its own lower limit.
        Assert.True(compared > 1000, "the node covers a real area");
        ours.Destroy();
        reference.Destroy();
    }

    // Coverage of our raster at a template point: the texture spans the rectangle, rows from the bottom.
    private static float SampleAt(Texture2D texture, Rect rect, float x, float y)
    {
        var u = (x - rect.x) / rect.width;
        var v = 1f - ((y - rect.y) / rect.height);
        // Points outside the rectangle count as uncovered instead of taking the nearest edge
        // texel. The widened area in the test does reach such points.
        return u is < 0f or > 1f || v is < 0f or > 1f ? 0f : texture.GetPixelBilinear(u, v).a;
    }

    private static (int MinX, int MinY, int MaxX, int MaxY) CoveredBounds(Texture2D image)
    {
        // The starting values are inverted so that the first covered pixel sets all four bounds.
        // If none is found, maxX stays -1, which the assertion below tests.
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var pixels = image.GetPixels32();
        for (var row = 0; row < image.height; row++)
        {
            var y = image.height - 1 - row;
            for (var x = 0; x < image.width; x++)
            {
                // Alpha above zero is enough, so faint antialiased edge pixels widen the bounds
                // too.
                if (pixels[(row * image.width) + x].a > 0)
                {
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y);
                    maxY = Math.Max(maxY, y);
                }
            }
        }

        Assert.True(maxX >= 0, "the reference rendered nothing");
        return (minX, minY, maxX, maxY);
    }

    private Texture2D RenderReference(string element)
    {
        Assert.True(File.Exists(RsvgConvert), "rsvg-convert is missing: install librsvg2-bin (.ci/run does)");
        var input = Path.Combine(_folder, "node.svg");
        var output = Path.Combine(_folder, "node.png");
        File.WriteAllText(input, SvgText.Doc(Width, Height, element));
        var start = new ProcessStartInfo(RsvgConvert) { RedirectStandardError = true, UseShellExecute = false };
        // Passing arguments one by one avoids quoting, even if the temporary path contains spaces.
        foreach (var argument in new[] { "--format", "png", "--output", output, input })
        {
            start.ArgumentList.Add(argument);
        }

        using (var process = Process.Start(start)!)
        {
            // Error output is drained before waiting; in the other order a child that filled the
            // pipe would block while this test waited for it to exit.
            var errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, "rsvg-convert failed: " + errors);
        }

        var image = new Texture2D(1, 1);
        Assert.True(image.LoadImage(File.ReadAllBytes(output)));
        // The 1 × 1 texture takes its size from the loaded picture. Any other size than the
        // document's would break the one pixel per unit on which the comparisons rest.
        Assert.Equal((Width, Height), (image.width, image.height));
        return image;
    }
}
