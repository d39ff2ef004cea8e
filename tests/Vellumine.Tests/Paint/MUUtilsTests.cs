/*
 * Checks the static helpers of MUUtils: converting template rectangles, face zoom, editing
 * textures in place or as copies, and saving artwork to disk and reading it back. xUnit builds a
 * new instance per test, so the constructor gives the test its own empty data folder and starts
 * recording log lines, and Dispose undoes both. The data path, the log event and the current
 * graphics device are static state, which is why they are set before a test body runs. Several
 * tests compare the recorded log as well as the result, because the helpers report failure by
 * logging and returning null instead of throwing.
 */
using System.Numerics;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Paint;

namespace Vellumine.Tests.Paint;

public sealed class MUUtilsTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps runs apart, so the exact directory listing checked after saving
    /// cannot pick up another run's pictures.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vellumine-muutils-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = [];

    public MUUtilsTests()
    {
        GraphicsDevice.Current = null;
        Directory.CreateDirectory(_folder);
        Application.SetPersistentDataPathForTests(_folder);
        Debug.LogReceived += OnLog;
    }

    public void Dispose()
    {
        // The event is static: left subscribed, this instance would stay reachable and go on
        // collecting lines from later tests.
        Debug.LogReceived -= OnLog;
        Application.SetPersistentDataPathForTests(null);
        Directory.Delete(_folder, true);
    }

    [Theory]
    [InlineData(100, 200, 50, 40, 100, -200, 125, -220)]
    [InlineData(0, 0, 10, 10, 0, 0, 5, -5)]
    [InlineData(-20, 30, 0, 8, -20, -30, -20, -34)]
    public void Template_rectangles_become_anchored_positions(float x, float y, float w, float h, float tlX, float tlY, float cX, float cY)
    {
        // Template y runs down and anchored y runs up, so y is negated. For (100, 200, 50, 40) the
        // corner gives (100, -200), and the centre gives (100 + 25, -(200 + 20)) = (125, -220).
        var rect = new Rect(x, y, w, h);
        Assert.Equal(new Vector2(tlX, tlY), MUUtils.RectToPosition(rect));
        Assert.Equal(new Vector2(cX, cY), MUUtils.RawRectToPosition(rect));
    }

    [Theory]
    [InlineData("maskleft", 1.2f)]
    [InlineData("maskright", 1.2f)]
    [InlineData("maskcheek", 0.5f)]
    [InlineData("masklips", 1.3f)]
    [InlineData("maskjiemao", 0.35f)]
    [InlineData("left", 0.35f)]
    [InlineData("", 0.35f)]
    public void Face_zoom_scale_by_mask_area(string key, float scale) => Assert.Equal(scale, MUUtils.GetFaceZoomScale(key));

    [Fact]
    public void Clip_with_a_mask_covering_the_source_still_clears_the_bottom_row_and_left_column()
    {
        // With equal sizes and no offset, mask and source coordinates coincide. The mask counts
        // only from index 1 on, so x = 0 and y = 0 are cleared although the mask is opaque there.
        Texture2D source = MUUtils.Color2Texture(Color.red, 4, 3);
        Texture2D mask = MUUtils.Color2Texture(Color.white, 4, 3);
        MUUtils.TextureClip(source, mask, Vector2.Zero);

        Color32[] p = source.GetPixels32();
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                bool cleared = x == 0 || y == 0;
                Assert.Equal(cleared ? default : new Color32(255, 0, 0, 255), p[(y * 4) + x]);
            }
        }
    }

    [Fact]
    public void Clip_places_the_mask_top_left_corner_at_the_offset_and_honours_its_alpha()
    {
        Texture2D source = MUUtils.Color2Texture(Color.red, 8, 8);
        var mask = new Texture2D(4, 4);
        Span<Color32> m = mask.GetPixelSpan();
        m.Fill(new Color32(0, 0, 0, 255));
        // One clear texel at mask (2, 2). With mx = x − 2 and my = y − 3 it falls on source (4,
        // 5), the gap in the expected 3 by 3 block.
        m[(2 * 4) + 2] = default;
        MUUtils.TextureClip(source, mask, new Vector2(2, 1));

        // Mask (mx, my) = (x − 2, y + 4 + 1 − 8): kept where 1 ≤ mx < 4 and 1 ≤ my < 4 and the mask is opaque.
        Color32[] p = source.GetPixels32();
        var kept = new List<(int, int)>();
        for (int i = 0; i < p.Length; i++)
        {
            if (p[i].a != 0)
            {
                // The scan goes row by row from y = 0, so the expected list must be in that order
                // too.
                kept.Add((i % 8, i / 8));
            }
        }

        Assert.Equal([(3, 4), (4, 4), (5, 4), (3, 5), (5, 5), (3, 6), (4, 6), (5, 6)], kept);
    }

    [Fact]
    public void Flip_mirrors_each_row_and_logs_its_time()
    {
        var tex = new Texture2D(3, 2);
        tex.SetPixels32([new(1, 0, 0, 255), new(2, 0, 0, 255), new(3, 0, 0, 255), new(4, 0, 0, 255), new(5, 0, 0, 255), new(6, 0, 0, 255)]);
        MUUtils.TextureFlip(tex);

        // The row length is 3: reversing within rows gives 3, 2, 1, 6, 5, 4, whereas reversing the
        // whole array would give 6 to 1.
        Assert.Equal([3, 2, 1, 6, 5, 4], tex.GetPixels32().Select(c => (int)c.r));
        Assert.Contains(_log, l => l.StartsWith("TextureFlip ms:", StringComparison.Ordinal));
    }

    [Fact]
    public void Reload_copies_at_the_own_size_or_the_whole_parts_of_the_resize()
    {
        Texture2D source = MUUtils.Color2Texture(new Color(0, 1, 0, 1), 6, 4);
        // A zero size asks for the source's own size. Fractions are cut off, not rounded: 3.9 by
        // 2.2 becomes 3 by 2.
        Texture2D same = MUUtils.TextureReload(source, Vector2.Zero);
        Texture2D resized = MUUtils.TextureReload(source, new Vector2(3.9f, 2.2f));

        Assert.NotSame(source, same);
        Assert.Equal(source.GetPixels32(), same.GetPixels32());
        Assert.Equal((3, 2), (resized.width, resized.height));
        Assert.All(resized.GetPixels32(), c => Assert.Equal(new Color32(0, 255, 0, 255), c));
    }

    [Fact]
    public void Works_of_a_never_finished_look_is_none_and_logged()
    {
        Assert.Null(MUUtils.GetWorks("mu_never"));
        Assert.Equal(["MUHomeItemView FileStream error"], _log);
    }

    [Fact]
    public void Works_of_a_damaged_file_is_none_and_logged()
    {
        // Starts like a PNG but breaks off inside the signature, so the file opens and only
        // decoding can fail.
        File.WriteAllBytes(Path.Combine(_folder, "mu_bad.png"), [0x89, 0x50, 0x4E, 0x47, 1, 2, 3]);
        Assert.Null(MUUtils.GetWorks("mu_bad"));
        Assert.Contains("MUHomeItemView FileStream error", _log);
    }

    [Fact]
    public void Works_of_an_empty_file_is_none()
    {
        File.WriteAllBytes(Path.Combine(_folder, "mu_empty.png"), []);
        Assert.Null(MUUtils.GetWorks("mu_empty"));
    }

    [Fact]
    public void Saved_artwork_reads_back_as_a_centred_sprite_and_leaves_no_temporary_file()
    {
        Texture2D tex = MUUtils.Color2Texture(new Color(0.2f, 0.4f, 0.6f, 1f), 5, 3);
        MUUtils.SavePic(Sprite.Create(tex, new Rect(0, 0, 5, 3), new Vector2(0.5f, 0.5f)), "mu_007");
        // Three saves under one name: the last must win, so the black picture in between must not
        // be what is read back, even though nothing here waits for the saves explicitly.
        MUUtils.SavePic(Sprite.Create(MUUtils.Color2Texture(Color.black, 5, 3), new Rect(0, 0, 5, 3), Vector2.Zero), "mu_007");
        MUUtils.SavePic(Sprite.Create(tex, new Rect(0, 0, 5, 3), new Vector2(0.5f, 0.5f)), "mu_007");

        Sprite? works = MUUtils.GetWorks("mu_007");
        Assert.NotNull(works);
        Assert.Equal(tex.GetPixels32(), works.texture.GetPixels32());
        Assert.Equal(new Vector2(0.5f, 0.5f), works.pivot);
        Assert.Equal(100f, works.pixelsPerUnit);
        // The exact listing also proves that no temporary file is left beside the picture.
        Assert.Equal([Path.Combine(_folder, "mu_007.png")], Directory.GetFiles(_folder));
    }

    [Fact]
    public void Unwritable_artwork_is_logged_and_ignored()
    {
        // A folder where the picture should go: the final rename cannot replace it.
        Directory.CreateDirectory(Path.Combine(_folder, "mu_001.png"));
        MUUtils.SavePic(Sprite.Create(MUUtils.Color2Texture(Color.red, 2, 2), new Rect(0, 0, 2, 2), Vector2.Zero), "mu_001");
        // The failure is logged by the save itself, so the log is read only once pending saves are
        // done.
        MUUtils.WaitForSavedPictures();
        Assert.Contains("savePic error", _log);
    }

    [Fact]
    public void Other_app_check_answers_not_installed()
    {
        Assert.Equal(0, MUUtils.CheckApkExist());
        Assert.Equal([" ********LaunchOtherApp ", "CheckApkExist:not_exist"], _log);
    }

    [Fact]
    public void Solid_texture_has_the_colour_everywhere()
    {
        Texture2D tex = MUUtils.Color2Texture(new Color(1, 0, 0, 0.5f), 3, 7);
        Assert.Equal((3, 7, 1), (tex.width, tex.height, tex.mipmapCount));
        // Alpha 0.5 is 127.5 of 255 and must round up to 128.
        Assert.All(tex.GetPixels32(), c => Assert.Equal(new Color32(255, 0, 0, 128), c));
    }

    private void OnLog(LogLevel level, string line) => _log.Add(line);
}
