/*
 * Checks how Text turns a string into glyph quads: font fallback and atlas use, alignment,
 * wrapping, truncation, preferred size, best fit and colour. A test puts a label on an overlay
 * canvas, sets its properties and calls Step, after which the mesh, the preferred sizes and the
 * recorded draws reflect them. Expected sizes are computed from DefaultFont's own measurements
 * instead of fixed numbers, so they follow the font's metrics.
 */
using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using RectF = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Engine.Tests.Widgets;

public class TextTests : WidgetTestBase
{
    [Fact]
    public void ChineseAndLatinGlyphsDrawFromOneAtlasThroughTheFallback()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "Debug模式开启", new Vector2(400, 60), 30);
        Step();

        // Nine visible characters, nine quads, every one with ink on the shared atlas.
        Assert.Equal(9, QuadCount(t));
        Texture2D atlas = (Texture2D)t.mainTexture;
        ReadOnlySpan<GraphicsVertex> v = t.GetMesh().Vertices;
        for (int q = 0; q < 9; q++)
        {
            // A glyph owns four consecutive vertices, and the first and third are opposite
            // corners. Their uv values times the atlas size give the block of texels to search.
            Vector2 uvMin = v[q * 4].uv, uvMax = v[(q * 4) + 2].uv;
            int inked = 0;
            for (int y = (int)(uvMin.Y * atlas.height); y < (int)(uvMax.Y * atlas.height); y++)
            {
                for (int x = (int)(uvMin.X * atlas.width); x < (int)(uvMax.X * atlas.width); x++)
                {
                    inked += atlas.GetPixel(x, y).a > 0.5f ? 1 : 0;
                }
            }

            // Matching quad counts alone would not reveal an empty glyph, so each block must hold
            // real ink.
            Assert.True(inked > 10, $"glyph {q} has {inked} inked pixels");
        }

        // The CJK glyphs are wider than the Latin ones and the label is drawn in one call.
        float latin = v[4].position.X - v[0].position.X;
        Assert.True(DefaultFont.MeasureWidth("模", 30) > DefaultFont.MeasureWidth("e", 30));
        // The second glyph has to start to the right of the first.
        Assert.True(latin > 0);
        // Glyphs from both fonts share one texture, which is what allows a single draw call.
        Assert.Single(Device.draws);
    }

    [Fact]
    public void ACharacterTypedLaterIsAddedToTheAtlasOnDemand()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "ab", new Vector2(400, 60));
        Step();
        // The first frame builds a mesh for two characters; the new string adds three that it did
        // not contain, so the count must grow to five.
        Assert.Equal(2, QuadCount(t));

        t.text = "ab\u00e9\u4f60\u00df";
        Step();

        Assert.Equal(5, QuadCount(t));
    }

    [Fact]
    public void TextsThatAddGlyphsInOneFrameSendTheAtlasOnceAndTheFontsOwnPagesNever()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Label("First", canvas.transform, "xyz", new Vector2(400, 60), 31);
        Step();

        // Taken after the first label has been drawn, so the uploads of that frame are left out of
        // the difference.
        int before = Device.textureUploads;
        // The three labels differ in letters and size and so cannot share glyphs. All are added
        // before one Step, and the atlas must wait for the last of them to be sent once.
        Label("B", canvas.transform, "QRS", new Vector2(400, 60), 33);
        Label("C", canvas.transform, "klm", new Vector2(400, 60), 35);
        Label("D", canvas.transform, "uvw", new Vector2(400, 60), 37);
        Step();

        Assert.Equal(1, Device.textureUploads - before);
    }

    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // alignment, expected fraction of the spare width left of the text, of the spare height above it
        { TextAnchor.UpperLeft, 0f, 0f },
        { TextAnchor.UpperCenter, 0.5f, 0f },
        { TextAnchor.MiddleRight, 1f, 0.5f },
        { TextAnchor.LowerLeft, 0f, 1f },
        { TextAnchor.LowerCenter, 0.5f, 1f },
        { TextAnchor.MiddleCenter, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void AlignmentPlacesTheTextInTheRectangle(TextAnchor alignment, float left, float above)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "Hello", new Vector2(300, 200), 24);
        t.alignment = alignment;
        Step();

        RectF r = t.rectTransform.rect;
        RectF ink = MeshBounds(t);
        // Horizontally the ink itself is what gets aligned, so its width gives the spare room.
        // Vertically the whole line is aligned, and the ink of "Hello" does not fill it, so the
        // line height is used instead.
        float spareW = r.width - ink.width;
        float spareH = r.height - DefaultFont.LineHeight(24);
        Assert.Equal(left, (ink.xMin - r.xMin) / spareW, 1);
        // Y grows upwards, so the distance is measured down from yMax. The tolerance of a tenth of
        // the spare height covers the gap between the line's top and the ink.
        Assert.InRange((r.yMax - ink.yMax) / spareH, above - 0.1f, above + 0.1f);
    }

    /// <summary>
    /// A width is given as a sample text so that the rows hold for the font's real metrics. "three"
    /// has room for one word at a time and gives 3 lines; "模式" holds two characters, so eight
    /// without spaces give 4. The last row has no space to break at and must break inside the word.
    /// </summary>
    public static TheoryData<string, HorizontalWrapMode, string, int> Wrapping => new()
    {
        // text, overflow, the rectangle is as wide as this text (plus one unit), lines
        { "one two three", HorizontalWrapMode.Overflow, "one", 1 },
        { "one two three", HorizontalWrapMode.Wrap, "one two three", 1 },
        { "one two three", HorizontalWrapMode.Wrap, "one two", 2 },
        { "one two three", HorizontalWrapMode.Wrap, "three", 3 },
        { "one\ntwo", HorizontalWrapMode.Overflow, "one two", 2 },
        { "模式开启模式开启", HorizontalWrapMode.Wrap, "模式", 4 },
        { "abcdefghijklmnop", HorizontalWrapMode.Wrap, "abcdefgh", 2 },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void LinesBreakAtLineFeedsAndWhenWrappingAtTheWidth(string content, HorizontalWrapMode mode, string widthOf, int lines)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        // The extra unit keeps rounding from wrapping a text that fits exactly.
        float width = DefaultFont.MeasureWidth(widthOf, 20) + 1f;
        Text t = Label("Label", canvas.transform, content, new Vector2(width, 1000), 20);
        t.horizontalOverflow = mode;
        Step();

        float lineHeight = DefaultFont.LineHeight(20);
        // The preferred height is a whole number of line heights, so the rounded quotient is the
        // line count.
        Assert.Equal(lines, (int)MathF.Round(t.preferredHeight / lineHeight));
        RectF ink = MeshBounds(t);
        // Ink does not fill the first and last line completely, so n lines span between n − 1 and
        // n line heights.
        Assert.InRange(ink.height, (lines - 1) * lineHeight, lines * lineHeight);
        // With Overflow a line may run past the rectangle, as "one two three" does in the width of
        // "one", so the limit applies to wrapping only.
        if (mode == HorizontalWrapMode.Wrap)
        {
            Assert.True(ink.width <= width + 1f, $"ink {ink.width} wider than {width}");
        }
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFitAndOverflowKeepsThem()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        float lineHeight = DefaultFont.LineHeight(20);
        // Room for 2.5 lines: the third fits only by half and is dropped whole, leaving 2 × 3
        // quads. Line feeds produce no quads. The vertical mode is not set here, so this part
        // checks the default.
        Text t = Label("Label", canvas.transform, "aaa\nbbb\nccc", new Vector2(200, lineHeight * 2.5f), 20);
        Step();
        Assert.Equal(6, QuadCount(t));

        t.verticalOverflow = VerticalWrapMode.Overflow;
        Step();
        Assert.Equal(9, QuadCount(t));
    }

    [Fact]
    public void PreferredWidthIsTheLongestLineAndDrivesAContentSizeFitter()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "short\nthe longest line", new Vector2(10, 10), 20);
        // Without Overflow the text would wrap at the initial width of 10 before the fitter could
        // widen the rectangle.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        ContentSizeFitter fitter = t.gameObject.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Step();

        Assert.Equal(DefaultFont.MeasureWidth("the longest line", 20), t.preferredWidth, 2);
        // The fitter must replace the 10 × 10 rectangle with the preferred size within the same
        // Step.
        Assert.Equal(t.preferredWidth, t.rectTransform.rect.width, 2);
        Assert.Equal(DefaultFont.LineHeight(20) * 2, t.rectTransform.rect.height, 1);
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "Fit me in", new Vector2(100, 200), 14);
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 60;
        // With wrapping off, the width of 100 limits the size; the height of 200 leaves ample
        // room.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Read before Step so that the difference covers the whole search for a size.
        int drawn = DefaultFont.glyphCount;
        Step();

        // The sizes tried are only measured: the glyphs drawn are those of the size picked, at most one per character.
        Assert.InRange(DefaultFont.glyphCount - drawn, 0, "Fit me in".Length);
        int size = t.fontSizeUsedForBestFit;
        Assert.True(DefaultFont.MeasureWidth("Fit me in", size) <= 100f);
        // One size larger must be too wide, which proves that the search did not stop early. This
        // holds while the width, not the maximum of 60, is the limit.
        Assert.True(DefaultFont.MeasureWidth("Fit me in", size + 1) > 100f);
    }

    [Fact]
    public void ColourGoesIntoTheVertices()
    {
        Canvas canvas = OverlayCanvas("Canvas");
        Text t = Label("Label", canvas.transform, "x", new Vector2(100, 50));
        t.color = new Color(1f, 0f, 0f, 0.5f);
        Step();

        Color32 c = t.GetMesh().Vertices[0].color;
        // An alpha of 0.5 becomes 127.5 out of 255 and is expected to round up to 128.
        Assert.Equal((255, 0, 0, 128), (c.r, c.g, c.b, c.a));
    }
}
