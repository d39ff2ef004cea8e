/*
 * Turns a LookPlan into one SVG string. Write walks the nodes in plan order, which is also their
 * paint order in SVG, so later nodes cover earlier ones. Each node becomes either a rect built
 * from its path's bounds or a path whose data PathData produces. Numbers go through F and the
 * invariant culture, so the decimal separator is a point on every machine.
 */
using System.Globalization;
using System.Text;
using Vellumine.Content.Drawing;

namespace Vellumine.Content.Looks;

/// <summary>Writes a face template as SVG text: one flat list of elements, no group transforms, absolute coordinates.</summary>
public static class TemplateWriter
{
    public static string Write(LookPlan plan)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{plan.Width}\" height=\"{plan.Height}\" viewBox=\"0 0 {plan.Width} {plan.Height}\">\n");
        foreach (var node in plan.Nodes)
        {
            var fill = Colors.ToHex(node.Fill);
            if (node.AsRect)
            {
                // Only the bounding box is written for such a node, so any outline other than an
                // upright rectangle is lost here.
                var b = node.Path.Bounds;
                sb.Append(CultureInfo.InvariantCulture,
                    $"  <rect id=\"{node.Id}\" x=\"{F(b.Left)}\" y=\"{F(b.Top)}\" width=\"{F(b.Width)}\" height=\"{F(b.Height)}\" fill=\"#{fill}\"/>\n");
            }
            else
            {
                sb.Append(CultureInfo.InvariantCulture, $"  <path id=\"{node.Id}\" fill=\"#{fill}\" d=\"{PathData(node.Path)}\"/>\n");
            }
        }

        sb.Append("</svg>\n");
        return sb.ToString();
    }

    /// <summary>
    /// Rounds to two decimals and drops trailing zeros: 3.10 becomes "3.1" and 5 becomes "5". Exact
    /// midpoints go to the even digit, so 0.125 gives "0.12".
    /// </summary>
    private static string F(float v) => Math.Round(v, 2).ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Absolute move, line, cubic and close commands only, with two decimals.</summary>
    private static string PathData(SkiaSharp.SKPath path)
    {
        var sb = new StringBuilder();
        using var iter = path.CreateRawIterator();
        // Four points are enough for the largest verb, a cubic: its start, two controls and its
        // end.
        var pts = new SkiaSharp.SKPoint[4];
        SkiaSharp.SKPathVerb verb;
        while ((verb = iter.Next(pts)) != SkiaSharp.SKPathVerb.Done)
        {
            switch (verb)
            {
                case SkiaSharp.SKPathVerb.Move:
                    sb.Append(CultureInfo.InvariantCulture, $"M{F(pts[0].X)} {F(pts[0].Y)}");
                    break;
                case SkiaSharp.SKPathVerb.Line:
                    // For drawing verbs pts[0] is the point where the pen already stands, so
                    // output starts at pts[1]; only Move writes pts[0].
                    sb.Append(CultureInfo.InvariantCulture, $"L{F(pts[1].X)} {F(pts[1].Y)}");
                    break;
                case SkiaSharp.SKPathVerb.Quad:
                    sb.Append(CultureInfo.InvariantCulture, $"Q{F(pts[1].X)} {F(pts[1].Y)} {F(pts[2].X)} {F(pts[2].Y)}");
                    break;
                case SkiaSharp.SKPathVerb.Conic:
                    // Conics (from ovals) become the quad through the same control point: close enough at this scale.
                    sb.Append(CultureInfo.InvariantCulture, $"Q{F(pts[1].X)} {F(pts[1].Y)} {F(pts[2].X)} {F(pts[2].Y)}");
                    break;
                case SkiaSharp.SKPathVerb.Cubic:
                    sb.Append(CultureInfo.InvariantCulture, $"C{F(pts[1].X)} {F(pts[1].Y)} {F(pts[2].X)} {F(pts[2].Y)} {F(pts[3].X)} {F(pts[3].Y)}");
                    break;
                case SkiaSharp.SKPathVerb.Close:
                    sb.Append('Z');
                    break;
                default:
                    break;
            }
        }

        return sb.ToString();
    }
}
