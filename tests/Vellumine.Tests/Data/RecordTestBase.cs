using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Core;

namespace Vellumine.Tests.Data;

/// <summary>Small packaged catalogs built in code, and a fresh player record over them.</summary>
public abstract class RecordTestBase : DataTestBase
{
    protected RecordTestBase()
    {
        Packaged["Data/mu_prop_bh"] = "bh_v2_1\nbh_v2_2\n";
        Packaged["Data/mu_prop_eh"] = "eh_v2_5_left\neh_v2_5_right\n\neh_v2_6_left\neh_v2_6_right\n";
        Packaged["Data/mu_prop_fx"] = "fx_v2_101_a\nfx_v2_102_a\n";
        Packaged["Data/mu_prop_ws"] = "ws_v2_1_lt\n";
        Packaged["Data/mu_prop_xl"] = "xl_v2_1\nxl_v2_2\nxl_v2_3\n";
        Packaged["Data/mu_prop_yw"] = "yw_v2_12\nyw_v2_13\n";
        // As the packaged file is written: one name a line, Windows line ends tolerated, a final line end.
        Packaged["Data/mu_unlocks"] = "bh_v2_2.png\r\nyw_v2_13.png\n";
        Looks(("mu01", ["eh_v2_5_left", "fx_v2_101_b", "jiemao_1"]), ("mu02", ["xl_v2_2", "yw_v2_12"]), ("mu03", ["xl_v2_3"]));
    }

    /// <summary>Sets the packaged catalog: looks in file order with their material names.</summary>
    protected void Looks(params (string Id, string[] Materials)[] looks)
    {
        var array = new List<object>();
        for (int i = 0; i < looks.Length; i++)
        {
            array.Add(new Dictionary<string, object>
            {
                ["Day"] = 77,
                ["HeartCount"] = 100 + i,
                ["MetaId"] = looks[i].Id,
                ["MaterialNames"] = looks[i].Materials,
                ["BestYw"] = new[] { "yw_v2_12" },
                ["Unknown"] = "ignored",
            });
        }

        Packaged["Data/metas_v2"] = JsonSerializer.Serialize(array);
    }

    /// <summary>A record as start-up makes it, on its own scene object.</summary>
    protected static MUDataManager NewRecord()
    {
        MUDataManager record = new GameObject(nameof(MUDataManager)).AddComponent<MUDataManager>();
        record.Init();
        return record;
    }

    protected static string[] Ids(MuMeta[] metas) => Array.ConvertAll(metas, m => m.MetaId);

    protected static int[] Days(MuMeta[] metas) => Array.ConvertAll(metas, m => m.Day);
}
