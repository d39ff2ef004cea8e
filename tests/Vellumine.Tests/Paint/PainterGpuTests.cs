/*
 * Checks what a `Painter` leaves in its render texture by drawing on a real GPU and reading the
 * pixels back. A test gets an initialised painter from `Make`, feeds it taps and moves in canvas
 * coordinates, and compares the result of `ReadBack` with positions worked out from the 16 pixel
 * brush. `ClickDraw` stamps at once, while the first `Drawing` of a stroke only sets its start, so
 * a visible stroke needs two calls. Painters share the instance's brush, and `Dispose` releases
 * both. Code that clears or draws by hand sets the global `RenderTexture.active` and puts it back
 * to null afterwards.
 */
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Paint;
using static Vellumine.Tests.Paint.PaintFixtures;

namespace Vellumine.Tests.Paint;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the device,
/// the engine loop and the active render target are shared static state.
/// </summary>
[Collection(GpuCollection.Name)]
public sealed class PainterGpuTests : IDisposable
{
    /// <summary>
    /// Filled by `Make` and emptied of live objects by `Dispose`. xUnit builds a new instance for
    /// each test case, so the list holds the painters of one case.
    /// </summary>
    private readonly List<Painter> _painters = [];
    /// <summary>
    /// Being 16 pixels wide, a stamp at pen scale 1 reaches 8 pixels to each side of its centre;
    /// the expected boxes below rest on that radius.
    /// </summary>
    private readonly Texture2D _brush16 = SoftBrush(16);

    /// <summary>
    /// Runs before each case, so time and loop state from an earlier test cannot leak into the next
    /// one.
    /// </summary>
    public PainterGpuTests(GpuFixture gpu)
    {
        gpu.Use();
        EngineLoop.Reset();
    }

    /// <summary>
    /// The painters go first, because they draw with `_brush16` until they are destroyed.
    /// </summary>
    public void Dispose()
    {
        foreach (Painter p in _painters)
        {
            EngineObject.DestroyImmediate(p.gameObject);
        }

        _brush16.Destroy();
    }

    // Local tap point (pivot at the centre, y up), pen scale, expected covered box in pixel space (y down).
    public static TheoryData<float, float, float, int, int, int, int> Taps => new()
    {
        { 0, 0, 1, 24, 24, 39, 39 },
        { -10, 12, 1, 14, 12, 29, 27 },
        { 0, 0, 2, 16, 16, 47, 47 },
    };

    /// <summary>
    /// In the second row the tap (-10, 12) lands on pixel (32 - 10, 32 - 12) = (22, 20), and a
    /// radius of 8 gives the inclusive box 14..29 by 12..27. Scale 2 doubles the radius to 16,
    /// hence 16..47.
    /// </summary>
    [Theory]
    [MemberData(nameof(Taps))]
    public void Tap_stamps_the_brush_centred_on_the_point_at_its_scaled_size(float x, float y, float scale, int xMin, int yMin, int xMax, int yMax)
    {
        Painter painter = Make(64, 64);
        painter.ClickDraw(new(x, y, 0), tex: null, penScale: scale, posIsInRectangle: true);

        Color32[] pixels = ReadBack(painter.m_rt!);
        Assert.Equal((xMin, yMin, xMax, yMax), CoveredBox(pixels, 64, 64));
        // The box limits are inclusive, so one is added before halving: (24 + 39 + 1) / 2 = 32,
        // the pixel just past the centre of an even-sized stamp.
        int cx = (xMin + xMax + 1) / 2, cy = (yMin + yMax + 1) / 2;
        Assert.Equal(255, At(pixels, 64, 64, cx, cy).a);
    }

    /// <summary>
    /// Two things must hold for the clipped composite to equal the full one: no painted pixel lies
    /// outside `strokeBounds`, and compositing leaves pixels without paint as they were. The loop
    /// checks the first, the comparison of the two targets covers both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Compositing_only_the_stroke_bounds_gives_the_whole_composite(bool vector)
    {
        Painter painter = Make(128, 64);
        painter.useVectorGraphic = vector;
        painter.drawLerpDamp = 0.25f;
        // Fractional positions make the stroke's edges fall inside pixels, where bounds that are
        // rounded too tightly would cut off faint coverage.
        painter.ClickDraw(Local(painter, 20.3f, 12.6f), posIsInRectangle: true);
        painter.Drawing(Local(painter, 30.5f, 40.2f), posIsInRectangle: true);
        painter.Drawing(Local(painter, 70.7f, 33.1f), posIsInRectangle: true);
        Rect bounds = painter.strokeBounds;
        Color32[] stroke = ReadBack(painter.m_rt!);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                // Coverage is tested at the pixel's centre, hence the half pixel added to both
                // coordinates.
                Assert.True(At(stroke, 128, 64, x, y).a == 0 || bounds.Contains(new System.Numerics.Vector2(x + 0.5f, y + 0.5f)), $"pixel ({x}, {y}) is drawn outside {bounds}");
            }
        }

        // Both targets start from the same half-transparent colour, so any difference between them
        // can come only from the bounds passed to the second call.
        RenderTexture whole = Filled(128, 64), part = Filled(128, 64);
        painter.DrawRT2OtherRT(painter.m_rt, whole);
        painter.DrawRT2OtherRT(painter.m_rt, part, null, bounds);
        Assert.Equal(ReadBack(whole), ReadBack(part));
        whole.Release();
        part.Release();

        painter.ClearCanvas();
        // Clearing must also empty the bounds; otherwise the next stroke's composite would still
        // span the old one.
        Assert.Equal(0f, painter.strokeBounds.width);
    }

    /// <summary>
    /// Both limits are the first column that must stay empty: 100 + 8 = 108 for stamps, 102 + 8 =
    /// 110 for the capsule. The last stamp sits at 24 + 19 × 4 = 100, since a twentieth step would
    /// reach 104, past the end point.
    /// </summary>
    [Theory]
    [InlineData(false, 108)]
    [InlineData(true, 110)]
    public void Stroke_covers_the_segment_and_stops_at_its_end(bool vector, int coveredTo)
    {
        // From pixel (24, 32) to (102, 32): the stamp path's last stamp is centred at 100 (spacing 4, the end point
        // itself is left for the next segment), the capsule ends in a disc of radius 8 around 102.
        Painter painter = Make(128, 64);
        painter.useVectorGraphic = vector;
        painter.drawLerpDamp = 0.25f;
        painter.Drawing(Local(painter, 24, 32), posIsInRectangle: true);
        // The first point of a stroke has nothing to connect to, so the canvas is still empty.
        Assert.Null(CoveredBox(ReadBack(painter.m_rt!), 128, 64));

        painter.Drawing(Local(painter, 102, 32), posIsInRectangle: true);
        Color32[] pixels = ReadBack(painter.m_rt!);
        for (int x = 24; x < 100; x++)
        {
            Assert.Equal(255, At(pixels, 128, 64, x, 32).a);
        }

        // The brush is soft, so its outermost column is only required to hold some alpha, not full
        // alpha.
        Assert.True(At(pixels, 128, 64, coveredTo - 1, 32).a > 0);
        for (int x = coveredTo; x < 128; x++)
        {
            Assert.Equal(0, At(pixels, 128, 64, x, 32).a);
        }

        // The upper left corner of the stroke is its start minus the radius: (24 - 8, 32 - 8) =
        // (16, 24).
        Assert.Equal((16, 24), (CoveredBox(pixels, 128, 64)!.Value.XMin, CoveredBox(pixels, 128, 64)!.Value.YMin));
    }

    /// <summary>
    /// A tap does not serve as the start of the following drag. The tap covers x = 8..23 and the
    /// stroke starts at 80, reaching back to 72, so x = 48 is painted only if the two get joined.
    /// </summary>
    [Fact]
    public void Tap_then_drag_leaves_the_gap_to_the_first_drag_point_unpainted()
    {
        Painter painter = Make(128, 64);
        painter.useVectorGraphic = false;
        painter.drawLerpDamp = 0.25f;
        painter.ClickDraw(Local(painter, 16, 32), posIsInRectangle: true);
        painter.Drawing(Local(painter, 80, 32), posIsInRectangle: true);
        painter.Drawing(Local(painter, 100, 32), posIsInRectangle: true);

        Color32[] pixels = ReadBack(painter.m_rt!);
        Assert.Equal(255, At(pixels, 128, 64, 16, 32).a);
        Assert.Equal(0, At(pixels, 128, 64, 48, 32).a);
        Assert.Equal(255, At(pixels, 128, 64, 90, 32).a);
    }

    /// <summary>
    /// At pen scale 4 the first stamp is 64 pixels wide and fills the canvas. The eraser at scale 1
    /// covers 24..39, so (32, 32) is cleared while (32, 20), four rows above its edge, must keep
    /// full alpha.
    /// </summary>
    [Theory]
    [InlineData(Painter.PaintType.Scribble)]
    [InlineData(Painter.PaintType.DrawLine)]
    public void Erasing_removes_what_the_stamp_covers_and_keeps_the_rest(Painter.PaintType type)
    {
        Painter painter = Make(64, 64, type);
        painter.m_penColor = Color.red;
        painter.ClickDraw(Local(painter, 32, 32), penScale: 4f, posIsInRectangle: true);
        Assert.Equal(255, At(ReadBack(painter.m_rt!), 64, 64, 32, 32).a);

        painter.isErase = true;
        painter.ClickDraw(Local(painter, 32, 32), posIsInRectangle: true);

        Color32[] pixels = ReadBack(painter.m_rt!);
        Assert.Equal(0, At(pixels, 64, 64, 32, 32).a);
        Assert.Equal(255, At(pixels, 64, 64, 32, 20).a);
    }

    /// <summary>
    /// The eraser must work at full strength whatever the pen colour. If the pen alpha of 0.25
    /// weighted it, about three quarters of the paint would remain at the centre.
    /// </summary>
    [Fact]
    public void Erasing_line_ignores_the_pen_alpha()
    {
        Painter painter = Make(64, 64, Painter.PaintType.DrawLine);
        painter.ClickDraw(Local(painter, 32, 32), penScale: 4f, posIsInRectangle: true);
        painter.isErase = true;
        painter.m_penColor = new Color(1, 1, 1, 0.25f);
        painter.ClickDraw(Local(painter, 32, 32), posIsInRectangle: true);

        Assert.Equal(0, At(ReadBack(painter.m_rt!), 64, 64, 32, 32).a);
    }

    // Paint type, eraser, expected pixel after ResetCanvas with the canvas colour (0.2, 0.4, 0.6, 0.5).
    public static TheoryData<Painter.PaintType, bool, byte[]> Resets => new()
    {
        { Painter.PaintType.Scribble, false, [51, 102, 153, 0] },
        { Painter.PaintType.Scribble, true, [51, 102, 153, 255] },
        { Painter.PaintType.None, false, [51, 102, 153, 0] },
        { Painter.PaintType.DrawLine, false, [0, 0, 0, 0] },
        { Painter.PaintType.DrawLine, true, [51, 102, 153, 255] },
    };

    /// <summary>
    /// The canvas alpha of 0.5 never shows up in the result: expected alpha is 0 or 255, decided by
    /// paint type and eraser. The colour bytes are 0.2, 0.4 and 0.6 times 255, that is 51, 102 and
    /// 153, except for a line painter without eraser, which clears to all zeros.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resets))]
    public void ResetCanvas_clears_to_the_mode_colour(Painter.PaintType type, bool erase, byte[] expected)
    {
        Painter painter = Make(8, 8, type, canvasColor: new Color(0.2f, 0.4f, 0.6f, 0.5f));
        painter.isErase = erase;
        // Without something painted first, a reset that did nothing could pass in the cases where
        // the canvas already has the expected colour.
        painter.ClickDraw(Local(painter, 4, 4), posIsInRectangle: true);
        painter.ResetCanvas();

        var want = new Color32(expected[0], expected[1], expected[2], expected[3]);
        Assert.All(ReadBack(painter.m_rt!), p => Assert.Equal(want, p));
    }

    /// <summary>
    /// Source and canvas are both 4 by 4, one texel to a pixel, so a reveal can be compared
    /// exactly. With the eraser on, the canvas colour stays but alpha drops to 0, although the
    /// material's own alpha is 1.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ShowScribbleComplete_reveals_all_or_erases_all(bool erase, bool revealed)
    {
        Texture2D source = Quadrants();
        Painter painter = Make(4, 4, canvasColor: new Color(0.2f, 0.4f, 0.6f, 1f));
        painter.sourceTex = source;
        painter.isErase = erase;
        painter.ShowScribbleComplete();

        Color32[] pixels = ReadBack(painter.m_rt!);
        if (revealed)
        {
            Assert.Equal(source.GetPixels32(), pixels);
        }
        else
        {
            Assert.All(pixels, p => Assert.Equal(new Color32(51, 102, 153, 0), p));
        }
    }

    /// <summary>
    /// Even with a source texture set, a line painter's canvas stays transparent black in each
    /// pixel.
    /// </summary>
    [Fact]
    public void ShowScribbleComplete_leaves_a_line_painter_alone()
    {
        Painter painter = Make(4, 4, Painter.PaintType.DrawLine);
        painter.sourceTex = Quadrants();
        painter.ShowScribbleComplete();

        Assert.All(ReadBack(painter.m_rt!), p => Assert.Equal(default, p));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_draw_records_where_its_texture_changed_and_no_pixel_changes_outside(bool vector)
    {
        // What shows the texture is drawn again only where the draw was recorded; a pixel changed elsewhere would
        // stay stale on the screen.
        Painter painter = Make(128, 64);
        painter.useVectorGraphic = vector;
        painter.drawLerpDamp = 0.25f;
        RenderTexture composite = Filled(128, 64);
        // The vector path's stroke bounds are the whole canvas, so its composite copies all of it.
        var draws = new (string Name, RenderTexture Target, bool Draws, bool Small, Action Draw)[]
        {
            ("tap", painter.m_rt!, true, true, () => painter.ClickDraw(Local(painter, 20.3f, 12.6f), posIsInRectangle: true)),
            ("stroke start", painter.m_rt!, false, true, () => painter.Drawing(Local(painter, 30.5f, 40.2f), posIsInRectangle: true)),
            ("stroke", painter.m_rt!, true, true, () => painter.Drawing(Local(painter, 70.7f, 33.1f), posIsInRectangle: true)),
            ("composite", composite, true, !vector, () => painter.DrawRT2OtherRT(painter.m_rt, composite, null, painter.strokeBounds)),
        };

        // The order of the entries matters: the stroke needs the start point recorded before it,
        // and the composite needs the paint that the earlier draws left in `m_rt`.
        foreach ((string name, RenderTexture target, bool drawsAny, bool small, Action draw) in draws)
        {
            Color32[] before = ReadBack(target);
            // The version has to be read before the draw, since `TryGetChangeSince` reports what
            // changed after that version.
            long version = target.contentVersion;
            draw();
            if (!drawsAny)
            {
                // A stroke's first point only records where it starts: the texture keeps its version.
                Assert.Equal(version, target.contentVersion);
                continue;
            }

            Assert.True(target.TryGetChangeSince(version, out RectInt region), $"{name}: the change is not limited");
            Color32[] after = ReadBack(target);
            int changed = 0;
            for (int row = 0; row < 64; row++)
            {
                for (int x = 0; x < 128; x++)
                {
                    int i = (row * 128) + x;
                    if (!before[i].Equals(after[i]))
                    {
                        changed++;
                        // The region is half-open: `xMax` and `yMax` are the first column and row
                        // outside it.
                        Assert.True(x >= region.x && x < region.xMax && row >= region.y && row < region.yMax, $"{name}: pixel ({x}, row {row}) changed outside {region}");
                    }
                }
            }

            Assert.True(changed > 0, $"{name} changed nothing, so it proves nothing");
            // A region covering the whole texture would pass the check above trivially, so small
            // draws must stay under half of it, 4096 of 8192 pixels.
            Assert.True(!small || (long)region.width * region.height < 128L * 64 / 2, $"{name}: {region} is most of the texture");
        }

        composite.Release();
    }

    /// <summary>
    /// The target keeps its size and position relation to the stroke: a tap at (20, 12) fills
    /// 12..27 by 4..19 in the source and shows at the same pixels in the target.
    /// </summary>
    [Fact]
    public void DrawRT2OtherRT_composites_the_stroke_in_place()
    {
        Painter painter = Make(64, 64);
        painter.ClickDraw(Local(painter, 20, 12), posIsInRectangle: true);
        var other = new RenderTexture(64, 64);
        RenderTexture.active = other;
        // Black with alpha 0.25 tells the two inputs apart: any red in the result must come from
        // the stroke.
        GL.Clear(true, true, new Color(0, 0, 0, 0.25f));
        RenderTexture.active = null;

        painter.DrawRT2OtherRT(painter.m_rt, other);

        Color32[] source = ReadBack(painter.m_rt!);
        Color32[] result = ReadBack(other);
        other.Release();
        Assert.Equal(CoveredBox(source, 64, 64), (12, 4, 27, 19));
        // Additive by source alpha: the stamp's coverage adds to the 0.25 already there.
        Assert.Equal(255, At(result, 64, 64, 20, 12).a);
        // Pixel (50, 50) lies outside the stamp and keeps its 0.25 × 255 = 63.75, which may be
        // stored rounded either way.
        Assert.InRange(At(result, 64, 64, 50, 50).a, 63, 65);
        Assert.InRange(At(result, 64, 64, 20, 12).r, 254, 255);
    }

    /// <summary>
    /// With the end at -7.5 the square reaches down to 0.5 and overlaps the canvas by half a pixel,
    /// which is enough to draw. A skip drops the whole segment, including the part on the canvas:
    /// pixel (32, 20) lies on the line but 12 pixels from the start, beyond the brush radius.
    /// </summary>
    [Theory]
    [InlineData(-8f, false)]
    [InlineData(-7.5f, true)]
    public void Vector_segment_is_skipped_when_the_end_square_only_touches_the_canvas(float endY, bool drawn)
    {
        // Brush radius 8: an end point at y = -8 gives the square (-16 .. 0), touching the top edge.
        Painter painter = Make(64, 64);
        painter.Drawing(Local(painter, 32, 32), posIsInRectangle: true);
        painter.Drawing(Local(painter, 32, endY), posIsInRectangle: true);

        Color32[] pixels = ReadBack(painter.m_rt!);
        Assert.Equal(drawn ? 255 : 0, At(pixels, 64, 64, 32, 20).a);
    }

    /// <summary>
    /// The first stamp spans x = -12..3 and the second 4..19, so on the canvas they join to 0..19.
    /// Vertically -4..11 is cut to 0..11.
    /// </summary>
    [Fact]
    public void Stamp_overlapping_the_edge_is_drawn_whole()
    {
        // Spacing of one stamp: a segment along y = 4 stamps at x = -4 (half outside) and x = 12.
        Painter painter = Make(64, 64);
        painter.useVectorGraphic = false;
        painter.drawLerpDamp = 1f;
        painter.Drawing(Local(painter, -4, 4), posIsInRectangle: true);
        painter.Drawing(Local(painter, 13, 4), posIsInRectangle: true);

        Color32[] pixels = ReadBack(painter.m_rt!);
        Assert.Equal((0, 0, 19, 11), CoveredBox(pixels, 64, 64));
        // Columns 8 and 15 have their centres 3.5 pixels either side of 12. Equal alpha shows that
        // the second stamp is neither shifted nor squeezed.
        Assert.Equal(At(pixels, 64, 64, 12 - 4, 4 + 3).a, At(pixels, 64, 64, 12 + 4 - 1, 4 + 3).a);
    }

    /// <summary>
    /// The colour cycle advances by the frame time of each `Drawing` call, including the first,
    /// which paints nothing. That is why sixty calls at 1/60 s give a `m_colorfulTime` of 1.
    /// </summary>
    [Fact]
    public void Colourful_line_after_one_second_of_drawing_is_most_of_the_way_to_green()
    {
        Painter painter = Make(64, 64, Painter.PaintType.DrawColorfulLine);
        painter.useVectorGraphic = false;
        painter.drawLerpDamp = 0.25f;
        for (int frame = 0; frame < 60; frame++)
        {
            EngineLoop.Step(1f / 60f);
            // The target swings between x = 10 and x = 50, so each segment crosses pixel (30, 32),
            // which is read at the end.
            painter.Drawing(Local(painter, 10 + (frame % 2 * 40), 32), posIsInRectangle: true);

            // Frames without drawing do not move the cycle.
            EngineLoop.Step(1f / 60f);
        }

        // Sixty steps of lerp(c, green, 1/60) from white leave red and blue at (59/60)^60.
        float rest = MathF.Pow(59f / 60f, 60f);
        // The remainder is about 0.365, or 93 as a byte. Had the idle frames counted as well, it
        // would be near 0.13.
        Assert.Equal(rest, painter.penColor.r, 3);
        Assert.Equal(1f, painter.penColor.g, 3);
        Assert.Equal(1f, painter.m_colorfulTime, 4);

        // The last segment was stamped in the pen colour of the last frame, over the earlier ones.
        Color32 p = At(ReadBack(painter.m_rt!), 64, 64, 30, 32);
        Assert.Equal(255, p.a);
        Assert.Equal(255, p.g);
        Assert.InRange(p.r, (int)(rest * 255) - 3, (int)(rest * 255) + 3);

        // A little more drawing ends the step: the pen now heads back to red, the first colour.
        EngineLoop.Step(1f / 60f);
        // Sixty float additions of 1/60 may end just below or above 1, so the index is checked
        // only after two more draws, when the step is over either way.
        painter.Drawing(Local(painter, 10, 32), posIsInRectangle: true);
        EngineLoop.Step(1f / 60f);
        painter.Drawing(Local(painter, 50, 32), posIsInRectangle: true);
        Assert.Equal(0, painter.m_colorfulIndex);
    }

    /// <summary>
    /// Coverage scales only the alpha: red must equal the source's red exactly, while alpha is 0.5
    /// × 255 = 127.5, stored as 127 or 128.
    /// </summary>
    [Fact]
    public void Scribble_canvas_shows_the_source_in_proportion_to_the_coverage()
    {
        Painter painter = Make(4, 4);
        Texture2D source = Quadrants();
        painter.sourceTex = source;
        // Clearing the canvas directly gives each pixel the same half coverage, which a soft brush
        // could not.
        RenderTexture.active = painter.m_rt;
        GL.Clear(true, true, new Color(1, 1, 1, 0.5f));
        var screen = new RenderTexture(4, 4);
        RenderTexture.active = screen;
        GL.Clear(true, true, Color.clear);
        painter.canvasMat!.SetFloat("_BlendSrc", 1);
        painter.canvasMat.SetFloat("_BlendDst", 0);
        GL.PushMatrix();
        // Maps one unit to one pixel with y pointing down, so the 4 by 4 rectangle fills the
        // target without resampling. The push and pop keep this matrix from affecting later draws.
        GL.LoadPixelMatrix(0, 4, 4, 0);
        Graphics.DrawTexture(new Rect(0, 0, 4, 4), painter.m_rt!, painter.canvasMat);
        GL.PopMatrix();
        RenderTexture.active = null;

        Color32[] pixels = ReadBack(screen);
        screen.Release();
        Color32[] expected = source.GetPixels32();
        for (int i = 0; i < pixels.Length; i++)
        {
            Assert.Equal(expected[i].r, pixels[i].r);
            Assert.InRange(pixels[i].a, 127, 128);
        }
    }

    /// <summary>
    /// Builds a painter around the shared brush and registers it for `Dispose`. A canvas colour is
    /// written to the material before `Init` runs, and null leaves the material's own colour in
    /// place.
    /// </summary>
    private Painter Make(int w, int h, Painter.PaintType type = Painter.PaintType.Scribble, Color? canvasColor = null)
    {
        Painter painter = UIPainter(w, h, _brush16, type);
        if (canvasColor is { } c)
        {
            painter.canvasMat!.SetColor("_Color", c);
        }

        painter.Init();
        _painters.Add(painter);
        return painter;
    }

    /// <summary>
    /// Red marks the left half, green the first two rows, and blue steps by 60 per column, so a
    /// mirrored or shifted copy does not match. For example i = 6 is x = 2, y = 1 and gives (0,
    /// 255, 120). Point filtering prevents mixing between neighbours.
    /// </summary>
    private static Texture2D Quadrants()
    {
        var tex = new Texture2D(4, 4) { filterMode = FilterMode.Point };
        var pixels = new Color32[16];
        for (int i = 0; i < 16; i++)
        {
            int x = i % 4, y = i / 4;
            pixels[i] = new Color32((byte)(x < 2 ? 255 : 0), (byte)(y < 2 ? 255 : 0), (byte)(x * 60), 255);
        }

        tex.SetPixels32(pixels);
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// Returns a target in a colour that is neither empty nor opaque, so both added and lost paint
    /// show. The caller has to release it.
    /// </summary>
    private static RenderTexture Filled(int w, int h)
    {
        var rt = new RenderTexture(w, h);
        RenderTexture.active = rt;
        GL.Clear(true, true, new Color(0.2f, 0.4f, 0.6f, 0.5f));
        RenderTexture.active = null;
        return rt;
    }
}
