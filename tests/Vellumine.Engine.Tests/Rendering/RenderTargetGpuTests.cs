/*
 * Draws into render textures on the fixture's GPU device and checks where the pixels land and
 * which area the target records as changed. Nearly all positions are asserted from the bottom row
 * up, even when the draw used a matrix with its origin at the top left. Drawing goes to
 * RenderTexture.active, which is shared state, so the helpers that switch it put the earlier
 * target back. ReadBack is also the way other GPU test classes look at their results.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class RenderTargetGpuTests
{
    private static readonly Color32 _red = new(255, 0, 0, 255);

    public RenderTargetGpuTests(GpuFixture gpu) => gpu.Use();

    [Fact]
    public void A_draw_into_a_render_texture_records_the_pixels_it_touched_and_a_clear_or_copy_records_everything()
    {
        var rt = new RenderTexture(64, 32);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.clear);
        RenderTexture.active = null;

        // Two stamps under a top-left pixel matrix, one frame apart from a reader: each version holds its own stamp.
        long cleared = rt.contentVersion;
        // The stamps are given from the top, the recorded areas from the bottom and one pixel
        // wider on each side. This one becomes y = 32 - 2 - 4 = 26, so its record is (3, 25, 8,
        // 6).
        Stamp(rt, new Rect(4, 2, 6, 4));
        long first = rt.contentVersion;
        Stamp(rt, new Rect(40, 20, 8, 8));
        Assert.True(rt.TryGetChangeSince(first, out RectInt second));
        // Only the second stamp is newer than this version: y = 32 - 20 - 8 = 4 gives (40, 4, 8,
        // 8), and the margin makes it (39, 3, 10, 10).
        Assert.Equal(new RectInt(39, 3, 10, 10), second);
        Assert.True(rt.TryGetChangeSince(cleared, out RectInt both));
        // Asking from before both stamps gives the box around the two: x from 3 to 49 and y from 3
        // to 31, including the untouched space between them.
        Assert.Equal(new RectInt(3, 3, 46, 28), both);

        // Making it the target without drawing changes nothing; a draw while it is still the target after a read
        // is a change of its own, so the reader cannot miss it.
        long now = rt.contentVersion;
        RenderTexture.active = rt;
        RenderTexture.active = null;
        Assert.Equal(now, rt.contentVersion);
        RenderTexture.active = rt;
        DrawQuad(new Rect(0, 0, 2, 2));
        long mid = rt.contentVersion;
        DrawQuad(new Rect(60, 0, 4, 2));
        RenderTexture.active = null;
        Assert.True(rt.TryGetChangeSince(mid, out RectInt late));
        // The margin is cut at the target's edge. The quad lies at (60, 30, 4, 2), and its margin
        // would reach x = 65 and y = 33, but the target ends at 64 and 32, which leaves 5 x 3.
        Assert.Equal(new RectInt(59, 29, 5, 3), late);

        var source = new RenderTexture(8, 8);
        // A clear, a blit and a draw under a viewport of its own all move the version on but leave
        // no bounded area, so TryGetChangeSince answers false and a reader has to take the whole
        // target again.
        foreach (Action everywhere in new Action[]
        {
            () => { RenderTexture.active = rt; GL.Clear(true, true, Color.red); RenderTexture.active = null; },
            () => Graphics.Blit(source, rt),
            () => { RenderTexture.active = rt; GL.Viewport(new Rect(0, 0, 8, 8)); DrawQuad(new Rect(0, 0, 1, 1)); RenderTexture.active = null; },
        })
        {
            long before = rt.contentVersion;
            everywhere();
            RenderTexture.active = null;
            Assert.NotEqual(before, rt.contentVersion);
            Assert.False(rt.TryGetChangeSince(before, out _));
        }

        source.Release();
        rt.Release();
    }

    /// <summary>
    /// Draws one quad and restores the earlier target, so the caller can read the version straight
    /// afterwards with rt no longer active.
    /// </summary>
    private static void Stamp(RenderTexture rt, Rect topLeftPixels)
    {
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = rt;
        DrawQuad(topLeftPixels);
        RenderTexture.active = previous;
    }

    /// <summary>A white quad at the rectangle, in top-left pixels of the active target.</summary>
    private static void DrawQuad(Rect topLeftPixels)
    {
        GL.PushMatrix();
        // Needs an active render texture, since its size sets the matrix. Passing the height as
        // bottom and 0 as top makes y grow downwards.
        var (w, h) = (RenderTexture.active!.width, RenderTexture.active.height);
        GL.LoadPixelMatrix(0, w, h, 0);
        Graphics.DrawTexture(topLeftPixels, Texture2D.whiteTexture);
        GL.PopMatrix();
    }

    [Fact]
    public void Red_pixel_drawn_at_bottom_left_reads_back_at_origin()
    {
        var rt = new RenderTexture(8, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
        // Without arguments the matrix puts y = 0 on the bottom row, so the unit quad covers just
        // pixel (0, 0).
        GL.LoadPixelMatrix();
        Material.defaultMaterial.SetPass(0);
        GL.Begin(GL.QUADS);
        GL.Color(Color.red);
        GL.Vertex3(0, 0, 0);
        GL.Vertex3(1, 0, 0);
        GL.Vertex3(1, 1, 0);
        GL.Vertex3(0, 1, 0);
        GL.End();
        GL.PopMatrix();

        var pixels = ReadBack(rt);
        Assert.Equal(_red, pixels[0]);
        // The clear neighbours show that the quad neither spilled over nor was flipped: entry 1 is
        // to the right, 8 is one row up in a target 8 wide, and 24 starts the top row.
        Assert.Equal(default, pixels[1]);
        Assert.Equal(default, pixels[8]);
        Assert.Equal(default, pixels[(3 * 8) + 0]);
        rt.Release();
    }

    [Fact]
    public void Top_left_pixel_matrix_puts_y_zero_on_the_top_row()
    {
        var rt = new RenderTexture(4, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, 4, 4, 0);
        Graphics.DrawTexture(new Rect(0, 0, 1, 1), Texture2D.whiteTexture, new Rect(0, 0, 1, 1), null, Color.red);
        GL.PopMatrix();

        var pixels = ReadBack(rt);
        // Entry 12 starts the fourth row from the bottom, which is the top one; entry 0 would be
        // red if the matrix were ignored.
        Assert.Equal(_red, pixels[(3 * 4) + 0]);
        Assert.Equal(default, pixels[0]);
        rt.Release();
    }

    [Fact]
    public void Uploaded_texture_keeps_its_rows_through_a_blit()
    {
        var tex = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        tex.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)]);
        tex.Apply();
        var rt = new RenderTexture(2, 2);
        Graphics.Blit(tex, rt);

        var pixels = ReadBack(rt);
        // Source and target have the same size and the filter is Point, so each pixel takes
        // exactly one texel and the arrays can be compared without tolerance.
        Assert.Equal(tex.GetPixels32(), pixels);
        rt.Release();
        tex.Destroy();
    }

    [Fact]
    public void Triangle_strip_fills_the_quad_it_spans()
    {
        var rt = new RenderTexture(4, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        Material.defaultMaterial.SetPass(0);
        GL.Begin(GL.TRIANGLE_STRIP);
        GL.Color(Color.green);
        // The corners run in a zigzag, so the two triangles share the edge from (3, 1) to (1, 3).
        // Going round the outline instead would leave part of the square empty.
        GL.Vertex3(1, 1, 0);
        GL.Vertex3(3, 1, 0);
        GL.Vertex3(1, 3, 0);
        GL.Vertex3(3, 3, 0);
        GL.End();
        GL.PopMatrix();

        var pixels = ReadBack(rt);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // The square spans 1 to 3 on both axes, which covers the pixel centres 1.5 and
                // 2.5, hence columns and rows 1 and 2.
                var inside = x is 1 or 2 && y is 1 or 2;
                Assert.Equal(inside ? (byte)255 : (byte)0, pixels[(y * 4) + x].a);
            }
        }

        rt.Release();
    }

    /// <summary>
    /// Copies the whole target into a temporary texture and returns its pixels, bottom row first,
    /// so pixel (x, y) is at y * width + x. ReadPixels takes from the active target, so rt is made
    /// active for the copy only.
    /// </summary>
    internal static Color32[] ReadBack(RenderTexture rt)
    {
        var previous = RenderTexture.active;
        RenderTexture.active = rt;
        var tex = new Texture2D(rt.width, rt.height);
        tex.ReadPixels(new Rect(0, 0, rt.width, rt.height), 0, 0);
        RenderTexture.active = previous;
        var pixels = tex.GetPixels32();
        tex.Destroy();
        return pixels;
    }
}
