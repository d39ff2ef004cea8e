/*
 * Covers the race between a sheet prepared on a worker and a plain load on the frame loop, using a
 * bundle that holds one small atlas. Waiting for the workers and then stepping frames lets a
 * prepared result reach the bundle. Whether the texture is drawn-only tells which of the two
 * copies a load answered.
 */
using System.IO.Compression;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Tests.Assets;

/// <summary>A bundle's sheet prepared off the frame loop, before the frame that needs it.</summary>
public sealed class BundlePrepareTests : AssetTestBase
{
    private const string Atlas = "imageFX00";

    public BundlePrepareTests() => GraphicsDevice.Current = new HeadlessGraphicsDevice(64, 64);

    [Fact]
    public void A_prepared_sheet_is_the_one_a_later_load_answers_without_keeping_its_pixels()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(WriteAtlasBundle())!;

        bundle.PrepareAsset<SpriteAtlas>(Atlas);
        // Waiting only finishes the worker's share; the frames stepped afterwards give the loop
        // its chance to take the result over before the load asks for it.
        OffLoopLoad.WaitForWorkers();
        Step(2);

        SpriteAtlas atlas = bundle.LoadAsset<SpriteAtlas>(Atlas)!;
        Assert.True(atlas.texture.isDrawnOnly, "the sheet was decoded again on the frame loop");
        Assert.NotNull(atlas.GetSprite("fx_v2_1_long"));
        Assert.Same(atlas, bundle.LoadAsset<SpriteAtlas>(Atlas));
    }

    [Fact]
    public void A_load_on_the_frame_loop_before_the_worker_is_done_wins_and_the_worker_copy_is_dropped()
    {
        AssetBundle bundle = AssetBundle.LoadFromFile(WriteAtlasBundle())!;

        bundle.PrepareAsset<SpriteAtlas>(Atlas);
        // Loading before any frame is stepped makes this copy the first one. The worker's later
        // result must neither replace nor destroy it, and its texture keeps its pixels.
        SpriteAtlas now = bundle.LoadAsset<SpriteAtlas>(Atlas)!;
        OffLoopLoad.WaitForWorkers();
        Step(2);

        Assert.Same(now, bundle.LoadAsset<SpriteAtlas>(Atlas));
        Assert.False(now.IsDestroyed);
        Assert.False(now.texture.isDrawnOnly);
    }

    private string WriteAtlasBundle()
    {
        var sheet = new Texture2D(8, 8);
        byte[] png = sheet.EncodeToPNG()!;
        sheet.Destroy();
        string file = Path.Combine(Folder, "StreamingAssets", "Abs", "imagefx00");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using ZipArchive zip = ZipFile.Open(file, ZipArchiveMode.Create);
        // The manifest path has no extension; the atlas kind finds the .atlas.json beside it,
        // which in turn names the PNG.
        Write(zip, "manifest.json", """{ "name": "imagefx00", "assets": [ { "name": "imageFX00", "kind": "atlas", "path": "imageFX00" } ] }"""u8.ToArray());
        Write(zip, "imageFX00.png", png);
        Write(zip, "imageFX00.atlas.json", """
            { "texture": "imageFX00.png", "pixelsPerUnit": 100,
              "sprites": [ { "name": "fx_v2_1_long", "x": 0, "y": 0, "w": 4, "h": 4, "pivotX": 0.5, "pivotY": 0.5 } ] }
            """u8.ToArray());
        return file;
    }

    private static void Write(ZipArchive zip, string name, byte[] data)
    {
        using Stream stream = zip.CreateEntry(name).Open();
        stream.Write(data);
    }
}
