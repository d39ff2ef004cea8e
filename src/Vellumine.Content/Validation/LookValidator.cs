/*
 * Two entry points read an SVG template through SvgReader and return a list of problem texts,
 * empty when nothing was found. Validate first settles that the template parses, has its fixed
 * size and holds its required nodes, since the later checks read the bounds of those nodes. It
 * then sorts the ids by their grammar into stickers, realzones, rectangles, plain nodes and paint
 * steps, collecting step orders per area and sticker positions per group as it goes. The checks on
 * eye orders and group numbering run only after that loop, because they need the whole collection.
 * ValidateGuide applies its own, smaller set of rules to the tutorial face.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Validation;

/// <summary>
/// Checks one look as the game will read it: node ids and their grammar, masks and frames, realzone companions,
/// sticker groups and targets, and that every picture a step or view loads exists at its area's size.
/// </summary>
public static class LookValidator
{
    internal static readonly string[] GuideBase = ["bg", "ppfdy-103.2"];

    /// <summary>
    /// CheckPicture takes the bounds of the masks and of rectjiemaoleft, so a name dropped from
    /// here would no longer be sure to exist when its bounds are read.
    /// </summary>
    internal static readonly string[] Required = ["bg", "maskleft", "maskright", "maskcheek", "masklips", "rectjiemaoleft", "rectjiemaoright"];

    /// <summary>
    /// Pictures are keyed by name without the .png ending. Problems are gathered rather than
    /// thrown, so one run can report many of them.
    /// </summary>
    public static List<string> Validate(string id, string svg, IReadOnlyDictionary<string, byte[]> pictures, JsonObject config, ISet<string> stickers)
    {
        var problems = new List<string>();
        void Fail(string node, string what) => problems.Add($"look {id}, node {node}: {what}");

        SvgReader reader;
        try
        {
            reader = new SvgReader(svg);
        }
        catch (System.Xml.XmlException e)
        {
            problems.Add($"look {id}: template does not parse: {e.Message}");
            return problems;
        }

        problems.AddRange(reader.Problems.Select(p => $"look {id}: {p}"));
        if (reader.Width != 3072 || reader.Height != 6000)
        {
            Fail("svg", "size must be 3072 x 6000");
        }

        foreach (var r in Required.Where(r => !reader.Has(r)))
        {
            Fail(r, "missing");
        }

        // Any problem so far ends the run, including one reported by the reader itself: the checks
        // below rely on the required nodes and on a sound id list.
        if (problems.Count > 0)
        {
            return problems;
        }

        var ids = reader.Ids;
        var mirror = Int(config, "isEyeMirror") == 1;
        var notEyebrow = Int(config, "isNotEyebrow") == 1;
        var areaSteps = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var node in ids)
        {
            var hasDash = node.Contains('-', StringComparison.Ordinal);
            // The test is case-sensitive, so the imageZSW part that CheckSticker looks for does
            // not by itself make an id a sticker. Stickers go first because their ids also hold a
            // dash and would otherwise be judged as paint steps.
            if (node.Contains("zsw", StringComparison.Ordinal))
            {
                CheckSticker(node, ids, config, stickers, groups, Fail);
                // A sticker's order counts towards its area's steps even when CheckSticker has
                // reported it, as long as the area can be read.
                var area = StepNames.Area(StepNames.ImagePart(node));
                if (area is not null)
                {
                    Add(areaSteps, area, StepNames.Order(node));
                }

                continue;
            }

            if (node.Contains("realzone", StringComparison.Ordinal))
            {
                // The suffix is cut off and the remainder must itself be an id: "a-1.2-realzone"
                // needs "a-1.2".
                if (!node.EndsWith("-realzone", StringComparison.Ordinal) || !ids.Contains(node[..^"-realzone".Length]))
                {
                    Fail(node, "realzone node without its paint step");
                }

                continue;
            }

            // Sticker target rectangles such as rectleft-1.2 contain a dash too, so they must be
            // let through before the dash marks an id as a paint step.
            if (node.StartsWith("rect", StringComparison.Ordinal))
            {
                continue;
            }

            if (!hasDash)
            {
                continue;
            }

            // Null means no usable area and the problem is already reported. A bad colour is
            // reported as well but still returns the area, so the picture is checked all the same.
            var step = CheckPaintStep(node, Fail);
            if (step is null)
            {
                continue;
            }

            Add(areaSteps, step.Value.Area, StepNames.Order(node));
            if (TemplateRules.SpriteNode(ids, node) != node)
            {
                Fail(node, "an earlier id contains this id, so the game would rasterise the wrong node");
            }

            var picture = StepNames.PaintPicture(node, mirror)!.Value;
            CheckPicture(picture.Picture, "mask" + step.Value.Area, node);
        }

        foreach (var eye in new[] { "left", "right" })
        {
            if (!areaSteps.TryGetValue(eye, out var orders) || orders.Count == 0)
            {
                if (!notEyebrow)
                {
                    Fail("mask" + eye, "eye area has no step to copy for its eyebrow step");
                }

                continue;
            }

            // Orders compare as text, character by character, and equality is refused too: "0.9"
            // and "1.0" fail, while "1.1" and "10.0" pass.
            if (string.CompareOrdinal(orders.Min(StringComparer.Ordinal), "1.0") <= 0)
            {
                Fail("mask" + eye, "a step order sorts before the eyebrow step 1.0");
            }
        }

        foreach (var (group, members) in groups)
        {
            members.Sort();
            // After sorting, the members must equal 1..n exactly, so 1,2,4 fails for its gap,
            // 1,1,2 for its duplicate and 0,1 for its start.
            if (!members.SequenceEqual(Enumerable.Range(1, members.Count)))
            {
                Fail(group, "sticker group members are not numbered 1..n");
            }
        }

        // These three are needed whatever steps the look has; the last one carries the look's own
        // id in its name.
        CheckPicture("dt0left", "maskleft", "maskleft");
        CheckPicture("jiemaoleft", "rectjiemaoleft", "rectjiemaoleft");
        CheckPicture(id + "left_on", "rectjiemaoleft", "rectjiemaoleft");
        return problems;

        void CheckPicture(string name, string areaNode, string node)
        {
            if (!pictures.TryGetValue(name, out var png))
            {
                Fail(node, $"picture {name}.png is missing");
                return;
            }

            var b = reader.Bounds(areaNode);
            // The 3 is added before the cast cuts off the fraction, so an area 500.6 wide wants a
            // picture 503 wide. The match must be exact in both directions.
            var want = (Width: (int)(b.Width + 3), Height: (int)(b.Height + 3));
            var size = Png.Size(png);
            if (size != want)
            {
                Fail(node, $"picture {name}.png is {size.Width} x {size.Height}, its area {areaNode} is {want.Width} x {want.Height}");
            }
        }
    }

    private static void Add(Dictionary<string, List<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var list))
        {
            map[key] = list = [];
        }

        list.Add(value);
    }

    /// <summary>
    /// A missing or null entry reads as 0, which leaves the flag off.
    /// </summary>
    private static int Int(JsonObject config, string name) => config[name]?.GetValue<int>() ?? 0;

    private static (string Area, int Brush)? CheckPaintStep(string node, Action<string, string> fail)
    {
        var part = StepNames.ImagePart(node);
        var brush = 1;
        var dot = part.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            if (dot + 1 >= part.Length || !char.IsAsciiDigit(part[dot + 1]))
            {
                fail(node, "the character after '.' is not a brush digit");
                return null;
            }

            brush = part[dot + 1] - '0';
        }

        var area = StepNames.Area(part);
        if (area is null)
        {
            fail(node, "paint step names no area");
            return null;
        }

        // The colour is everything after the second dash: "a-102.1-ff8800" gives "ff8800". Without
        // a second dash there is no colour to check, but a trailing dash leaves an empty one,
        // which fails.
        var rest = node[(node.IndexOf('-', StringComparison.Ordinal) + 1)..];
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        if (dash >= 0)
        {
            var hex = rest[(dash + 1)..];
            if (hex.Length is not (3 or 6 or 8) || !hex.All(char.IsAsciiHexDigit))
            {
                fail(node, $"colour {hex} is not an HTML hex colour");
            }
        }

        return (area, brush);
    }

    private static void CheckSticker(string node, IReadOnlyList<string> ids, JsonObject config, ISet<string> stickers,
        Dictionary<string, List<int>> groups, Action<string, string> fail)
    {
        if (!node.Contains('-', StringComparison.Ordinal))
        {
            fail(node, "sticker id without '-'");
            return;
        }

        var part = StepNames.ImagePart(node);
        var dot = part.IndexOf('.', StringComparison.Ordinal);
        // Everything after the first dot is the angle, so "a.12.5" reads as 12.5.
        if (dot < 0 || !double.TryParse(part[(dot + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            fail(node, "sticker image part has no '.' and angle");
            return;
        }

        var area = StepNames.Area(part);
        if (area is null)
        {
            fail(node, "sticker names no area");
            return;
        }

        var at = node.IndexOf("imageZSW", StringComparison.Ordinal);
        var zdot = at < 0 ? -1 : node.IndexOf('.', at);
        if (zdot < 0 || zdot + 1 >= node.Length || !char.IsAsciiDigit(node[zdot + 1]))
        {
            fail(node, "no digit after imageZSW.");
            return;
        }

        // A single digit is read, so the index runs from 0 to 9; "imageZSW.2" needs a list of at
        // least three entries.
        var index = node[zdot + 1] - '0';
        var section = area switch { "left" => "leftEye", "right" => "rightEye", "cheek" => "cheek", _ => "mouth" };
        var list = config[section]?["imageZSW"]?.AsArray();
        if (list is null || index >= list.Count)
        {
            fail(node, $"day configuration {section}.imageZSW has no entry {index}");
        }
        else
        {
            // The whole list is checked, not just the entry at the index, so nodes sharing a list
            // each report the same missing sticker.
            foreach (var name in list.Select(n => n!.GetValue<string>()).Where(n => !stickers.Contains(n)))
            {
                fail(node, $"sticker image {name} is not in the sticker atlas");
            }
        }

        var order = StepNames.Order(node);
        if (TemplateRules.StickerTarget(ids, area, order) is null)
        {
            fail(node, $"no sticker target rect{area}-{order}");
        }

        // The first four characters of a longer order name the group and the rest is the position:
        // "1.2010" in the left area is member 10 of "left1.20". The area in the key keeps equal
        // orders on both eyes apart. Shorter orders belong to no group.
        if (order.Length > 4)
        {
            var key = area + order[..4];
            if (!int.TryParse(order[4..], NumberStyles.None, CultureInfo.InvariantCulture, out var member))
            {
                fail(node, "sticker group position is not a number");
                return;
            }

            if (!groups.TryGetValue(key, out var members))
            {
                groups[key] = members = [];
            }

            members.Add(member);
        }
    }

    /// <summary>The tutorial face: half-size layout with its face shape, spots and tap rectangles.</summary>
    public static List<string> ValidateGuide(string svg)
    {
        var problems = new List<string>();
        var reader = new SvgReader(svg);
        problems.AddRange(reader.Problems.Select(p => "look makeup_guide: " + p));
        if (reader.Width != 1536 || reader.Height != 3000)
        {
            problems.Add("look makeup_guide, node svg: size must be 1536 x 3000");
        }

        string[] spots = ["fdy.6-102.1---fdyColor.0", "fdy.0-102.2---fdyColor.0", "fdy.0-102.3---fdyColor.0"];
        string[] rects = ["rectface-102.1", "rectface-102.2", "rectface-102.3"];
        foreach (var n in GuideBase.Concat(spots).Concat(rects).Where(n => !reader.Has(n)))
        {
            problems.Add($"look makeup_guide, node {n}: missing");
        }

        // Spots and rectangles pair up by index, so both arrays must keep the same order. The
        // count in the condition skips the loop when a node is missing, whose bounds could not be
        // read, and stops it after the first misplaced spot.
        for (var i = 0; i < 3 && problems.Count == 0; i++)
        {
            var spot = reader.Bounds(spots[i]);
            var rect = reader.Bounds(rects[i]);
            // Only the middle of the spot has to lie inside both shapes' bounds; its edges may
            // reach beyond them.
            if (!rect.Contains(new SKPoint(spot.MidX, spot.MidY)) || !reader.Bounds("ppfdy-103.2").Contains(new SKPoint(spot.MidX, spot.MidY)))
            {
                problems.Add($"look makeup_guide, node {spots[i]}: spot lies outside its tap rectangle or the face");
            }
        }

        return problems;
    }
}
