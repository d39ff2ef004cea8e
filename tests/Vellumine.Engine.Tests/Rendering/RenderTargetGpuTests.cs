using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class RenderTargetGpuTests
{
    private static readonly Color32 _red = new(255, 0, 0, 255);

    public RenderTargetGpuTests(GpuFixture gpu) => gpu.Use();

    [Fact]
    public void A_change_is_limited_only_once_the_texture_is_no_longer_the_target()
    {
        var rt = new RenderTexture(8, 8);
        var corner = new RectInt(0, 0, 2, 2);
        RenderTexture.active = rt;
        RenderTexture.active = null;

        // Still the target: whatever is drawn next lands in the same change, so it may be anywhere.
        long before = rt.contentVersion;
        RenderTexture.active = rt;
        rt.LimitChangeTo(corner);
        RenderTexture.active = null;
        Assert.False(rt.TryGetChangeSince(before, out _));

        long drawn = rt.contentVersion;
        RenderTexture.active = rt;
        RenderTexture.active = null;
        rt.LimitChangeTo(corner);
        Assert.True(rt.TryGetChangeSince(drawn, out RectInt changed));
        Assert.Equal(corner, changed);
        rt.Release();
    }

    [Fact]
    public void Red_pixel_drawn_at_bottom_left_reads_back_at_origin()
    {
        var rt = new RenderTexture(8, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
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
                var inside = x is 1 or 2 && y is 1 or 2;
                Assert.Equal(inside ? (byte)255 : (byte)0, pixels[(y * 4) + x].a);
            }
        }

        rt.Release();
    }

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
