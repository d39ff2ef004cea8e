using System.Text;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Services.Share;
using Vellumine.Tests.Foundation;

namespace Vellumine.Tests.Screens;

/// <summary>The shell's test world with the packaged screen templates and art, and a small look catalog.</summary>
public abstract class ScreenTestBase : ShellTestBase
{
    protected ScreenTestBase(int looks = 8)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        string[] files =
        [
            "Prefabs/View/MUHomeViewV1.prefab", "Prefabs/View/MuDiamondReward.prefab", "Prefabs/View/MUToastView.prefab",
            "Prefabs/Game/MuCoin.prefab", "Prefabs/Game/MuRoomView.prefab", "Prefabs/Game/MuRoomItem.prefab", "Atlas/UI.atlas.json", "Atlas/UI.png",
            "Atlas/Faces.atlas.json", "Atlas/Faces.png", "Fonts/OpenSans-Regular.ttf", "Fonts/Fredoka-SemiBold.ttf", "Fonts/DroidSansFallbackFull.ttf",
        ];
        IEnumerable<string> room = Directory.GetFiles(Path.Combine(packaged, "Atlas", "Room")).Select(f => Path.GetRelativePath(packaged, f));
        foreach (string file in files.Concat(room))
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target);
        }

        Templates.RegisterNamespace("Vellumine.Screens");
        foreach (string list in MUDataManager.PropListResources)
        {
            WriteResource(list + ".txt", "");
        }

        WriteResource(MUDataManager.FreePropsResource + ".txt", "");
        WriteCatalog(looks);
        PlayerPrefs.DeleteAll();

        // The content store writes under the data folder it resolved last: this test's own.
        MURes.ResetForTests();

        // Shared pictures go to a folder of the test's own, and no desktop opener ever runs.
        PicturesFolder = Path.Combine(Root, "Pictures");
        GameServices.Use(new GameServices
        {
            Share = new PictureShare
            {
                PicturesFolder = () => PicturesFolder,
                ShowFolder = ShownFolders.Add,
            },
        });
    }

    /// <summary>A clock time for tests that name shared pictures after it.</summary>
    protected static DateTimeOffset ShareTime { get; } = new(2026, 12, 30, 10, 15, 42, TimeSpan.Zero);

    /// <summary>The pictures folder shares write under.</summary>
    protected string PicturesFolder { get; set; }

    /// <summary>Folders a share asked the desktop to show.</summary>
    protected List<string> ShownFolders { get; } = [];

    public override void Dispose()
    {
        // Pictures and looks still being written on workers land before the folders go.
        MUUtils.WaitForSavedPictures();
        MURes.WaitForPreparedLooks();
        base.Dispose();
        MURes.ResetForTests();
        GC.SuppressFinalize(this);
    }

    /// <summary>Looks "mu01", "mu02", ... "mu{count}" in that order.</summary>
    protected void WriteCatalog(int count)
    {
        var json = new StringBuilder("[");
        for (int i = 1; i <= count; i++)
        {
            json.Append(i > 1 ? "," : "").Append("{\"MetaId\":\"mu").Append(i.ToString("d2", System.Globalization.CultureInfo.InvariantCulture)).Append("\",\"HeartCount\":100}");
        }

        WriteResource(MuMeta.CatalogResource + ".json", json.Append(']').ToString());
    }

    /// <summary>A player record over the catalog, at <paramref name="day"/> with <paramref name="coins"/>.</summary>
    protected static MUDataManager Record(int day = 0, int coins = 0)
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, day);
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, coins);
        PlayerPrefs.Save();
        MUDataManager data = MUDataManager.Instance;
        data.Init();
        data.DebugMode = false;
        return data;
    }
}
