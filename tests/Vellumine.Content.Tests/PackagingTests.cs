/*
 * Checks the files that are packed for the game: archives, sprite sheets, prop names and music.
 * Most tests run a packer or encoder and then read its output back, through the zip directory, the
 * sheet's JSON and size, or the WAV bytes. The sprites are blank bitmaps, since only their sizes
 * matter to the layout.
 */
using System.IO.Compression;
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;
using Vellumine.Content.Packaging;
using Vellumine.Content.Props;
using Vellumine.Content.Sounds;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class PackagingTests
{
    [Fact]
    public void Zip_bytes_do_not_depend_on_entry_order()
    {
        // The same two entries are added in opposite order; the bytes must match, and the entries
        // must come out sorted by name.
        var a = new Dictionary<string, byte[]> { ["b/x.png"] = [1, 2, 3], ["a/y.json"] = [4, 5] };
        var b = new Dictionary<string, byte[]> { ["a/y.json"] = [4, 5], ["b/x.png"] = [1, 2, 3] };
        var zip = ZipWriter.Build(a);
        Assert.Equal(zip, ZipWriter.Build(b));
        using var archive = new ZipArchive(new MemoryStream(zip));
        Assert.Equal(["a/y.json", "b/x.png"], archive.Entries.Select(e => e.FullName));
    }

    [Fact]
    public void Packed_sprites_stay_inside_the_sheet_and_never_overlap()
    {
        // The remainders give mixed but repeatable sizes: sprite 1 is 17 x 19 and sprite 8 is 13 x
        // 14.
        var sprites = Enumerable.Range(1, 30).Select(i => new AtlasSprite("s" + i, Png.NewBitmap(10 + (i * 7 % 53), 8 + (i * 11 % 41)))).ToList();
        var packed = AtlasPacker.Pack("T", sprites);
        var (w, h) = Png.Size(packed.Png);
        var rects = System.Text.Json.Nodes.JsonNode.Parse(packed.Json)!["sprites"]!.AsArray()
            .Select(s => SKRectI.Create(s!["x"]!.GetValue<int>(), s["y"]!.GetValue<int>(), s["w"]!.GetValue<int>(), s["h"]!.GetValue<int>())).ToList();
        Assert.Equal(30, rects.Count);
        Assert.All(rects, r => Assert.True(r.Left >= 0 && r.Top >= 0 && r.Right <= w && r.Bottom <= h));
        for (var i = 0; i < rects.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a rectangle with itself.
            for (var j = i + 1; j < rects.Count; j++)
            {
                Assert.False(rects[i].IntersectsWith(rects[j]), $"{i} overlaps {j}");
            }
        }
    }

    [Theory]
    [InlineData(9, 768, 1500, 8192)]
    [InlineData(9, 614, 1200, 8192)]
    [InlineData(12, 200, 200, 4096)]
    public void Sprites_of_one_size_fill_their_sheet_without_a_row_or_column_left_empty(int count, int width, int height, int maxWidth)
    {
        // The outfit and hairstyle sheets: a sheet shaped badly holds a third of its pixels empty on the card.
        var sprites = Enumerable.Range(1, count).Select(i => new AtlasSprite("s" + i, Png.NewBitmap(width, height))).ToList();
        var (w, h) = Png.Size(AtlasPacker.Pack("T", sprites, maxWidth).Png);

        // Reckons with a gap of 2 after each sprite and 2 more at the sheet's start: three columns
        // of 768 make 3 * 770 + 2 = 2312 wide, and (2312 - 2) / 770 gives 3 again.
        int cellW = width + 2, cellH = height + 2;
        int columns = (w - 2) / cellW, rows = (h - 2) / cellH;
        Assert.True(columns * rows >= count);
        // One column or row fewer must be too small. Nine sprites in 3 x 3 pass, as 2 * 3 is 6; in
        // 4 x 3 they fail, as 3 * 3 already holds nine.
        Assert.True((columns - 1) * rows < count && columns * (rows - 1) < count, $"{w}x{h} for {count} of {width}x{height}");
        // The sheet may take at most one and a half times the area of the cells in use; the casts
        // make the products 64-bit.
        Assert.True((long)w * h <= (long)count * cellW * cellH * 3 / 2, $"{w}x{h} for {count} of {width}x{height}");
    }

    [Fact]
    public void Kept_prop_names_never_share_a_key()
    {
        // Leaves out the eh_ names that contain right; the names that remain must each have a key
        // of their own.
        var kept = PropCatalog.Items.SelectMany(i => i.ImageNames).Where(n => !(n.StartsWith("eh_", StringComparison.Ordinal) && n.Contains("right", StringComparison.Ordinal))).ToList();
        Assert.Equal(kept.Count, kept.Select(PropValidator.Key).Distinct().Count());
        // An earring's key must equal the one worked out from its second image name, so each
        // earring needs at least two names.
        Assert.All(PropCatalog.Of(PropKind.Earring), e => Assert.Equal(e.Key, PropValidator.Key(e.ImageNames[1])));
    }

    [Fact]
    public void Music_is_at_least_thirty_seconds_and_loops_without_a_jump()
    {
        var music = WavSynth.All()["mu_bgm"];
        Assert.True(music.Length >= 30 * WavWriter.Rate);
        // When the music loops, the first sample follows the last, so a large difference between
        // them would be heard as a click.
        Assert.True(Math.Abs(music[^1] - music[0]) < 0.05f);
        var wav = WavWriter.Encode(music);
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // The file is a 44-byte header followed by two bytes for each sample.
        Assert.Equal(44 + (music.Length * 2), wav.Length);
    }
}
