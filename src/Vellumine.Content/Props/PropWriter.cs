/*
 * Renders the chooser's art into bitmaps and hands it to the atlas and bundle writers. Write is
 * the entry point and works in phases: the text lists, then the catalogue items drawn in parallel
 * into two concurrent dictionaries, then the lashes, then the packing jobs, which read those
 * dictionaries and so must start after they are full. Sprite and Preview draw the same prop
 * through PropDrawer and differ in the frame they map onto the bitmap. The lash tiles share one
 * lazily measured frame, and the stickers are drawn inside their own packing job.
 */
using System.Globalization;
using System.Text;
using SkiaSharp;
using Vellumine.Content.Atlas;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Output;
using Vellumine.Content.Packaging;

namespace Vellumine.Content.Props;

/// <summary>Writes the prop lists, the prop atlases and numbered bundles, previews, eyelashes and stickers.</summary>
public static class PropWriter
{
    public const int PreviewSize = 200;

    /// <summary>
    /// Write makes one text file per row. The atlas jobs don't read this table, so a kind missing
    /// here would still get its images but no list.
    /// </summary>
    public static readonly (string List, PropKind Kind)[] Lists =
    [
        ("mu_prop_bh", PropKind.NoseRing), ("mu_prop_eh", PropKind.Earring), ("mu_prop_fx", PropKind.Hairstyle),
        ("mu_prop_ws", PropKind.Accessory), ("mu_prop_xl", PropKind.Necklace), ("mu_prop_yw", PropKind.Outfit),
    ];

    public static void Write(ContentOutput output)
    {
        foreach (var (list, kind) in Lists)
        {
            var text = new StringBuilder();
            foreach (var item in PropCatalog.Of(kind))
            {
                // An earring's left and right names take a line each. The plain '\n' keeps the
                // file identical on every platform, and a kind without items gives an empty file.
                foreach (var name in item.ImageNames)
                {
                    text.Append(name).Append('\n');
                }
            }

            output.WriteText($"Resources/Data/{list}.txt", text.ToString());
        }

        // Filled from several threads at once, hence the concurrent type. The indexer overwrites
        // silently, so image names must be unique across all kinds.
        var sprites = new System.Collections.Concurrent.ConcurrentDictionary<string, AtlasSprite>(StringComparer.Ordinal);
        var previews = new System.Collections.Concurrent.ConcurrentDictionary<string, AtlasSprite>(StringComparer.Ordinal);
        Parallel.ForEach(PropCatalog.Items, item =>
        {
            var bitmap = Sprite(item);
            // The names of one item share a single bitmap object, drawn once, so it must not be
            // altered or disposed through one of its sprites.
            foreach (var name in item.ImageNames)
            {
                sprites[name] = new AtlasSprite(name, bitmap);
            }

            previews[item.Key + "_preview"] = new AtlasSprite(item.Key + "_preview", Preview(item));
        });
        for (var i = 0; i < PropCatalog.Eyelashes.Length; i++)
        {
            previews[PropCatalog.Eyelashes[i]] = new AtlasSprite(PropCatalog.Eyelashes[i], Eyelash(i));
            previews[PropCatalog.Eyelashes[i] + "_preview"] = new AtlasSprite(PropCatalog.Eyelashes[i] + "_preview", EyelashPreview(i));
        }

        // Follows catalogue order, whatever order the parallel loop finished in. A name that was
        // not rendered throws KeyNotFoundException.
        List<AtlasSprite> Of(params PropKind[] kinds) =>
            [.. PropCatalog.Items.Where(i => kinds.Contains(i.Kind)).SelectMany(i => i.ImageNames).Select(n => sprites[n])];

        var jobs = new List<Action>
        {
            () => WriteAtlas(output, "Resources/Atlas/imageXL", Of(PropKind.Necklace)),
            () => WriteAtlas(output, "Resources/Atlas/imageEH", Of(PropKind.Earring)),
            () => WriteAtlas(output, "Resources/Atlas/imageBH_WS", Of(PropKind.NoseRing, PropKind.Accessory)),
            () => WriteAtlas(output, "Resources/Atlas/PropPreview", [.. previews.Values]),
            () => WriteAtlas(output, "Resources/Atlas/imageZSW", Stickers()),
        };
        foreach (var (kind, family) in new[] { (PropKind.Outfit, "yw"), (PropKind.Hairstyle, "fx") })
        {
            // Integer division puts ten numbers in a bundle: 0 to 9 give "00" and 10 to 19 give
            // "01", so outfit 27 goes into bundle "imageyw02" with atlas "imageYW02".
            foreach (var group in PropCatalog.Of(kind).GroupBy(i => i.Number / 10))
            {
                var digits = group.Key.ToString("00", CultureInfo.InvariantCulture);
                var bundle = "image" + family + digits;
                var atlas = "image" + family.ToUpperInvariant() + digits;
                var members = group.SelectMany(i => i.ImageNames).Select(n => sprites[n]).ToList();
                jobs.Add(() => output.Write("StreamingAssets/Abs/" + bundle, BundleWriter.AtlasBundle(bundle, atlas, AtlasPacker.Pack(atlas, members, 8192))));
            }
        }

        // Blocks until the jobs are done. They run in no fixed order and call output from several
        // threads, so no job may rely on another's result.
        Parallel.Invoke([.. jobs]);
    }

    private static void WriteAtlas(ContentOutput output, string path, IReadOnlyList<AtlasSprite> sprites)
    {
        // "Resources/Atlas/imageXL" gives "imageXL"; a path without a slash is used whole, as
        // LastIndexOf then returns -1.
        var name = path[(path.LastIndexOf('/') + 1)..];
        var packed = AtlasPacker.Pack(name, sprites);
        output.Write(path + ".png", packed.Png);
        output.Write(path + ".atlas.json", packed.Json);
    }

    /// <summary>
    /// The bitmap is the prop's region times its kind's scale, rounded: a necklace's 1600 by 880
    /// becomes 400 by 220, an outfit's 6072 by 4600 becomes 1214 by 920.
    /// </summary>
    public static SKBitmap Sprite(PropItem item)
    {
        var region = PropFrames.Region(item);
        var scale = PropFrames.Scale(item.Kind);
        return Png.Render((int)Math.Round(region.Width * scale), (int)Math.Round(region.Height * scale), canvas =>
        {
            // Canvas calls act on a point in reverse order: the region's corner is first moved to
            // 0,0, then the result is scaled. Swapped, the shift would count canvas units as
            // bitmap pixels.
            canvas.Scale(scale);
            canvas.Translate(-region.Left, -region.Top);
            PropDrawer.Draw(canvas, item);
        });
    }

    public static SKBitmap Preview(PropItem item) => Preview(item, backdrop: true);

    /// <summary>The chooser tile's picture; without <paramref name="backdrop"/>, the item alone (the head under a
    /// hairstyle left out), which is what must stay clear of the tile's edges.</summary>
    public static SKBitmap Preview(PropItem item, bool backdrop)
    {
        var region = PreviewFrame.Of(item);
        // The longer side fills the tile and the shorter one is centred: a frame of 1600 by 880
        // would be scaled by 0.125 to 200 by 110.
        var scale = PreviewSize / Math.Max(region.Width, region.Height);
        return Png.Render(PreviewSize, PreviewSize, canvas =>
        {
            canvas.Translate(PreviewSize / 2f, PreviewSize / 2f);
            canvas.Scale(scale);
            canvas.Translate(-region.MidX, -region.MidY);
            if (backdrop && item.Kind is PropKind.Hairstyle)
            {
                Mannequin.Draw(canvas);
            }

            PropDrawer.Draw(canvas, item);
        });
    }

    /// <summary>The lash as the face wears it, drawn for the "rectjiemaoleft" area.</summary>
    public static SKBitmap Eyelash(int index)
    {
        var area = FaceGeometry.PictureRect(FaceGeometry.JiemaoLeft);
        return Png.Render(area.Width, area.Height, canvas =>
        {
            canvas.Translate(-area.Left, -area.Top);
            LashArt.Draw(canvas, index);
        });
    }

    // Every lash style and the eye under them, so that all eleven tiles share one scale and the longest lash fits.
    private static readonly Lazy<SKRect> LashFrame = new(() =>
    {
        var area = FaceGeometry.PictureRect(FaceGeometry.JiemaoLeft);
        // Bounds may give null: the eye then falls back to the whole area, and a lash is left out
        // of the union. Lazy runs this once, at the first tile.
        var union = PreviewFrame.Bounds(area, LashArt.Eye) ?? area;
        for (var i = 0; i < PropCatalog.Eyelashes.Length; i++)
        {
            var k = i;
            if (PreviewFrame.Bounds(area, c => LashArt.Draw(c, k)) is { } b)
            {
                union = SKRect.Union(union, b);
            }
        }

        return union;
    });

    /// <summary>The lash's chooser tile: the lash area framed whole, over a plain eye so the lash has a lid to sit on.</summary>
    public static SKBitmap EyelashPreview(int index, bool backdrop = true)
    {
        var frame = LashFrame.Value;
        // The shared frame holds the eye even when backdrop is false, so the lash keeps its size
        // and place either way.
        var scale = PreviewSize * PreviewFrame.Fill / Math.Max(frame.Width, frame.Height);
        return Png.Render(PreviewSize, PreviewSize, canvas =>
        {
            canvas.Translate(PreviewSize / 2f, PreviewSize / 2f);
            canvas.Scale(scale);
            canvas.Translate(-frame.MidX, -frame.MidY);
            if (backdrop)
            {
                LashArt.Eye(canvas);
            }

            LashArt.Draw(canvas, index);
        });
    }

    public static List<AtlasSprite> Stickers()
    {
        var list = new List<AtlasSprite>();
        foreach (var family in PropCatalog.StickerFamilies)
        {
            for (var n = 1; n <= PropCatalog.StickersPerFamily; n++)
            {
                var f = family;
                var k = n;
                list.Add(new AtlasSprite(PropCatalog.StickerName(family, n), Png.Render(StickerArt.Size, StickerArt.Size, c => StickerArt.Draw(c, f, k))));
            }
        }

        return list;
    }
}
