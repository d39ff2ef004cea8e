/*
 * Checks the pixel store of Texture2D on the CPU side: its row order, block and raw access, reads
 * outside the edges, resizing, and when the pixels are given up. Pixels are held as RGBA bytes
 * with the bottom row first, and the expected indices rest on that. Most tests need no graphics
 * device; the two that do set a headless one in the shared GraphicsDevice.Current and clear it in
 * a finally block, so that a failed assert does not leave it to later tests.
 */
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Rendering;

public sealed class Texture2DTests
{
    [Fact]
    public void Bilinear_resize_interpolates_between_pixel_centres()
    {
        var tex = new Texture2D(2, 1);
        tex.SetPixels32([new(0, 0, 0, 255), new(255, 255, 255, 255)]);

        Assert.True(tex.Resize(4, 1));

        var r = Array.ConvertAll(tex.GetPixels32(), c => c.r);
        // Target pixel x samples at (x + 0.5) * 2 / 4 - 0.5, that is -0.25, 0.25, 0.75 and 1.25.
        // The outer two are held at the edge pixels, and the inner two give 63.75 and 191.25,
        // rounded to 64 and 191.
        Assert.Equal(new byte[] { 0, 64, 191, 255 }, r);
    }

    [Fact]
    public void Bilinear_resize_down_averages_neighbours()
    {
        var tex = new Texture2D(4, 2);
        tex.SetPixels32([
            new(0, 0, 0, 0), new(100, 0, 0, 0), new(200, 0, 0, 0), new(40, 0, 0, 0),
            new(100, 0, 0, 0), new(200, 0, 0, 0), new(0, 0, 0, 0), new(40, 0, 0, 0),
        ]);

        Assert.True(tex.Resize(2, 1));

        var r = Array.ConvertAll(tex.GetPixels32(), c => c.r);
        // Each result lies midway between two columns and two rows, so it is the mean of four
        // pixels: (0 + 100 + 100 + 200) / 4 = 100 and (200 + 40 + 0 + 40) / 4 = 70.
        Assert.Equal(new byte[] { 100, 70 }, r);
    }

    [Fact]
    public void Resize_to_the_same_size_keeps_pixels()
    {
        var tex = new Texture2D(2, 2);
        tex.SetPixel(1, 0, Color.red);
        Assert.True(tex.Resize(2, 2));
        Assert.Equal(Color.red, tex.GetPixel(1, 0));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(4, -1)]
    public void Resize_to_a_non_positive_size_is_refused(int w, int h)
    {
        var tex = new Texture2D(2, 2);
        // A refused size is reported by the return value, not by an exception, and the texture
        // keeps its old size.
        Assert.False(tex.Resize(w, h));
        Assert.Equal((2, 2), (tex.width, tex.height));
    }

    [Fact]
    public void Pixel_zero_is_the_first_entry_of_the_bottom_row()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixel(2, 1, Color.blue);
        tex.SetPixel(0, 0, Color.red);
        var p = tex.GetPixels32();
        Assert.Equal(new Color32(255, 0, 0, 255), p[0]);
        // Pixel (2, 1) in a texture 3 wide is entry 1 * 3 + 2 = 5.
        Assert.Equal(new Color32(0, 0, 255, 255), p[5]);
        var raw = tex.GetRawTextureData();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raw[..4]);
    }

    [Fact]
    public void Raw_data_round_trips_and_checks_its_length()
    {
        var tex = new Texture2D(2, 1);
        byte[] data = [1, 2, 3, 4, 5, 6, 7, 8];
        tex.LoadRawTextureData(data);
        Assert.Equal(data, tex.GetRawTextureData());
        Assert.Equal(new Color32(5, 6, 7, 8), tex.GetPixels32()[1]);
        // A 2 x 1 texture takes 2 * 4 = 8 bytes, so 3 are refused.
        Assert.Throws<ArgumentException>(() => tex.LoadRawTextureData([1, 2, 3]));
    }

    [Fact]
    public void Block_access_reads_and_writes_the_given_rectangle()
    {
        var tex = new Texture2D(3, 3);
        // The block starts at (1, 1) and is filled row by row from the bottom: red and green go to
        // y = 1, blue and white to y = 2.
        tex.SetPixels(1, 1, 2, 2, [Color.red, Color.green, Color.blue, Color.white]);
        Assert.Equal(Color.clear, tex.GetPixel(0, 0));
        Assert.Equal(Color.green, tex.GetPixel(2, 1));
        Assert.Equal(Color.blue, tex.GetPixel(1, 2));
        Assert.Equal([Color.blue, Color.white], tex.GetPixels(1, 2, 2, 1));
        // A block from (2, 2) would reach 4 in a texture 3 wide. Block reads throw there, while
        // reads of single pixels follow the wrap mode.
        Assert.Throws<ArgumentOutOfRangeException>(() => tex.GetPixels(2, 2, 2, 2));
    }

    [Theory]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 255)]
    [InlineData(TextureWrapMode.Clamp, 5, 0, 0)]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 0)]
    [InlineData(TextureWrapMode.Repeat, 2, 0, 255)]
    public void Reads_outside_follow_the_wrap_mode(TextureWrapMode wrap, int x, int y, byte expectedRed)
    {
        var tex = new Texture2D(2, 1) { wrapMode = wrap };
        tex.SetPixels32([new(255, 0, 0, 255), new(0, 0, 0, 255)]);
        // Pixel 0 is red and pixel 1 black. Clamp turns -1 into 0 and 5 into 1; Repeat turns -1
        // into 1 and 2 into 0.
        Assert.Equal(expectedRed, ((Color32)tex.GetPixel(x, y)).r);
    }

    [Fact]
    public void Bilinear_sample_between_two_pixels_is_their_mean()
    {
        var tex = new Texture2D(2, 1);
        tex.SetPixels32([new(0, 0, 0, 255), new(200, 0, 0, 255)]);
        // 0.5 of a width of 2 is 1.0, halfway between the pixel centres 0.5 and 1.5, so the red is
        // (0 + 200) / 2 = 100.
        Assert.Equal(100f / 255f, tex.GetPixelBilinear(0.5f, 0.5f).r, 4);
    }

    // Small pictures keep their pixels in a managed array, big ones in native memory: both must behave alike.
    [Theory]
    [InlineData(3, 2)]
    [InlineData(300, 200)]
    public void Pixels_of_a_small_and_a_big_texture_start_clear_and_read_back_what_was_written(int w, int h)
    {
        var tex = new Texture2D(w, h);
        Assert.All(tex.GetPixelSpan().ToArray(), c => Assert.Equal(default, c));

        tex.SetPixel(w - 1, h - 1, Color.red);
        // The span is a live view of the store, so a write through it shows up in the raw data
        // below without a further call.
        tex.GetPixelSpan()[0] = new Color32(1, 2, 3, 4);
        byte[] raw = tex.GetRawTextureData();
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, raw[..4]);
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, raw[^4..]);

        // Byte 4 is the red of pixel 1, after the four bytes of pixel 0.
        raw[4] = 9;
        tex.LoadRawTextureData(raw);
        Assert.Equal(9, tex.GetPixels32()[1].r);

        // Reinitialize clears the pixels even when the size stays the same: the last one was red
        // until now.
        Assert.True(tex.Reinitialize(w, h));
        Assert.Equal(default, tex.GetPixels32()[^1]);

        tex.Destroy();
        // After Destroy the pixels are gone, and reading one throws instead of returning a clear
        // colour.
        Assert.False(tex.isReadable);
        Assert.Throws<InvalidOperationException>(() => tex.GetPixel(0, 0));
    }

    [Fact]
    public void Resizing_a_big_texture_scales_like_a_small_one()
    {
        var small = new Texture2D(2, 1);
        small.SetPixels32([new(0, 0, 0, 255), new(255, 255, 255, 255)]);
        var big = new Texture2D(400, 100);
        for (int y = 0; y < 100; y++)
        {
            // Only the two leftmost columns are written; the other 398 stay clear, which the check
            // of the last pixel relies on.
            big.SetPixels32(0, y, 2, 1, [new(0, 0, 0, 255), new(255, 255, 255, 255)]);
        }

        Assert.True(small.Resize(4, 1));
        Assert.True(big.Resize(400, 300));

        Assert.Equal((400, 300), (big.width, big.height));
        // Both are opaque black: the small texture's first sample is held at its left edge, and in
        // the big one only the height changes, so rows that are black in column 0 are blended with
        // each other.
        Assert.Equal(small.GetPixels32()[0], big.GetPixels32()[0]);
        Assert.Equal(default, big.GetPixels32()[^1]);
        big.Destroy();
    }

    [Fact]
    public void A_texture_released_for_drawing_keeps_its_pixels_on_a_device_that_holds_no_copy()
    {
        var device = new HeadlessGraphicsDevice();
        GraphicsDevice.Current = device;
        try
        {
            var tex = new Texture2D(300, 300);
            tex.Apply();
            tex.ReleasePixelsOnceUploaded();
            // Uploading both before and after the release shows that neither order drops the
            // pixels here, where they are the only copy.
            tex.Apply();

            Assert.True(tex.isReadable);
            tex.Destroy();
        }
        finally
        {
            GraphicsDevice.Current = null;
        }
    }

    [Fact]
    public void Readback_from_a_cleared_render_texture_fills_the_destination_offset()
    {
        var device = new HeadlessGraphicsDevice();
        GraphicsDevice.Current = device;
        try
        {
            var rt = new RenderTexture(4, 4);
            RenderTexture.active = rt;
            GL.Clear(true, true, Color.red);
            var tex = new Texture2D(3, 3);
            // Only 2 x 2 of the requested 4 x 4 lie inside the target, and no more than that fits
            // in the texture from (1, 1), so the bottom row and left column stay clear.
            tex.ReadPixels(new Rect(2, 2, 4, 4), 1, 1);
            RenderTexture.active = null;

            Assert.Equal(Color.clear, tex.GetPixel(0, 0));
            Assert.Equal(Color.red, tex.GetPixel(1, 1));
            Assert.Equal(Color.red, tex.GetPixel(2, 2));
            Assert.Equal(Color.clear, tex.GetPixel(0, 2));
        }
        finally
        {
            GraphicsDevice.Current = null;
        }
    }
}
