/*
 * Checks that reading the window first carries out draws that are still waiting in the batch. The
 * window is cleared to blue, covered by a red quad and read with no explicit flush between, so
 * blue in the result would mean the quad was missed.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

[Collection(GpuCollection.Name)]
public sealed class WindowReadGpuTests(GpuFixture gpu)
{
    [Fact]
    public void A_read_of_the_window_holds_the_draws_still_queued_in_the_batch()
    {
        gpu.Use();
        RenderTexture.active = null;
        GL.Clear(true, true, new Color32(0, 0, 255, 255));
        int w = gpu.device.windowWidth, h = gpu.device.windowHeight;
        var red = new Material(Shader.defaultShader);
        red.SetColor("_Color", new Color32(255, 0, 0, 255));
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, w, h, 0);
        Graphics.DrawTexture(new Rect(0, 0, w, h), Texture2D.whiteTexture, red);
        GL.PopMatrix();

        var pixels = new Color32[w * h];
        gpu.device.ReadWindowPixels(pixels);

        // Only the middle pixel's colour is compared; alpha is left out.
        Color32 middle = pixels[((h / 2) * w) + (w / 2)];
        Assert.Equal((255, 0, 0), (middle.r, middle.g, middle.b));
    }
}
