/*
 * Draws full-cover quads into small render textures on a real GPU and reads the pixels back to
 * check blending. The first test feeds each row of the case table through one material: clear to
 * the destination colour, set the two blend factors and the source colour, draw, compare. The
 * second draws twice with different factors before a single readback, so a blend state that leaked
 * from one draw to the other would show in the pixels.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class BlendGpuTests
{
    /// <summary>
    /// The fixture is shared by the whole collection, so each test claims it here before it touches
    /// any graphics call.
    /// </summary>
    public BlendGpuTests(GpuFixture gpu) => gpu.Use();

    // src factor, dst factor, source RGBA, destination RGBA, expected RGBA (bytes).
    public static TheoryData<int, int, byte[], byte[], byte[]> Cases => new()
    {
        // Alpha over an opaque target.
        { 5, 10, [255, 0, 0, 128], [0, 0, 255, 255], [128, 0, 127, 255] },
        // Alpha over a transparent target: alpha composes (a + d(1 - a)), colour ends premultiplied.
        { 5, 10, [255, 0, 0, 128], [0, 0, 0, 0], [128, 0, 0, 128] },
        // Additive by source alpha: coverage adds up.
        { 5, 1, [0, 255, 0, 128], [51, 0, 0, 64], [51, 128, 0, 192] },
        // Erase by one minus source alpha.
        { 0, 10, [255, 255, 255, 64], [255, 255, 255, 255], [191, 191, 191, 191] },
        // Opaque replace.
        { 1, 0, [51, 102, 153, 204], [255, 255, 255, 255], [51, 102, 153, 204] },
        // Source alpha by source alpha (used by the painter's plain type).
        { 5, 5, [255, 255, 255, 128], [0, 0, 0, 255], [128, 128, 128, 255] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Material_blend_factors_give_the_expected_pixel(int src, int dst, byte[] source, byte[] destination, byte[] expected)
    {
        var rt = new RenderTexture(4, 4);
        RenderTexture.active = rt;
        GL.Clear(true, true, new Color32(destination[0], destination[1], destination[2], destination[3]));
        var mat = new Material(Shader.defaultShader);
        // With factors 5 and 10, red at alpha 128 over opaque blue gives red 255 * 128 / 255 = 128
        // and blue 255 * 127 / 255 = 127.
        mat.SetFloat("_BlendSrc", src);
        mat.SetFloat("_BlendDst", dst);
        mat.SetColor("_Color", new Color32(source[0], source[1], source[2], source[3]));
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, 4, 4, 0);
        Graphics.DrawTexture(new Rect(0, 0, 4, 4), Texture2D.whiteTexture, mat);
        GL.PopMatrix();

        // Index 5 is column 1 of row 1 in the 4 x 4 target, an inner pixel away from the quad's
        // edges.
        var pixel = RenderTargetGpuTests.ReadBack(rt)[5];
        rt.Release();
        // One step of slack on each channel allows for rounding in the blend hardware.
        Assert.InRange(pixel.r, expected[0] - 1, expected[0] + 1);
        Assert.InRange(pixel.g, expected[1] - 1, expected[1] + 1);
        Assert.InRange(pixel.b, expected[2] - 1, expected[2] + 1);
        Assert.InRange(pixel.a, expected[3] - 1, expected[3] + 1);
    }

    [Fact]
    public void Stamps_with_different_blend_states_in_one_frame_keep_their_own_state()
    {
        var rt = new RenderTexture(2, 1);
        RenderTexture.active = rt;
        GL.Clear(true, true, Color.white);
        var erase = new Material(Shader.defaultShader);
        erase.SetFloat("_BlendSrc", 0);
        erase.SetFloat("_BlendDst", 10);
        var replace = new Material(Shader.defaultShader);
        replace.SetFloat("_BlendSrc", 1);
        replace.SetFloat("_BlendDst", 0);
        replace.SetColor("_Color", Color.red);
        GL.PushMatrix();
        GL.LoadPixelMatrix();
        // The material's colour is left at its white default, so its alpha of 1 makes the
        // destination factor 0 and clears pixel 0 entirely.
        Graphics.DrawTexture(new Rect(0, 0, 1, 1), Texture2D.whiteTexture, erase);
        Graphics.DrawTexture(new Rect(1, 0, 1, 1), Texture2D.whiteTexture, replace);
        GL.PopMatrix();

        var pixels = RenderTargetGpuTests.ReadBack(rt);
        rt.Release();
        Assert.Equal(new Color32(0, 0, 0, 0), pixels[0]);
        Assert.Equal(new Color32(255, 0, 0, 255), pixels[1]);
    }
}
