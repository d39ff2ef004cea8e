/*
 * Inspects rendered pixels rather than plans. For each look, the paint pictures are decoded and
 * measured along their own border and along the outline of the zone that clips them, and the
 * findings are gathered so that one failure lists them all. For each kind of prop, the previews
 * are drawn without a backdrop and the bounds of their visible pixels give size and centre. Looks
 * come from the shared fixture; previews are rendered afresh in the test.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Tests;

public sealed class FinishedPictureTests(LookFixture fixture) : IClassFixture<LookFixture>
{
    public static TheoryData<string> LookIds => [.. FaceDesigns.All.Select(d => d.Id)];

    public static TheoryData<PropKind> PropKinds => [.. Enum.GetValues<PropKind>()];

    /// <summary>
    /// Points outside the bitmap count as fully transparent, so a zone outline that runs past its
    /// picture adds nothing to the alpha sum instead of failing in GetPixel.
    /// </summary>
    private static int AlphaAt(SKBitmap bitmap, int x, int y) =>
        x < 0 || y < 0 || x >= bitmap.Width || y >= bitmap.Height ? 0 : bitmap.GetPixel(x, y).Alpha;

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Paint_pictures_fade_out_at_their_zone_edge_and_never_reach_their_own_edge(string id)
    {
        var look = fixture.Get(id);
        var mirror = look.Plan.DayConfig["isEyeMirror"]!.GetValue<int>() == 1;
        var problems = new List<string>();
        foreach (var node in look.Plan.Nodes)
        {
            // A node for which no paint picture is named gives null and is skipped. The mirror
            // setting is passed in because it bears on which picture a node uses.
            if (StepNames.PaintPicture(node.Id, mirror) is not { } step)
            {
                continue;
            }

            // Places the picture on the face, so that outline points can be turned into its pixels
            // below. An area other than left, right or cheek is treated as the lips.
            var rect = FaceGeometry.PictureRect(step.Area switch
            {
                "left" => FaceGeometry.MaskLeft,
                "right" => FaceGeometry.MaskRight,
                "cheek" => FaceGeometry.MaskCheek,
                _ => FaceGeometry.MaskLips,
            });
            using var picture = Png.Decode(look.Pictures[step.Picture]);
            // Holds the strongest alpha found on the four edges; a single pixel above 0 is enough
            // to report the picture.
            var border = 0;
            for (var x = 0; x < picture.Width; x++)
            {
                border = Math.Max(border, Math.Max(AlphaAt(picture, x, 0), AlphaAt(picture, x, picture.Height - 1)));
            }

            for (var y = 0; y < picture.Height; y++)
            {
                border = Math.Max(border, Math.Max(AlphaAt(picture, 0, y), AlphaAt(picture, picture.Width - 1, y)));
            }

            if (border > 0)
            {
                problems.Add($"{node.Id}: alpha {border} on the picture's own edge");
            }

            // A node with a -realzone partner skips the outline walk, as its own path is not
            // judged as the clipping edge. The border check above has already covered it.
            if (look.Plan.Nodes.Any(n => n.Id == node.Id + "-realzone"))
            {
                continue;
            }

            // Walk the zone outline: a picture that is still opaque along it shows a hard line once clipped. Cusps
            // (lip corners, the liner's wing) may keep a little colour, so the walk is judged on its mean.
            using var measure = new SKPathMeasure(node.Path, forceClosed: true);
            var (sum, samples) = (0, 0);
            // The measure starts on the first contour, so the body must run once before
            // NextContour moves on; a plain while loop would skip that contour.
            do
            {
                for (float d = 0; d < measure.Length; d += 6)
                {
                    measure.GetPosition(d, out var p);
                    // A flipped step reads the picture from its right edge. With a rectangle from
                    // 100 to 300, a point at x 120 reads column 20 normally and column 180 when
                    // flipped.
                    var px = (int)MathF.Round(step.Flip ? rect.Right - p.X : p.X - rect.Left);
                    sum += AlphaAt(picture, px, (int)MathF.Round(p.Y - rect.Top));
                    samples++;
                }
            }
            while (measure.NextContour());

            // Compares the mean with 40 without dividing: 100 samples summing to 4100 are reported
            // with mean 41. With no samples the test is 0 > 0, so the division in the message is
            // never reached.
            if (sum > samples * 40)
            {
                problems.Add($"{node.Id}: mean alpha {sum / samples} on the zone's outline");
            }
        }

        Assert.Empty(problems);
    }

    // A kind's tiles share one scale, so a stud reads smaller than a hoop as it does on the face: the largest item
    // fills most of its tile, none shrinks to a speck, and each sits in the middle (a hairstyle hangs from the
    // head's place, so only its sideways centre counts).
    [Theory]
    [MemberData(nameof(PropKinds))]
    public void A_kinds_previews_share_one_scale_are_centred_and_the_largest_fills_its_tile(PropKind kind)
    {
        var size = PropWriter.PreviewSize;
        var items = PropCatalog.Of(kind).ToList();
        var spans = new List<int>();
        foreach (var item in items)
        {
            using var preview = PropWriter.Preview(item, backdrop: false);
            // The bounds start inside out, so the first visible pixel sets all four. If none is
            // found, right stays at -1, which the emptiness check relies on.
            int left = preview.Width, top = preview.Height, right = -1, bottom = -1;
            for (var y = 0; y < preview.Height; y++)
            {
                for (var x = 0; x < preview.Width; x++)
                {
                    // Alpha of 8 or less is ignored, so a faint fringe does not widen the bounds.
                    if (preview.GetPixel(x, y).Alpha > 8)
                    {
                        (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
                    }
                }
            }

            Assert.True(right >= 0, $"{item.Key}: the preview is empty");
            // Both end pixels belong to the prop, hence the 1: columns 10 to 19 span 10 pixels.
            var span = Math.Max(right - left, bottom - top) + 1;
            Assert.True(span >= size * 0.15f, $"{item.Key}: the prop spans only {left}..{right} x {top}..{bottom} of {size}");
            Assert.InRange((left + right) / 2f, size * 0.4f, size * 0.6f);
            if (kind is not PropKind.Hairstyle)
            {
                Assert.InRange((top + bottom) / 2f, size * 0.4f, size * 0.6f);
            }

            spans.Add(span);
        }

        Assert.True(spans.Max() >= size * 0.7f, $"the largest {kind} spans {spans.Max()} of {size}");
        // Widths are rounded to a tenth before they are compared, so tiny floating-point
        // differences do not count as another scale.
        var frames = items.Select(i => MathF.Round(PreviewFrame.Of(i).Width, 1)).Distinct().ToList();
        Assert.True(frames.Count == 1, $"{kind} previews use {frames.Count} scales");
    }
}
