/*
 * Builds a plain text report that compares the looks pair by pair and measures each one's blush.
 * Report renders every look once per region, reduces it to a grey array or an inside/outside mask,
 * and hands Pairwise a distance function over the indexes. The arrays share the order of the
 * filtered looks list, so an index means the same look in all of them. Blush works separately,
 * sampling rendered colours that the colour formulas at the end turn into figures.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Sheet;

/// <summary>
/// Figures for reviewing the cast: how far apart the bare faces are with colour taken away, and how well each
/// blush stands out from the skin under it.
/// </summary>
public static class FaceMeasures
{
    /// <summary>The left eye with its lids and lashes, but not the brow.</summary>
    internal static readonly SKRect EyeRegion = SKRect.Create(1600, 2470, 880, 520);

    /// <summary>
    /// Measuring at quarter size cuts the work to a sixteenth of the pixels; the eye region becomes
    /// 220 by 130.
    /// </summary>
    private const float Scale = 0.25f;

    public static string Report(IReadOnlyList<LookSet.Written> looks)
    {
        // This must come before the arrays are built, since they are matched to looks by index.
        looks = [.. looks.Where(l => l.Plan.Id != GuideLook.Id)];
        var text = new StringBuilder();
        var eyes = looks.Select(l => Equalised(Grey(Crop(l, EyeRegion)))).ToList();
        var outlines = looks.Select(l => Outline(FaceDesigns.All.First(d => d.Id == l.Plan.Id))).ToList();
        Pairwise(text, "eye region, greyscale equalised, mean absolute difference (0-255)", looks, (a, b) => MeanDifference(eyes[a], eyes[b]));
        Pairwise(text, "face outline, pixels inside one outline only / inside either (Jaccard distance)", looks, (a, b) => Jaccard(outlines[a], outlines[b]));
        var heads = looks.Select(l => Equalised(Grey(Crop(l, FacePreviewSheet.Crop)))).ToList();
        Pairwise(text, "whole head, greyscale equalised, mean absolute difference (0-255)", looks, (a, b) => MeanDifference(heads[a], heads[b]));

        text.AppendLine("blush against skin at the blush's strongest point (CIE76 delta E, luminance ratio, blushed chroma):");
        foreach (var look in looks)
        {
            // The printed luminance uses the design's skin colour, while the hex values, dE and
            // ratio use the colours measured from the rendering.
            var d = FaceDesigns.All.First(f => f.Id == look.Plan.Id);
            var (skin, blushed) = Blush(look);
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"  {look.Plan.Id} skin {Colors.ToHex(skin)} luminance {MakeupTones.Luminance(d.Skin):0.00}: blushed {Colors.ToHex(blushed)} dE {DeltaE(skin, blushed):0.0} ratio {Ratio(skin, blushed):0.00} chroma {Chroma(blushed):0.0}"));
        }

        return text.ToString();
    }

    /// <summary>
    /// Needs at least two looks, because Average throws when there are no pairs. Four looks give 6
    /// pairs, each unordered pair counted once.
    /// </summary>
    private static void Pairwise(StringBuilder text, string title, IReadOnlyList<LookSet.Written> looks, Func<int, int, double> distance)
    {
        var all = new List<(double D, int A, int B)>();
        for (var a = 0; a < looks.Count; a++)
        {
            for (var b = a + 1; b < looks.Count; b++)
            {
                all.Add((distance(a, b), a, b));
            }
        }

        // Sorting puts the closest pair first and the farthest last. The median is the entry at
        // Count / 2, so with 6 pairs it is the fourth smallest.
        all.Sort((x, y) => x.D.CompareTo(y.D));
        var mean = all.Average(p => p.D);
        var closest = all[0];
        text.AppendLine(title + ":");
        text.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"  {all.Count} pairs: mean {mean:0.000}, median {all[all.Count / 2].D:0.000}, min {closest.D:0.000} ({looks[closest.A].Plan.Id}-{looks[closest.B].Plan.Id}), max {all[^1].D:0.000}"));
    }

    private static SKBitmap Crop(LookSet.Written look, SKRect region) =>
        Png.Render((int)(region.Width * Scale), (int)(region.Height * Scale), c =>
        {
            c.Scale(Scale);
            // Moves the region's corner to the origin. It follows the scale call, so the offset is
            // in face units.
            c.Translate(-region.Left, -region.Top);
            FacePreviewSheet.Bare(c, look);
        });

    private static byte[] Grey(SKBitmap bitmap)
    {
        // Takes ownership of the bitmap and disposes it, so callers can pass a fresh rendering
        // straight in.
        using (bitmap)
        {
            var grey = new byte[bitmap.Width * bitmap.Height];
            for (var y = 0; y < bitmap.Height; y++)
            {
                for (var x = 0; x < bitmap.Width; x++)
                {
                    var c = bitmap.GetPixel(x, y);
                    grey[(y * bitmap.Width) + x] = (byte)Math.Round(MakeupTones.Luminance(c) * 255);
                }
            }

            return grey;
        }
    }

    /// <summary>Histogram equalisation: spreads the grey levels evenly, so skin and hair depth stop counting.</summary>
    private static byte[] Equalised(byte[] grey)
    {
        var histogram = new int[256];
        foreach (var g in grey)
        {
            histogram[g]++;
        }

        var map = new byte[256];
        var sum = 0;
        for (var i = 0; i < 256; i++)
        {
            sum += histogram[i];
            // A level maps to the share of pixels at or below it: if half the pixels are at 80 or
            // darker, 80 becomes 128. The order of levels is kept, and the brightest level present
            // becomes 255.
            map[i] = (byte)Math.Round(255.0 * sum / grey.Length);
        }

        return [.. grey.Select(g => map[g])];
    }

    /// <summary>
    /// The bytes widen to int before subtracting, so 10 - 20 gives -10 and then 10 instead of
    /// wrapping. Zip pairs by position, which relies on both arrays coming from the same region.
    /// </summary>
    private static double MeanDifference(byte[] a, byte[] b) => a.Zip(b, (x, y) => Math.Abs(x - y)).Average();

    private static bool[] Outline(FaceDesign d)
    {
        using var path = FaceGeometry.FaceOutline(d);
        // 768 by 1500 is the full 3072 by 6000 face at Scale, so outlines of different designs
        // line up pixel for pixel.
        using var bitmap = Png.Render(768, 1500, c =>
        {
            c.Scale(Scale);
            using var fill = Paints.Fill(SKColors.Black);
            c.DrawPath(path, fill);
        });
        var inside = new bool[bitmap.Width * bitmap.Height];
        for (var y = 0; y < bitmap.Height; y++)
        {
            for (var x = 0; x < bitmap.Width; x++)
            {
                // Edge pixels are partly covered by antialiasing; they count as inside from about
                // half coverage.
                inside[(y * bitmap.Width) + x] = bitmap.GetPixel(x, y).Alpha > 127;
            }
        }

        return inside;
    }

    /// <summary>
    /// 0 means identical outlines and 1 means no overlap. If 100 pixels lie in either outline and 8
    /// of them in only one, the result is 0.08.
    /// </summary>
    private static double Jaccard(bool[] a, bool[] b)
    {
        var either = 0;
        var one = 0;
        for (var i = 0; i < a.Length; i++)
        {
            either += a[i] || b[i] ? 1 : 0;
            one += a[i] != b[i] ? 1 : 0;
        }

        return (double)one / either;
    }

    /// <summary>The bare skin and the blushed skin, averaged over a small square where the blush is most opaque.</summary>
    private static (SKColor Skin, SKColor Blushed) Blush(LookSet.Written look)
    {
        var node = look.Plan.Nodes.First(n => n.Id.StartsWith("cheek.", StringComparison.Ordinal));
        var area = FaceGeometry.PictureRect(FaceGeometry.MaskCheek);
        using var cheek = Png.Decode(look.Pictures["cheek"]);
        // Alpha starts at -1 so that the first point inside the path is accepted even when fully
        // transparent.
        var best = (X: 0, Y: 0, A: -1);
        for (var y = 0; y < cheek.Height; y += 4)
        {
            // Only the left half of the cheek picture is searched, at every fourth pixel in both
            // directions.
            for (var x = 0; x < cheek.Width / 2; x += 4)
            {
                var alpha = cheek.GetPixel(x, y).Alpha;
                // Picture pixels are shifted by the area's corner because the node path is in face
                // coordinates. The strict comparison keeps the first of equally opaque points,
                // scanning row by row.
                if (alpha > best.A && node.Path.Contains(area.Left + x, area.Top + y))
                {
                    best = (x, y, alpha);
                }
            }
        }

        // Reaches 15 pixels to each side of the chosen point, which makes 31 with the point itself
        // in the centre.
        var window = SKRect.Create(area.Left + best.X - 15, area.Top + best.Y - 15, 31, 31);
        // Both renderings use the same window at full size and differ only in the cheek picture,
        // so the colour difference comes from the blush alone.
        using var bare = Png.Render(31, 31, c =>
        {
            c.Translate(-window.Left, -window.Top);
            FacePreviewSheet.Bare(c, look);
        });
        using var blushed = Png.Render(31, 31, c =>
        {
            c.Translate(-window.Left, -window.Top);
            FacePreviewSheet.Bare(c, look);
            c.DrawBitmap(cheek, area.Left, area.Top);
        });
        return (Average(bare), Average(blushed));
    }

    private static SKColor Average(SKBitmap b)
    {
        double r = 0, g = 0, bl = 0;
        for (var y = 0; y < b.Height; y++)
        {
            for (var x = 0; x < b.Width; x++)
            {
                var c = b.GetPixel(x, y);
                (r, g, bl) = (r + c.Red, g + c.Green, bl + c.Blue);
            }
        }

        var n = b.Width * b.Height;
        // The casts drop the fraction, so a mean of 200.9 becomes 200.
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(bl / n));
    }

    /// <summary>
    /// Undoes the sRGB transfer curve, giving light intensity from 0 to 1. Luminance and Lab both
    /// need linear values, because their weights apply to light and not to encoded channels.
    /// </summary>
    private static double Linear(byte channel)
    {
        var c = channel / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static double RelativeLuminance(SKColor c) => (0.2126 * Linear(c.Red)) + (0.7152 * Linear(c.Green)) + (0.0722 * Linear(c.Blue));

    /// <summary>
    /// The WCAG contrast ratio. The lighter colour goes on top, so argument order does not matter:
    /// equal colours give 1, and black against white gives 1.05 / 0.05 = 21.
    /// </summary>
    private static double Ratio(SKColor a, SKColor b)
    {
        var (x, y) = (RelativeLuminance(a), RelativeLuminance(b));
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// Converts through XYZ. The divisors are the D65 white point, so white comes out at L 100 with
    /// A and B close to 0.
    /// </summary>
    private static (double L, double A, double B) Lab(SKColor c)
    {
        var (r, g, b) = (Linear(c.Red), Linear(c.Green), Linear(c.Blue));
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        // The straight segment replaces the cube root near black, where the root is too steep; the
        // two meet at about 0.207.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Plain Euclidean distance in Lab, so lightness and colour shifts weigh alike: differences of
    /// 3 in L and 4 in A give 5.
    /// </summary>
    private static double DeltaE(SKColor a, SKColor b)
    {
        var (p, q) = (Lab(a), Lab(b));
        return Math.Sqrt(Math.Pow(p.L - q.L, 2) + Math.Pow(p.A - q.A, 2) + Math.Pow(p.B - q.B, 2));
    }

    /// <summary>
    /// Distance from the grey axis, ignoring lightness; a neutral grey gives nearly 0.
    /// </summary>
    private static double Chroma(SKColor c)
    {
        var lab = Lab(c);
        return Math.Sqrt((lab.A * lab.A) + (lab.B * lab.B));
    }
}
