/*
 * Checks how MUSVG finds nodes of a face template by id and what it returns for them: bounds, a
 * raster sprite or the contours of a shape. Each test builds a small SVG text, parses it with
 * MUSVG.FromText and queries the result. Ids may match exactly or by containing the query, and the
 * rules differ between lookups, so the order of nodes in the document matters. Several lookups
 * also change the parsed scene, so within a test the order of calls is part of what is checked.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;

namespace Vellumine.Tests.FaceTemplate;

public class MUSVGLookupTests
{
    /// <summary>
    /// Each row gives the ids in document order, the area, the order and the id that must be taken.
    /// Exclusions apply only when the fifth character of the order is "1", as in "102.1"; "102.2"
    /// has another character there and "7.1" is too short to have one.
    /// </summary>
    public static TheoryData<string[], string, string, string> StickerTargets => new()
    {
        // 102.1 skips 102.12 (it contains the exclusion 102.12) and takes 102.1a, in either document order.
        { ["rectleft-102.12", "rectleft-102.1a"], "left", "102.1", "rectleft-102.1a" },
        { ["rectleft-102.1a", "rectleft-102.12"], "left", "102.1", "rectleft-102.1a" },
        // The exact id wins over every other candidate.
        { ["rectleft-102.1", "rectleft-102.1a"], "left", "102.1", "rectleft-102.1" },
        // Fifth character not "1": no exclusions, the last matching id in document order.
        { ["rectleft-102.2x", "rectleft-102.22"], "left", "102.2", "rectleft-102.22" },
        { ["rectleft-102.22", "rectleft-102.2x"], "left", "102.2", "rectleft-102.2x" },
        // A four-character order ending in "1" has no exclusions either.
        { ["rectleft-7.1b", "rectleft-7.11"], "left", "7.1", "rectleft-7.11" },
        // The area word must be there.
        { ["rectleft-102.1a", "rectright-102.1b"], "right", "102.1", "rectright-102.1b" },
        // "rect" must be there: a sticker node with the same area and order is not a target.
        { ["rectleft-102.1a", "leftzsw.30-102.1b-imageZSW.0"], "left", "102.1", "rectleft-102.1a" },
    };

    /// <summary>
    /// Each row gives the ids in document order, the kind of lookup, the query and the id taken.
    /// The raster lookup passes over a realzone node as well: "left.2-2.1-realzone" comes first and
    /// contains the query, yet "left.2-2.1" is taken.
    /// </summary>
    public static TheoryData<string[], string, string, string> Lookups => new()
    {
        // Bounds lookup: the exact id first, else the first containing id that is not a realzone node.
        { ["maskleftrealzone", "maskleft2", "maskleft3"], "mesh", "maskleft", "maskleft2" },
        { ["maskleftx", "maskleft"], "mesh", "maskleft", "maskleft" },
        // Raster lookup: always the first containing id, so an earlier longer id beats the exact one.
        { ["maskleftx", "maskleft"], "sprite", "maskleft", "maskleftx" },
        { ["left.2-2.1-realzone", "left.2-2.1"], "sprite", "left.2-2.1", "left.2-2.1" },
        { ["left.2-2.1-realzone", "left.2-2.1"], "mesh", "left.2-2.1", "left.2-2.1" },
    };

    [Theory]
    [MemberData(nameof(StickerTargets))]
    public void Sticker_target_lookup_follows_exact_exclusion_and_last_match_rules(string[] ids, string area, string order, string expected)
    {
        var svg = MUSVG.FromText("look", SvgText.Rects(ids));
        var sprite = svg.GetMeshSpriteRectNode(area, order, true);
        Assert.Equal(expected, sprite.NodeId);
        var index = Array.IndexOf(ids, expected);
        // The rectangles stand 200 apart starting at x 100, and the bounds reach 1.5 further out
        // for the stroke, so index 1 gives 298.5. This proves that the geometry belongs to the
        // same node as the id.
        Assert.Equal(100 + (index * 200) - 1.5f, sprite.rect.x, 3);
    }

    [Fact]
    public void Missing_sticker_target_is_a_broken_template_naming_look_and_node()
    {
        // The only node contains "102.12", which order "102.1" excludes, so no candidate is left.
        // The exception then names the exact id that was wanted, not the node that was passed
        // over.
        var svg = MUSVG.FromText("look7", SvgText.Rects("rectleft-102.12"));
        var e = Assert.Throws<FaceTemplateException>(() => svg.GetMeshSpriteRectNode("left", "102.1", false));
        Assert.Equal("look7", e.MetaId);
        Assert.Equal("rectleft-102.1", e.NodeId);
        Assert.Contains("look7", e.Message, StringComparison.Ordinal);
        Assert.Contains("rectleft-102.1", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Lookups))]
    public void Node_lookups_take_the_documented_node(string[] ids, string operation, string query, string expected)
    {
        var svg = MUSVG.FromText("look", SvgText.Rects(ids));
        string taken;
        if (operation == "mesh")
        {
            taken = svg.GetMeshSpriteNode(query, true, false).NodeId;
        }
        else
        {
            svg.GetSpriteNode(query, out var sprite, out _);
            // The raster lookup hands back no node, so the id is read from the texture's name.
            taken = sprite.texture.name;
            sprite.texture.Destroy();
        }

        Assert.Equal(expected, taken);
    }

    /// <summary>
    /// "maskle" is part of an existing id, which is not enough for GetShape. "group" does exist,
    /// but it is a group whose only shape belongs to a child, so all three lookups must reject it.
    /// </summary>
    [Theory]
    [InlineData("mesh", "nothere")]
    [InlineData("sprite", "nothere")]
    [InlineData("shape", "maskle")]
    [InlineData("mesh", "group")]
    [InlineData("sprite", "group")]
    [InlineData("shape", "group")]
    public void Lookup_without_a_usable_node_throws_the_template_exception(string operation, string query)
    {
        var svg = MUSVG.FromText("lookX", SvgText.Doc(SvgText.Rect("maskleft", 0, 0, 10, 10), "<g id=\"group\"><rect x=\"1\" y=\"1\" width=\"2\" height=\"2\"/></g>"));
        // The calls are wrapped in actions so that they run, and throw, inside Assert.Throws.
        Action lookup = operation switch
        {
            "mesh" => () => svg.GetMeshSpriteNode(query, true, false),
            "sprite" => () => svg.GetSpriteNode(query, out _, out _),
            _ => () => svg.GetShape(query),
        };
        var e = Assert.Throws<FaceTemplateException>(lookup);
        Assert.Equal("lookX", e.MetaId);
        Assert.Equal(query, e.NodeId);
    }

    [Fact]
    public void Mesh_rect_is_the_bounds_widened_by_the_stroke_and_group_transforms_are_ignored()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(
            "<g transform=\"translate(500 700) scale(3)\">",
            SvgText.Rect("maskcheek", 10, 20, 100, 50),
            "</g>"));
        var rect = svg.GetMeshSpriteNode("maskcheek", true, false).rect;
        // Each side moves out by half the stroke: 10 - 1.5 = 8.5 and 100 + 3 = 103. With the
        // group's scale of 3 the width would be about three times that.
        Assert.Equal(new Rect(8.5f, 18.5f, 103f, 53f), rect);
    }

    [Fact]
    public void Removing_the_transform_measures_own_geometry_and_lasts_for_the_game()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Rect("rectleft-102.1", 100, 100, 200, 100, "transform=\"rotate(90 200 150)\"")));
        var rotated = svg.GetMeshSpriteNode("rectleft-102.1", true, false).rect;
        // Turning by 90 degrees about the rectangle's centre swaps 200 by 100 into 100 by 200, and
        // the stroke adds 3 to each.
        Assert.Equal(100f + 3f, rotated.width, 2);
        Assert.Equal(200f + 3f, rotated.height, 2);

        var plain = svg.GetMeshSpriteRectNode("left", "102.1", true).rect;
        Assert.Equal(new Rect(98.5f, 98.5f, 203f, 103f), plain);

        // The same query as at the start now gives the unrotated bounds, because the lookup in
        // between took the transform off the parsed node itself. Callers that need the rotated
        // bounds have to ask first.
        var later = svg.GetMeshSpriteNode("rectleft-102.1", true, false).rect;
        Assert.Equal(plain, later);
    }

    [Fact]
    public void Lookups_set_fill_and_stroke_of_the_first_shape_in_place()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Rect("zone.1-1.0", 0, 0, 10, 10, "fill=\"#123456\"")));
        // This one object is kept through the whole test. Later lookups are seen through it, which
        // shows that they edit the shape in the scene and not a copy.
        var shape = svg.GetShape("zone.1-1.0");
        Assert.Equal(new Color32(0x12, 0x34, 0x56, 255), (Color32)shape.Fill!.Value);

        // The bounds lookup removes the fill and sets a stroke; the raster lookup below does the
        // reverse. What a shape holds therefore depends on which of them ran last.
        svg.GetMeshSpriteNode("zone.1-1.0", false, false);
        Assert.Null(shape.Fill);
        Assert.Equal(1.5f, shape.PathProps!.HalfThickness);

        svg.GetSpriteNode("zone.1-1.0", Color.red, out var sprite, out _);
        sprite.texture.Destroy();
        Assert.Equal(Color.red, shape.Fill);
        Assert.Null(shape.PathProps);
    }

    [Fact]
    public void Sprite_node_is_a_clamped_texture_of_the_truncated_bounds_with_centre_pivot()
    {
        // A triangle with its apex at the top: the texture's first row (the bottom) is full, its last row nearly empty.
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Path("tri.1-1.0", "M 10.5 20.25 L 110.9 120.75 L 10.5 120.75 Z")));
        svg.GetSpriteNode("tri.1-1.0", new Color(1f, 0f, 0f, 1f), out var sprite, out var rect);
        var texture = sprite.texture;

        Assert.Equal(10.5f, rect.x, 3);
        Assert.Equal(20.25f, rect.y, 3);
        Assert.Equal(100.4f, rect.width, 3);
        Assert.Equal(100.5f, rect.height, 3);
        // The bounds of 100.4 by 100.5 lose their fraction in the texture size, while the rect
        // returned beside it keeps it.
        Assert.Equal(100, texture.width);
        Assert.Equal(100, texture.height);
        Assert.Equal(TextureWrapMode.Clamp, texture.wrapMode);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(new Rect(0, 0, 100, 100), sprite.rect);

        // Pixels are indexed as row times 100 plus column, with row 0 at the bottom. At row 10 the
        // triangle fills about 90 columns, so column 5 is red and 95 is empty; at row 95 it fills
        // only about four, so column 1 is still opaque.
        var pixels = texture.GetPixels32();
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[(10 * 100) + 5]);
        Assert.Equal(0, pixels[(10 * 100) + 95].a);
        Assert.Equal(0, pixels[(95 * 100) + 95].a);
        Assert.Equal(255, pixels[(95 * 100) + 1].a);
        texture.Destroy();
    }

    [Fact]
    public void Sprite_node_without_fill_is_transparent_over_the_bounds()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Rect("maskleft", 0, 0, 20, 10)));
        svg.GetSpriteNode("maskleft", out var sprite, out var rect, false);
        // The raster bounds have no stroke margin, unlike those of the mesh lookup.
        Assert.Equal(new Rect(0, 0, 20, 10), rect);
        Assert.All(sprite.texture.GetPixels32(), p => Assert.Equal(0, p.a));
        sprite.texture.Destroy();
    }

    [Fact]
    public void Shape_contours_raise_lines_and_quadratics_to_cubics()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Path("p.1-1.0", "M 0 0 L 30 0 Q 60 30 30 60 Z")));
        var contour = Assert.Single(svg.GetShape("p.1-1.0").Contours);
        Assert.True(contour.Closed);
        // A line, a curve and the closing line. A segment holds only its start and two control
        // points; its end is the start of the next one.
        Assert.Equal(3, contour.Segments.Length);

        var line = contour.Segments[0];
        Assert.Equal(new Vector2(0, 0), line.P0);
        // A straight line gets its control points at one third and two thirds of its length, here
        // 10 and 20 of 30.
        Assert.Equal(new Vector2(10, 0), line.P1);
        Assert.Equal(new Vector2(20, 0), line.P2);

        // Quadratic (30,0) (60,30) (30,60) as a cubic: control points two thirds of the way to the quadratic's.
        var quad = contour.Segments[1];
        Assert.Equal(new Vector2(30, 0), quad.P0);
        AssertNear(new Vector2(50, 20), quad.P1);
        AssertNear(new Vector2(50, 40), quad.P2);

        // The implicit closing line back to the start.
        var close = contour.Segments[2];
        Assert.Equal(new Vector2(30, 60), close.P0);
        // One third of the way from (30,60) to (0,0).
        AssertNear(new Vector2(20, 40), close.P1);
    }

    [Fact]
    public void Circle_contour_stays_on_the_circle_and_an_open_path_is_closed_by_a_line()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(
            "<circle id=\"c\" cx=\"500\" cy=\"400\" r=\"300\"/>",
            SvgText.Path("open", "M 0 0 L 100 0 L 100 100", "fill=\"none\"")));
        var circle = Assert.Single(svg.GetShape("c").Contours);
        for (var i = 0; i < circle.Segments.Length; i++)
        {
            // The last segment ends where the first begins, hence the wrap-around.
            var end = circle.Segments[(i + 1) % circle.Segments.Length].P0;
            // Steps of 0.125 are exact in binary, so the loop really reaches 1 and tests both ends
            // of each segment.
            for (var t = 0f; t <= 1f; t += 0.125f)
            {
                var distance = Vector2.Distance(circle.Segments[i].Evaluate(end, t), new Vector2(500, 400));
                Assert.InRange(distance, 299.95f, 300.05f);
            }
        }

        var open = Assert.Single(svg.GetShape("open").Contours);
        Assert.False(open.Closed);
        // Two drawn lines plus one from (100,100) back to the start. The path stays marked as
        // open, so Closed tells whether the document closed it, not whether the segments form a
        // loop.
        Assert.Equal(3, open.Segments.Length);
        Assert.Equal(new Vector2(100, 100), open.Segments[2].P0);
    }

    [Fact]
    public void Shape_contours_carry_the_node_own_transform()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(SvgText.Rect("r", 0, 0, 10, 10, "transform=\"translate(100 50)\"")));
        var contour = Assert.Single(svg.GetShape("r").Contours);
        // GetShape applies the node's translation to its points, while the scene's LocalContours,
        // read next, keep the numbers as written.
        Assert.Equal(new Vector2(100, 50), contour.Segments[0].P0);
        Assert.Equal(new Vector2(0, 0), svg.SceneInfo.NodeIDs["r"].Shapes[0].LocalContours[0].Segments[0].P0);
    }

    [Fact]
    public void Node_ids_enumerate_in_document_order()
    {
        var svg = MUSVG.FromText("look", SvgText.Doc(
            SvgText.Rect("b", 0, 0, 1, 1),
            "<g id=\"g1\">", SvgText.Rect("a", 0, 0, 1, 1), "<g>", SvgText.Rect("z", 0, 0, 1, 1), "</g></g>",
            SvgText.Rect("c", 0, 0, 1, 1)));
        // A group comes before its children, and a group without an id gets no entry although its
        // child "z" does. Lookups that take the first or last containing id depend on this order.
        Assert.Equal(["b", "g1", "a", "z", "c"], svg.SceneInfo.NodeIDs.Keys);
        Assert.Equal(new Rect(0, 0, 3072, 6000), svg.SceneInfo.Viewport);
    }

    /// <summary>
    /// Thirds have no exact float value, so curve points are compared within a small distance
    /// instead of for equality.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
