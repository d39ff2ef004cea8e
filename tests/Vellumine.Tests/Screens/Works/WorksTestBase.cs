using System.Globalization;
using System.Text;
using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Screens.Works;

namespace Vellumine.Tests.Screens.Works;

/// <summary>The screen test world with the gallery's templates and card colours, and helpers to save artworks and open the gallery.</summary>
public abstract class WorksTestBase : ScreenTestBase
{
    protected const int Normal = WindowManagerV2.NormalWindowDistance;

    /// <summary>Frames the worker reads are given to come back; far more than a local read needs.</summary>
    protected const int ReadFrameBudget = 600;

    protected WorksTestBase(int looks = 24)
        : base(looks)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        List<string> files = ["Prefabs/View/MUWorksViewV2.prefab", "Prefabs/View/MuWorksPreviewViewV2.prefab"];
        for (int i = 1; i <= 6; i++)
        {
            files.Add("Sprites/Works/works_gradient" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        }

        foreach (string file in files)
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target);
        }
    }

    /// <summary>Looks "mu01" ... with the given likes, in that order.</summary>
    protected void WriteCatalogWithLikes(params int[] likes)
    {
        var json = new StringBuilder("[");
        for (int i = 0; i < likes.Length; i++)
        {
            json.Append(i > 0 ? "," : "").Append("{\"MetaId\":\"").Append(Id(i)).Append("\",\"HeartCount\":")
                .Append(likes[i].ToString(CultureInfo.InvariantCulture)).Append('}');
        }

        WriteResource(MuMeta.CatalogResource + ".json", json.Append(']').ToString());
    }

    /// <summary>The catalog id of the look at <paramref name="index"/>.</summary>
    protected static string Id(int index) => "mu" + (index + 1).ToString("d2", CultureInfo.InvariantCulture);

    /// <summary>Saves a small solid picture as the look's artwork, the way the game does at the end of a look.</summary>
    protected static void SaveArtwork(string metaId, int width = 12, int height = 20, float alpha = 1f)
    {
        var texture = new Texture2D(width, height) { name = metaId };
        var pixels = new Color[width * height];
        Array.Fill(pixels, new Color(0.9f, 0.3f, 0.5f, alpha));
        texture.SetPixels(pixels);
        texture.Apply();
        MUUtils.SavePic(Sprite.Create(texture, new Rect(0, 0, width, height), new System.Numerics.Vector2(0.5f, 0.5f), 100f), metaId);
        texture.Destroy();
    }

    protected static MUWorksViewV2 OpenGallery() =>
        WindowManagerV2.ShowView(MUWorksViewV2.ViewName, Normal, true, true, true, 0)!.GetComponent<MUWorksViewV2>()!;

    protected static MuWorksGridAdapter Adapter(MUWorksViewV2 view) =>
        view.GetComponentInChildren<MuWorksGridAdapter>()!;

    /// <summary>Opens the gallery and steps past its load delay and every picture read (bounded).</summary>
    protected static MuWorksGridAdapter OpenLoaded()
    {
        MuWorksGridAdapter adapter = Adapter(OpenGallery());
        Step((int)(MuWorksGridAdapter.LoadDelaySeconds * 60f) + 2);
        Assert.NotNull(adapter._metas);
        WaitForReads(adapter);
        return adapter;
    }

    protected static void WaitForReads(MuWorksGridAdapter adapter)
    {
        for (int i = 0; i < ReadFrameBudget && (adapter.PendingReads > 0 || adapter.GradientsLoading || adapter.isFilling); i++)
        {
            // However slow the machine, a frame only hands over what the workers finished: let them finish first.
            OffLoopLoad.WaitForWorkers();
            Step();
        }

        Assert.Equal(0, adapter.PendingReads);
        Assert.False(adapter.GradientsLoading);
        Assert.False(adapter.isFilling);

        // One more frame for anything the last read's continuation changed.
        Step();
    }

    protected static MuWorksCellViewsHolder Cell(MuWorksGridAdapter adapter, int index) =>
        Assert.IsType<MuWorksCellViewsHolder>(adapter.GetCell(index));
}
