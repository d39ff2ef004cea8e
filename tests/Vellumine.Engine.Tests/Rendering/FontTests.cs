/*
 * Checks text measuring, glyph rasterising, fallback faces and text drawing against the two font
 * files in the source tree. Most tests only ask a font for numbers or pixels, while the drawing
 * test puts a headless device in place and inspects the quads it recorded. The static fonts are
 * shared between tests, so a test that sets a fallback or counts glyphs loads its own copy.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class FontTests
{
    private static readonly Font _latin = LoadShipped("OpenSans-Regular.ttf");
    private static readonly Font _cjk = LoadShipped("DroidSansFallbackFull.ttf");

    [Fact]
    public void Width_grows_with_text_and_scales_with_size()
    {
        var one = _latin.MeasureWidth("Hi", 20);
        var two = _latin.MeasureWidth("HiHi", 20);
        var big = _latin.MeasureWidth("Hi", 40);
        Assert.True(one > 5);
        // The width is the plain sum of the advances, so repeating the text doubles it to within
        // two decimals.
        Assert.Equal(2 * one, two, 2);
        Assert.InRange(big / one, 1.9f, 2.1f);
        Assert.True(_latin.LineHeight(20) > _latin.Ascent(20));
    }

    [Fact]
    public void Missing_character_comes_from_the_fallback_face()
    {
        const string text = "\u4eca\u65e5";
        var latin = Font.Load("latin", File.ReadAllBytes(ShippedPath("OpenSans-Regular.ttf")))!;
        Assert.False(latin.HasGlyph('\u4eca'));
        // Measured before the fallback is set, so this is the width of two missing-glyph boxes.
        var before = latin.MeasureWidth(text, 30);

        latin.fallback = _cjk;
        var after = latin.MeasureWidth(text, 30);

        // Without a fallback the face's missing-glyph box is used.
        Assert.NotEqual(before, after, 1f);
        // The fallback's own width must come back exactly, which shows its advances are used at
        // the same size without rescaling.
        Assert.Equal(_cjk.MeasureWidth(text, 30), after, 2);
        Assert.True(after > 40);
    }

    [Fact]
    public void An_advance_is_measured_without_drawing_and_matches_the_drawn_glyphs_own_fallback_included()
    {
        // A private copy is needed because the glyph count below must start at zero and the
        // fallback must not reach other tests.
        var latin = Font.Load("latin", File.ReadAllBytes(ShippedPath("OpenSans-Regular.ttf")))!;
        latin.fallback = _cjk;
        int[] codepoints = ['W', 'i', ' ', '\u4eca'];
        int[] sizes = [13, 44];
        var measured = new Dictionary<(int, int), float>();
        foreach (int cp in codepoints)
        {
            foreach (int size in sizes)
            {
                measured[(cp, size)] = latin.GetAdvance(cp, size);
            }
        }

        // This has to come before the loop below, because GetGlyph rasterises and would raise the
        // count.
        Assert.Equal(0, latin.glyphCount);
        foreach (((int cp, int size), float advance) in measured)
        {
            Assert.True(advance > 0f, $"U+{cp:X4} at {size}");
            Assert.Equal(latin.GetGlyph(cp, size)!.advance, advance);
            // Asked again now that the glyph exists, so the advance may not change once it has
            // been drawn.
            Assert.Equal(advance, latin.GetAdvance(cp, size));
        }

        // The sizes differ by 44 / 13, about 3.4, so a factor of 3 leaves room for rounding.
        Assert.True(measured[('W', 44)] > 3f * measured[('W', 13)]);
        Assert.Equal(_cjk.GetAdvance('\u4eca', 44), measured[('\u4eca', 44)]);
    }

    [Fact]
    public void Glyph_is_rasterised_with_coverage_in_alpha_on_a_white_page()
    {
        var glyph = _latin.GetGlyph('W', 32)!;
        var covered = 0;
        for (var y = 0; y < (int)glyph.height; y++)
        {
            for (var x = 0; x < (int)glyph.width; x++)
            {
                // The uv rectangle is a fraction of the page, so multiplying by the page size
                // gives the glyph's first pixel.
                Color32 c = glyph.page.GetPixel((int)(glyph.uv.x * glyph.page.width) + x, (int)(glyph.uv.y * glyph.page.height) + y);
                Assert.Equal((255, 255, 255), (c.r, c.g, c.b));
                covered += c.a > 128 ? 1 : 0;
            }
        }

        Assert.True(covered > 30);
    }

    [Fact]
    public void Drawing_text_emits_one_quad_per_visible_glyph_advancing_right()
    {
        var device = new HeadlessGraphicsDevice();
        GraphicsDevice.Current = device;
        try
        {
            _latin.DrawText("A B", new System.Numerics.Vector2(10, 100), 24, Color.black);
            // The space moves the pen but has no shape, so three characters give two draws.
            Assert.Equal(2, device.draws.Count);
            var firstLeft = device.vertices[0].position.X;
            var secondLeft = device.vertices[device.draws[1].firstVertex].position.X;
            Assert.True(secondLeft > firstLeft + 10);
            // Y grows upwards here: vertex 2 is on the far side of the quad and must lie above the
            // baseline at 100.
            Assert.True(device.vertices[2].position.Y > 100, "the top of a capital lies above the baseline");
        }
        finally
        {
            // Cleared even when an assertion fails, so later tests do not draw into this device.
            GraphicsDevice.Current = null;
        }
    }

    [Fact]
    public void Bytes_that_are_not_a_font_answer_null() =>
        Assert.Null(Font.Load("bad", [1, 2, 3, 4]));

    internal static string ShippedPath(string file)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder to the folder holding the solution file. Without one
        // the loop ends on null and the return below throws.
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vellumine.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "src", "Vellumine", "Resources", "Fonts", file);
    }

    private static Font LoadShipped(string file) => Font.Load(file, File.ReadAllBytes(ShippedPath(file)))!;
}
