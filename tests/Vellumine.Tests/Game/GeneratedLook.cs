/*
 * Writes an SVG face template as text, from which tests build steps, zones and sticker targets
 * without a packaged file. Svg appends the background and then three groups (masks, zones,
 * stickers) to one StringBuilder, and each helper adds one element whose id carries the data a
 * parser reads. The left and right parts mirror each other about x = 1536, half the width, and y
 * grows downwards, so subtracting from y moves a point up. Numbers are formatted with the
 * invariant culture, since a decimal comma would corrupt the path data.
 */
using System.Globalization;
using System.Text;

namespace Vellumine.Tests.Game;

/// <summary>
/// A realistic face template built in code (3072 × 6000): background, the four area masks, eyelash frames, several
/// paint zones per area with curves and arcs, realzone companions, a grouped cheek sticker and single eye stickers
/// with their target rectangles, all inside unnamed layer groups as drawing tools save them.
/// </summary>
public static class GeneratedLook
{
    public const string MetaId = "look_generated";

    /// <summary>The biggest paint zone: the cheek blush band.</summary>
    public const string LargestZone = "cheekblush.5-2.0-f08080";

    public static string Svg()
    {
        var s = new StringBuilder(64 * 1024);
        s.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        s.Append("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"3072\" height=\"6000\" viewBox=\"0 0 3072 6000\">\n");
        // Written out by hand because the Rect helper draws an outline without a fill.
        s.Append("<rect id=\"bg\" x=\"0\" y=\"0\" width=\"3072\" height=\"6000\" fill=\"#f3e1d6\"/>\n");
        s.Append("<g id=\"layermasks\">\n");
        // The eye masks span x 480 to 1520 and 1552 to 2592, so they do not overlap.
        Ellipse(s, "maskleft", 1000, 2300, 520, 300);
        Ellipse(s, "maskright", 2072, 2300, 520, 300);
        Rect(s, "maskcheek", 336, 2500, 2400, 1400);
        Ellipse(s, "masklips", 1536, 3900, 520, 260);
        Rect(s, "rectjiemaoleft", 560, 2050, 880, 300);
        Rect(s, "rectjiemaoright", 1632, 2050, 880, 300);
        s.Append("</g>\n<g id=\"layerzones\">\n");
        // The centres lie 536 to either side of 1536; flip turns the same eye shape into its
        // mirror image.
        foreach (var (side, cx) in new[] { ("left", 1000f), ("right", 2072f) })
        {
            var flip = side == "left" ? 1 : -1;
            Eye(s, $"{side}shadow.2-2.1-c8344f", cx, 2250, 460, 220, flip);
            // The companion repeats the zone's id with a suffix and shares its centre, but is
            // larger: 500 × 250 against 460 × 220 in half sizes.
            Eye(s, $"{side}shadow.2-2.1-c8344f-realzone", cx, 2250, 500, 250, flip);
            Eye(s, $"{side}liner.8-3.0-222222", cx, 2330, 430, 60, flip);
            Eye(s, $"{side}high.6-2.5-f5d0c0", cx, 2150, 300, 80, flip);
            // The hole is 0.6 of the ring, so radii of 240 and 150 leave an opening of 144 and 90.
            Ring(s, $"{side}lids.3-4.0-ffcc00", cx, 2300, 240, 150);
        }

        Blush(s, LargestZone);
        Ellipse(s, "cheekglow.6-3.0-ffd0d0", 700, 3000, 260, 180);
        Ellipse(s, "cheekglow2.6-3.1-ffd0d0", 2372, 3000, 260, 180);
        Lips(s, "lipsx.5-3.0-c8344f", 1536, 3900, 480, 220);
        Lips(s, "lipsline.8-4.0-a02030", 1536, 3900, 500, 235);
        s.Append("</g>\n<g id=\"layerstickers\">\n");
        // The stickers sit at x 1200, 1500 and 1800. For i = 2 the id is cheekzsw.30-102.2, and
        // its rectangle rectcheek-102.2 spans 1420 to 1580 and is turned 30 degrees about the
        // sticker's centre. Sticker and target are paired by the shared 102.2, so change both ids
        // together.
        for (var i = 1; i <= 3; i++)
        {
            var x = 900 + (i * 300);
            Ellipse(s, $"cheekzsw.{i * 15}-102.{i}-imageZSW.0", x, 3300, 60, 60);
            Rect(s, $"rectcheek-102.{i}", x - 80, 3220, 160, 160, $" transform=\"rotate({i * 15} {x} 3300)\"");
        }

        Ellipse(s, "leftzsw.30-7.1-imageZSW.1", 760, 2500, 50, 50);
        Rect(s, "rectleft-7.1", 700, 2440, 120, 120);
        // This id has a fraction, 12.5, in front of the dash, so it holds one dot more than the
        // left one; a reader cannot rely on counting dots.
        Ellipse(s, "rightzsw.12.5-7.1-imageZSW.1", 2312, 2500, 50, 50);
        Rect(s, "rectright-7.1", 2252, 2440, 120, 120);
        s.Append("</g>\n</svg>\n");
        return s.ToString();
    }

    private static void Ellipse(StringBuilder s, string id, float cx, float cy, float rx, float ry) =>
        s.Append(CultureInfo.InvariantCulture, $"<ellipse id=\"{id}\" cx=\"{cx}\" cy=\"{cy}\" rx=\"{rx}\" ry=\"{ry}\" fill=\"#000\"/>\n");

    /// <summary>
    /// The extra text goes straight into the tag after the stroke, so it must bring its own leading
    /// space.
    /// </summary>
    private static void Rect(StringBuilder s, string id, float x, float y, float w, float h, string extra = "") =>
        s.Append(CultureInfo.InvariantCulture, $"<rect id=\"{id}\" x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\" fill=\"none\" stroke=\"#f0f\"{extra}/>\n");

    // An almond eye shape: two cubic lids meeting at the corners, the outer corner lifted.
    private static void Eye(StringBuilder s, string id, float cx, float cy, float halfWidth, float halfHeight, int flip)
    {
        // For cx 1000, halfWidth 460 and flip 1, inner is 540 and outer 1460; for cx 2072 and flip
        // -1 they are 2532 and 1612, the exact mirror. A halfHeight of 220 lifts the outer corner
        // by 66.
        var inner = cx - (flip * halfWidth);
        var outer = cx + (flip * halfWidth);
        var lift = halfHeight * 0.3f;
        s.Append(CultureInfo.InvariantCulture,
            $"<path id=\"{id}\" fill=\"#000\" d=\"M {inner} {cy} C {inner + (flip * halfWidth * 0.4f)} {cy - (halfHeight * 1.3f)} {outer - (flip * halfWidth * 0.3f)} {cy - (halfHeight * 1.2f)} {outer} {cy - lift} C {outer - (flip * halfWidth * 0.2f)} {cy + (halfHeight * 0.8f)} {inner + (flip * halfWidth * 0.5f)} {cy + (halfHeight * 0.9f)} {inner} {cy} Z\"/>\n");
    }

    // A lid ring: an ellipse with an elliptic hole, even-odd.
    private static void Ring(StringBuilder s, string id, float cx, float cy, float rx, float ry) =>
        s.Append(CultureInfo.InvariantCulture,
            $"<path id=\"{id}\" fill=\"#000\" fill-rule=\"evenodd\" d=\"M {cx - rx} {cy} A {rx} {ry} 0 1 0 {cx + rx} {cy} A {rx} {ry} 0 1 0 {cx - rx} {cy} Z M {cx - (rx * 0.6f)} {cy} A {rx * 0.6f} {ry * 0.6f} 0 1 0 {cx + (rx * 0.6f)} {cy} A {rx * 0.6f} {ry * 0.6f} 0 1 0 {cx - (rx * 0.6f)} {cy} Z\"/>\n");

    // The blush band across both cheeks and the nose bridge: quadratic and cubic pieces, about 2200 × 1300.
    private static void Blush(StringBuilder s, string id) =>
        s.Append(CultureInfo.InvariantCulture,
            $"<path id=\"{id}\" fill=\"#000\" d=\"M 436 2700 Q 1536 2450 2636 2700 C 2700 3200 2500 3800 2100 3950 Q 1536 3700 972 3950 C 572 3800 372 3200 436 2700 Z\"/>\n");

    /// <summary>
    /// Three quadratic curves: two for the upper lip, meeting in a dip at the centre, and one for
    /// the lower. A quadratic curve reaches only halfway to its control point, so with cy 3900 and
    /// halfHeight 220 the lower control at 4252 puts the lip's lowest point at 4076.
    /// </summary>
    private static void Lips(StringBuilder s, string id, float cx, float cy, float halfWidth, float halfHeight) =>
        s.Append(CultureInfo.InvariantCulture,
            $"<path id=\"{id}\" fill=\"#000\" d=\"M {cx - halfWidth} {cy} Q {cx - (halfWidth * 0.5f)} {cy - halfHeight} {cx} {cy - (halfHeight * 0.6f)} Q {cx + (halfWidth * 0.5f)} {cy - halfHeight} {cx + halfWidth} {cy} Q {cx} {cy + (halfHeight * 1.6f)} {cx - halfWidth} {cy} Z\"/>\n");
}
