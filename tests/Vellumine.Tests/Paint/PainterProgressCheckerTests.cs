/*
 * Checks how `PainterProgressChecker` turns a mask into a grid of points and measures progress by
 * the share of points that painting has removed. Tests build a mask in memory, load it through
 * `SetDataByTexture` or its masked variant, then replay taps and moves and look at the remaining
 * points. Point coordinates have their origin at the mask's centre with y up, and the spacing is a
 * quarter of the grid size. As with the painter, the first `Drawing` of a stroke only sets its
 * start. No graphics device is involved.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Paint;

namespace Vellumine.Tests.Paint;

public sealed class PainterProgressCheckerTests
{
    /// <summary>
    /// Both are static state that other tests may have left set. Clearing the device makes these
    /// tests run on the CPU alone.
    /// </summary>
    public PainterProgressCheckerTests()
    {
        GraphicsDevice.Current = null;
        EngineLoop.Reset();
    }

    /// <summary>
    /// The step is 32 / 4 = 8, and counts round down: 100 / 8 gives 12 columns and 60 / 8 gives 7
    /// rows. A 13th column at pixel 96 would still be inside the mask but is not created. The last
    /// column is at -50 + 11 × 8 = 38.
    /// </summary>
    [Fact]
    public void Grid_32_on_a_100_by_60_mask_has_7_rows_of_12_points()
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(100, 60, (_, _) => 255), new(32, 32), new(16, 16), 0, true);

        List<Vector2> points = checker.checkData!.checkPoints;
        Assert.Equal(84, points.Count);
        Assert.Equal(new Vector2(-50, -30), points[0]);
        Assert.Equal(new Vector2(38, -30), points[11]);
        Assert.Equal(new Vector2(-50, -22), points[12]);
        Assert.Equal(new Vector2(8, 8), checker.checkData.gridSize);
        Assert.Equal(84, checker.m_totalCount);
        Assert.Equal(0f, checker.Progress);
    }

    /// <summary>
    /// For 32 the step is 8, so 128 / 8 = 16 points per side and 256 in all. A grid size of 2 gives
    /// a step below one pixel, and the result is an empty grid, not an error or an endless loop.
    /// </summary>
    [Theory]
    [InlineData(32, 256)]
    [InlineData(64, 64)]
    [InlineData(128, 16)]
    [InlineData(2, 0)]
    public void Grid_step_is_a_quarter_of_the_grid_size(int gridSize, int expected)
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(128, 128, (_, _) => 255), new(gridSize, gridSize), new(16, 16), 0, true);
        Assert.Equal(expected, checker.checkData!.checkPoints.Count);
    }

    /// <summary>
    /// The mask yields 4 × 4 = 16 points when it passes. Equal alpha is not enough, so a minimum of
    /// 0 still leaves out fully transparent pixels.
    /// </summary>
    [Theory]
    [InlineData(10, 10, 0)]
    [InlineData(9, 10, 16)]
    [InlineData(0, 0, 0)]
    public void Points_need_alpha_strictly_above_the_minimum(byte minAlpha, byte alpha, int expected)
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(32, 32, (_, _) => alpha), new(32, 32), new(16, 16), minAlpha, true);
        Assert.Equal(expected, checker.checkData!.checkPoints.Count);
    }

    /// <summary>
    /// Sampled pixels 16 and 24 are the opaque ones on each axis; less half the size of 32 they
    /// become 0 and 8. The exact sequence is compared, so x must run fastest.
    /// </summary>
    [Fact]
    public void Only_opaque_mask_pixels_give_points_row_by_row_from_the_bottom()
    {
        PainterProgressChecker checker = Checker();
        // Opaque only in the right half of the top half.
        checker.SetDataByTexture(Mask(32, 32, (x, y) => (byte)(x >= 16 && y >= 16 ? 255 : 0)), new(32, 32), new(16, 16), 0, true);
        Assert.Equal([new(0, 0), new(8, 0), new(0, 8), new(8, 8)], checker.checkData!.checkPoints);
    }

    // Brush 16 gives a tap radius of 8, the stamp's half width; the grid's point (0, 0) is tapped from (x, y).
    [Theory]
    [InlineData(8f, 0f, false)]
    [InlineData(7.99f, 0f, true)]
    [InlineData(0f, -8f, false)]
    [InlineData(6f, 5f, true)]
    [InlineData(6f, 6f, false)]
    public void Tap_removes_points_strictly_inside_the_radius(float x, float y, bool removed)
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(16, 16, (_, _) => 255), new(32, 32), new(16, 16), 0, true);
        checker.ClickDraw(new(x, y, 0));
        // Distance decides, not the stamp's square: (6, 5) is 7.81 away and removes the point, (6,
        // 6) is 8.49 away and does not. At exactly 8 the point stays.
        Assert.Equal(!removed, checker.m_checkPoints!.Contains(Vector2.Zero));
    }

    [Fact]
    public void Every_removed_point_fires_its_own_event_after_the_list_is_short_again()
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(64, 64, (_, _) => 255), new(32, 32), new(48, 48), 0, true);
        int events = 0;
        var seen = new List<float>();
        checker.CleanBlockEvent = () =>
        {
            events++;
            seen.Add(checker.Progress);
        };

        // Brush 48: tap radius 24 around (0, 0).
        int inside = checker.m_checkPoints!.Count(p => p.Length() < 24f);
        checker.ClickDraw(Vector3.Zero);

        Assert.True(inside > 1);
        Assert.Equal(inside, events);
        Assert.Equal(inside, checker.m_removePoints!.Count);
        Assert.Equal(inside / 64f, checker.Progress, 5);
        // Each handler call sees the final progress, 25 / 64 = 0.390625. Events fired during the
        // removal would show it climbing step by step.
        Assert.All(seen, p => Assert.Equal(inside / 64f, p, 5));
    }

    // A player lays rows one painted trail apart (four fifths of the stamp's width): one such pass covers the zone.
    [Theory]
    [InlineData(16f)]
    [InlineData(24f)]
    public void Rows_laid_side_by_side_as_painted_complete_the_zone_in_one_pass(float brush)
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(128, 64, (_, _) => 255), new(32, 32), new(brush, brush), 0, true);
        float spacing = brush * 0.8f, inset = spacing * 0.5f;
        bool right = true;
        float top = 32f - inset, bottom = -32f + inset;
        // One row more than the spacing needs, so the last one reaches the bottom. Brush 24 gives
        // 44.8 / 19.2 = 2.33, rounded up to 3, plus 1 = 4 rows.
        int rows = (int)MathF.Ceiling((top - bottom) / spacing) + 1;
        for (int row = 0; row < rows; row++)
        {
            // The clamp pulls an overshooting last row back: for brush 24 it would lie at -35.2
            // and is laid at -22.4 instead.
            float y = MathF.Max(bottom, top - (row * spacing));
            float from = right ? -64f + inset : 64f - inset, to = right ? 64f - inset : -64f + inset;
            checker.ClickDraw(new(from, y, 0));
            // Step 0 repeats the tap point. It sets the start of the stroke there, so no stretch
            // of the row is lost.
            for (int i = 0; i <= 12; i++)
            {
                checker.Drawing(new(from + ((to - from) * i / 12f), y, 0));
            }

            checker.EndDraw();
            right = !right;
        }

        // Full coverage is not demanded: with brush 16 the corner point (-64, -32) is about 9.05
        // from the nearest row end (-57.6, -25.6), beyond the tap radius of 8.
        Assert.True(checker.Progress > 0.96f, $"one pass covered {checker.Progress:F3}");
    }

    /// <summary>
    /// Brush 8 has a tap radius of 4 and points are 8 apart, so the tap removes just (-64, -8). The
    /// second move sweeps from 0 to 40, leaving -32 before its start and 48 past its end.
    /// </summary>
    [Fact]
    public void First_move_removes_nothing_and_the_stretch_from_the_tap_stays_unswept()
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(128, 16, (_, _) => 255), new(32, 32), new(8, 8), 0, true);
        int events = 0;
        checker.CleanBlockEvent = () => events++;

        checker.ClickDraw(new(-64, -8, 0));
        int afterTap = events;
        checker.Drawing(new(0, -8, 0));
        Assert.Equal(afterTap, events);

        checker.Drawing(new(40, -8, 0));
        checker.EndDraw();
        List<Vector2> left = checker.m_checkPoints!;
        Assert.Contains(new Vector2(-32, -8), left);
        Assert.DoesNotContain(new Vector2(0, -8), left);
        Assert.DoesNotContain(new Vector2(32, -8), left);
        Assert.Contains(new Vector2(48, -8), left);
        Assert.DoesNotContain(new Vector2(-64, -8), left);
    }

    /// <summary>
    /// Tapped points go into `m_removePoints` and can be brought back; swept ones do not. So the
    /// reverse tap at -32 restores its point, at the end of the list and without an event, while
    /// the one at 8 finds nothing to restore.
    /// </summary>
    [Fact]
    public void Sweep_does_not_record_points_for_reverse_taps_but_a_reverse_tap_restores_tapped_ones()
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(64, 16, (_, _) => 255), new(32, 32), new(8, 8), 0, true);
        checker.ClickDraw(new(-32, -8, 0));
        checker.Drawing(new(0, -8, 0));
        checker.Drawing(new(24, -8, 0));
        int events = 0;
        checker.CleanBlockEvent = () => events++;
        float before = checker.Progress;

        checker.ClickDraw(new(-32, -8, 0), isReverse: true);
        checker.ClickDraw(new(8, -8, 0), isReverse: true);

        Assert.Equal(0, events);
        Assert.Empty(checker.m_removePoints!);
        Assert.Equal(new Vector2(-32, -8), checker.m_checkPoints![^1]);
        Assert.DoesNotContain(new Vector2(8, -8), checker.m_checkPoints);
        Assert.True(checker.Progress < before);
    }

    /// <summary>
    /// The mask gives four points at y = -4, x = -16, -8, 0 and 8. The moves run on to 16, past the
    /// last point, and progress must reach exactly 1 and not fall on the way.
    /// </summary>
    [Fact]
    public void Progress_rises_to_one_and_reset_starts_over()
    {
        PainterProgressChecker checker = Checker();
        checker.SetDataByTexture(Mask(32, 8, (_, _) => 255), new(32, 32), new(8, 8), 0, true);
        float last = checker.Progress;
        for (int x = -16; x <= 16; x += 2)
        {
            checker.Drawing(new(x, -4, 0));
            Assert.True(checker.Progress >= last);
            last = checker.Progress;
        }

        Assert.Equal(1f, checker.Progress);
        checker.Reset();
        Assert.Equal(0f, checker.Progress);
    }

    /// <summary>
    /// The flag is set before the data is loaded. The tap then takes (0, 0) out of `checkData`
    /// itself, and after the reset the three points left count as the new total, so progress is 0
    /// again.
    /// </summary>
    [Fact]
    public void Without_reset_data_removals_consume_the_grid()
    {
        PainterProgressChecker checker = Checker();
        checker.canResetData = false;
        checker.SetDataByTexture(Mask(16, 16, (_, _) => 255), new(32, 32), new(16, 16), 0, true);
        checker.ClickDraw(Vector3.Zero);
        checker.Reset();

        Assert.Equal(3, checker.checkData!.checkPoints.Count);
        Assert.Equal(0f, checker.Progress);
    }

    /// <summary>
    /// The sizes differ per axis so that swapped components would show. `BrushSize` reports the 10
    /// by 20 passed in even though `BrushScale` is 2. The last argument is false here, and
    /// `IsScreenUI` is then expected to be true.
    /// </summary>
    [Fact]
    public void Reset_takes_the_brush_from_the_grid_and_scales_it()
    {
        PainterProgressChecker checker = Checker();
        checker.BrushScale = 2f;
        checker.SetDataByTexture(Mask(16, 16, (_, _) => 255), new(32, 32), new(10, 20), 0, false);
        Assert.Equal(new Vector2(10, 20), checker.BrushSize);
        Assert.Equal(new Vector2(10, 20), checker.m_lerpSize);
        Assert.True(checker.IsScreenUI);
    }

    // A 16 × 16 opaque texture with a grid step of 4 and an opaque 8 × 8 mask with its top-left corner at the
    // offset; points at pixel (x, y) map to mask pixel (x − ox, y + 8 + oy − 16).
    [Theory]
    [InlineData(0, 0, true, 15)]
    [InlineData(4, 0, true, 15)]
    [InlineData(-8, 0, true, 16)]
    [InlineData(0, 0, false, 0)]
    public void Masked_grid_keeps_the_texture_outside_the_mask(int ox, int oy, bool reverse, int expected)
    {
        PainterProgressChecker checker = Checker();
        Texture2D mask = Mask(8, 8, (_, _) => 255);
        checker.SetDataByTextureWithMask(Mask(16, 16, (_, _) => 255), new(16, 16), new(8, 8), mask, new(ox, oy), reverse, 0, true);
        // The texture alone gives 4 × 4 = 16 points at pixels 0, 4, 8 and 12. With no offset only
        // pixel (4, 12), mask pixel (4, 4), is covered, leaving 15. An offset of -8 moves the mask
        // off all sampled columns, so 16 remain.
        Assert.Equal(expected, checker.checkData!.checkPoints.Count);
        if (expected == 15)
        {
            // Only mask pixels off row 0 and column 0 count as covered: the one point inside lands there.
            var covered = new Vector2(4 + ox - 8, 12 - 8);
            // Pixel position less the half size of 8: an offset of 0 gives (-4, 4), an offset of 4
            // gives (0, 4).
            Assert.DoesNotContain(covered, checker.checkData.checkPoints);
        }
    }

    /// <summary>
    /// Mask pixel (4, 4) is the one that would cover a point here. Making just that pixel
    /// transparent keeps all 16, so coverage depends on the mask's alpha and not on its rectangle.
    /// </summary>
    [Fact]
    public void Masked_grid_keeps_points_under_transparent_mask_pixels()
    {
        PainterProgressChecker checker = Checker();
        Texture2D mask = Mask(8, 8, (x, y) => (byte)(x == 4 && y == 4 ? 0 : 255));
        checker.SetDataByTextureWithMask(Mask(16, 16, (_, _) => 255), new(16, 16), new(8, 8), mask, Vector2.Zero, true, 0, true);
        Assert.Equal(16, checker.checkData!.checkPoints.Count);
    }

    private static PainterProgressChecker Checker() =>
        new GameObject("checker", typeof(RectTransform)).AddComponent<PainterProgressChecker>();

    /// <summary>
    /// Builds a white texture whose alpha comes from the callback, called with x and with y counted
    /// from the bottom row. Pixels are written straight into the texture's memory.
    /// </summary>
    private static Texture2D Mask(int w, int h, Func<int, int, byte> alpha)
    {
        var tex = new Texture2D(w, h);
        Span<Color32> p = tex.GetPixelSpan();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                p[(y * w) + x] = new Color32(255, 255, 255, alpha(x, y));
            }
        }

        return tex;
    }
}
