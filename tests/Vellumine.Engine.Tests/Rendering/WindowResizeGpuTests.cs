using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class WindowResizeGpuTests : IDisposable
{
    private readonly GpuFixture _gpu;

    public WindowResizeGpuTests(GpuFixture gpu)
    {
        _gpu = gpu;
        gpu.Use();
    }

    public void Dispose() => _gpu.window.Resize(64, 64);

    /// <summary>
    /// The window's resize event resets the GL projection and viewport; a draw after it under the projection the
    /// device already had lands where it did before the resize, not mirrored (damage tracking's scissors assume so).
    /// </summary>
    [Fact]
    public void A_draw_after_a_resize_lands_where_it_did_before()
    {
        var rt = new RenderTexture(4, 2);
        Color32[] before = DrawBottomRow(rt);
        Assert.True(_gpu.window.Resize(96, 96), "the test window did not take its size");
        Color32[] after = DrawBottomRow(rt);
        rt.Release();

        Assert.Equal(new Color32(255, 0, 0, 255), before[0]);
        Assert.Equal(new Color32(0, 0, 255, 255), before[4]);
        Assert.Equal(before, after);
    }

    private static Color32[] DrawBottomRow(RenderTexture rt)
    {
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.blue);
        var mat = new Material(Shader.defaultShader);
        mat.SetColor("_Color", Color.red);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        Graphics.DrawTexture(new Rect(0, 0, 4, 1), Texture2D.whiteTexture, mat);
        GL.PopMatrix();
        Color32[] pixels = RenderTargetGpuTests.ReadBack(rt);
        RenderTexture.active = null;
        return pixels;
    }
}
