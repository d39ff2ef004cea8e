/*
 * Checks two helpers that turn a template node into a sprite: one gives a mesh sprite with its
 * bounds, the other a texture drawn in black. Both change the node they are given, setting its
 * shape's fill and outline, and the mesh helper can also clear the node's own transform. Each test
 * therefore parses a new node from a small SVG text and looks at the node as well as the result.
 * The tests run with no current graphics device.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;
using Vellumine.Paint;
using Vellumine.Tests.FaceTemplate;

namespace Vellumine.Tests.Paint;

public sealed class MUUtilsNodeSpriteTests
{
    public MUUtilsNodeSpriteTests() => GraphicsDevice.Current = null;

    // A rectangle (10, 20, 30, 40) under its own transform; the outline widens the bounds by 1.5 on every side.
    [Theory]
    [InlineData("", false, 8.5f, 18.5f, 33f, 43f)]
    [InlineData("", true, 8.5f, 18.5f, 33f, 43f)]
    [InlineData("transform=\"translate(100 50)\"", false, 108.5f, 68.5f, 33f, 43f)]
    [InlineData("transform=\"translate(100 50)\"", true, 8.5f, 18.5f, 33f, 43f)]
    [InlineData("transform=\"scale(2)\"", false, 18.5f, 38.5f, 63f, 83f)]
    [InlineData("transform=\"scale(2)\"", true, 8.5f, 18.5f, 33f, 43f)]
    public void Mesh_sprite_is_the_outlined_bounds_with_or_without_the_own_transform(string transform, bool removeTransform, float x, float y, float w, float h)
    {
        TemplateNode node = Node(SvgText.Rect("zone.1-1.0", 10, 20, 30, 40, transform), "zone.1-1.0");

        // The outline is added after the transform and is not scaled by it: scale(2) turns the
        // rectangle into (20, 40, 60, 80), and 1.5 on each side gives (18.5, 38.5, 63, 83). With
        // the transform removed, each case falls back to the plain bounds.
        MeshSprite mesh = MUUtils.GetMeshSpriteNode(node, true, removeTransform);

        Assert.Equal("zone.1-1.0", mesh.NodeId);
        AssertRect(new Rect(x, y, w, h), mesh.rect);
        // Removing the transform changes the node itself, not just the returned rectangle.
        Assert.Equal(removeTransform || transform.Length == 0, node.Transform.IsIdentity);
    }

    [Fact]
    public void A_removed_transform_stays_removed_for_later_calls()
    {
        TemplateNode node = Node(SvgText.Rect("rectleft-102.1", 10, 20, 30, 40, "transform=\"translate(100 50)\""), "rectleft-102.1");
        // Called for its effect on the node. The second call asks to keep the transform, yet x is
        // 8.5 rather than 108.5 because nothing is left to keep.
        MUUtils.GetMeshSpriteNode(node, true, true);

        AssertRect(new Rect(8.5f, 18.5f, 33f, 43f), MUUtils.GetMeshSpriteNode(node, true, false).rect);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Both_helpers_set_a_black_outline_and_a_black_fill_only_when_asked(bool fiil)
    {
        // Starts from a fill that is neither black nor absent, so both outcomes show a change:
        // black when asked for, otherwise no fill at all.
        TemplateNode node = Node(SvgText.Rect("zone.1-1.0", 0, 0, 10, 10, "fill=\"#123456\""), "zone.1-1.0");
        TemplateShape shape = node.Shapes[0];

        MUUtils.GetMeshSpriteNode(node, fiil, false);
        Assert.Equal(fiil ? Color.black : null, shape.Fill);
        Assert.Equal((Color.black, 1.5f), (shape.PathProps!.Color, shape.PathProps.HalfThickness));

        // Undoes what the first helper set, so the second has to set the fill and the outline by
        // itself.
        shape.Fill = Color.red;
        shape.PathProps = null;
        MUUtils.GetSpriteNode(node, out Sprite sprite, out _, fiil);
        sprite.texture.Destroy();
        Assert.Equal(fiil ? Color.black : null, shape.Fill);
        Assert.Equal(1.5f, shape.PathProps!.HalfThickness);
    }

    [Fact]
    public void Sprite_node_is_a_clamped_texture_of_the_truncated_outlined_rectangle_with_centre_pivot()
    {
        TemplateNode node = Node(SvgText.Rect("zone.1-1.0", 10.25f, 20.5f, 30.5f, 40.25f), "zone.1-1.0");

        MUUtils.GetSpriteNode(node, out Sprite sprite, out Rect rect, true);

        // Each edge moves out by 1.5: 10.25 becomes 8.75 and the width 30.5 becomes 33.5. The
        // rectangle keeps its fractions while the texture drops them, giving 33 × 43.
        AssertRect(new Rect(8.75f, 19f, 33.5f, 43.25f), rect);
        Assert.Equal((33, 43), (sprite.texture.width, sprite.texture.height));
        Assert.Equal(TextureWrapMode.Clamp, sprite.texture.wrapMode);
        Assert.Equal(new Rect(0, 0, 33, 43), sprite.rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);
        Assert.Equal("zone.1-1.0", sprite.name);
        sprite.texture.Destroy();
    }

    // A right triangle (10, 10) (50, 10) (10, 50): its outlined rectangle is (8.5, 8.5, 43, 43), so template point
    // (tx, ty) is texture column tx − 8.5 and row 43 − (ty − 8.5), counted from the bottom.
    [Theory]
    [InlineData(true, 20, 15, 255)] // inside, near the top edge
    [InlineData(true, 13, 40, 255)] // inside, near the left edge
    [InlineData(true, 45, 45, 0)] // beyond the slanted edge
    [InlineData(false, 20, 20, 0)] // inside, not filled
    [InlineData(false, 30, 10, 255)] // on the top edge: the outline
    [InlineData(false, 10, 30, 255)] // on the left edge: the outline
    [InlineData(false, 45, 45, 0)]
    public void Sprite_node_draws_the_outline_and_the_fill_in_black_upright(bool fiil, float tx, float ty, int alpha)
    {
        TemplateNode node = Node(SvgText.Path("tri.1-1.0", "M 10 10 L 50 10 L 10 50 Z"), "tri.1-1.0");

        MUUtils.GetSpriteNode(node, out Sprite sprite, out _, fiil);

        Color32[] pixels = sprite.texture.GetPixels32();
        // Template point (20, 15) gives column 11 (from 11.5) and row 36 (from 43 − 6.5). The row
        // is flipped because template y runs down and texture rows run up.
        int column = (int)(tx - 8.5f), row = (int)(43f - (ty - 8.5f));
        Assert.Equal(new Color32(0, 0, 0, (byte)alpha), pixels[(row * 43) + column]);
        sprite.texture.Destroy();
    }

    [Fact]
    public void Sprite_node_has_one_sample_per_pixel()
    {
        // A curved edge crosses many pixels only partly, so any smoothing would show up as an
        // alpha between 0 and 255.
        TemplateNode node = Node(SvgText.Ellipse("spot.1-1.0", 40, 40, 30, 20), "spot.1-1.0");

        MUUtils.GetSpriteNode(node, out Sprite sprite, out _, true);

        Assert.All(sprite.texture.GetPixels32(), p => Assert.True(p.a is 0 or 255, $"alpha {p.a}"));
        // Makes sure that part of the texture is empty; a solid block would pass the check above.
        Assert.Contains(sprite.texture.GetPixels32(), p => p.a == 0);
        sprite.texture.Destroy();
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("sprite")]
    public void A_node_without_a_shape_is_a_broken_template(string helper)
    {
        // The rectangle belongs to the child, so the group has no shape of its own, and that is
        // what both helpers must refuse.
        TemplateNode group = Node("<g id=\"group\"><rect x=\"1\" y=\"1\" width=\"2\" height=\"2\"/></g>", "group");

        var e = Assert.Throws<FaceTemplateException>(() =>
        {
            if (helper == "mesh")
            {
                MUUtils.GetMeshSpriteNode(group, true, false);
            }
            else
            {
                MUUtils.GetSpriteNode(group, out _, out _, true);
            }
        });
        // The exception carries the node's id, which tells a template's author where to look.
        Assert.Equal("group", e.NodeId);
    }

    /// <summary>
    /// Parses the text anew on each call, so a node changed by one test is never seen by another.
    /// </summary>
    private static TemplateNode Node(string element, string id) =>
        MUSVG.FromText("look", SvgText.Doc(element)).SceneInfo.NodeIDs[id];

    /// <summary>
    /// Compares to three decimals, as the bounds come from float arithmetic.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
