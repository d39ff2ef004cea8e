/*
 * Checks how MuMeta.Load combines the catalog JSON with the play order kept in PlayerPrefs into an
 * array whose index is each look's Day. A test arranges those two inputs first, through Looks or
 * Packaged and through PlayerPrefs, then calls Load and reads both the array and the order stored
 * back. Decoding, the failure cases and the guide look, which Load does not return, are tested
 * separately.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Data;

public sealed class LookCatalogTests : RecordTestBase
{
    [Fact]
    public void First_start_stores_the_catalog_order_and_days_follow_it()
    {
        MuMeta[] metas = MuMeta.Load();

        Assert.Equal(["mu01", "mu02", "mu03"], Ids(metas));
        Assert.Equal([0, 1, 2], Days(metas));
        Assert.Equal("mu01,mu02,mu03", PlayerPrefs.GetString(MUPlayerKeys.kMetaIds));
        Assert.Equal([100, 101, 102], Array.ConvertAll(metas, m => m.HeartCount));
        Assert.Equal(["yw_v2_12"], metas[1].BestYw);
        Assert.Empty(metas[1].BestWs);
    }

    // stored order, catalog file order → play order (also what is stored back)
    [Theory]
    [InlineData("mu03,mu01,mu09", "mu01,mu02,mu03", "mu03,mu01,mu02")]
    [InlineData("", "mu01,mu02,mu03", "mu01,mu02,mu03")]
    [InlineData("mu01,mu02,mu03", "mu01,mu03", "mu01,mu03")]
    [InlineData("mu02,mu02,mu01,mu02", "mu01,mu02,mu03", "mu02,mu01,mu03")]
    [InlineData("mu01,mu02", "mu04,mu02,mu05,mu01", "mu01,mu02,mu04,mu05")]
    [InlineData(",,", "mu01,mu02", "mu01,mu02")]
    public void Stored_play_order_is_kept_and_new_looks_are_appended(string stored, string catalog, string expected)
    {
        Looks(Array.ConvertAll(catalog.Split(','), id => (id, Array.Empty<string>())));
        // The empty row leaves the key unset instead of storing an empty string, so it runs as a
        // first start.
        if (stored.Length > 0)
        {
            PlayerPrefs.SetString(MUPlayerKeys.kMetaIds, stored);
        }

        MuMeta[] metas = MuMeta.Load();

        // For stored mu03,mu01,mu09 and catalog mu01,mu02,mu03, the known ids mu03 and mu01 keep
        // their order, mu09 drops out because the catalog lacks it, and mu02 is appended.
        Assert.Equal(expected, string.Join(",", Ids(metas)));
        Assert.Equal(Enumerable.Range(0, metas.Length), Days(metas));
        Assert.Equal(expected, PlayerPrefs.GetString(MUPlayerKeys.kMetaIds));
    }

    [Fact]
    public void A_removed_look_moves_the_following_looks_up_one_day()
    {
        PlayerPrefs.SetString(MUPlayerKeys.kMetaIds, "mu01,mu02,mu03");
        Looks(("mu01", []), ("mu03", []));

        MuMeta[] metas = MuMeta.Load();

        // mu03 was stored at index 2; with mu02 gone from the catalog it closes the gap and lands
        // on day 1.
        Assert.Equal(1, Array.Find(metas, m => m.MetaId == "mu03")!.Day);
    }

    [Fact]
    public void A_repeated_id_in_the_catalog_keeps_the_later_look()
    {
        Packaged["Data/metas_v2"] = """[{"MetaId":"mu01","HeartCount":1},{"MetaId":"mu02"},{"MetaId":"mu01","HeartCount":2}]""";
        PlayerPrefs.SetString(MUPlayerKeys.kMetaIds, "mu01");

        MuMeta[] metas = MuMeta.Load();

        // The stored id takes the mapped (later) look; the earlier one stays among the unknown looks.
        Assert.Equal(["mu01", "mu01", "mu02"], Ids(metas));
        Assert.Equal(2, metas[0].HeartCount);
    }

    [Fact]
    public void Decoding_ignores_unknown_members_and_leaves_absent_ones_empty()
    {
        MuMeta[] metas = MuMeta.decodeJson("""[{"MetaId":"mu07","Extra":{"a":[1]},"Props":[{"x":1}]},{"HeartCount":5,"MaterialNames":null}]""");

        Assert.Equal("mu07", metas[0].MetaId);
        // The one Props entry has only a member the decoder does not know, and it leaves no prop
        // behind.
        Assert.Empty(metas[0].Props);
        Assert.Empty(metas[0].MaterialNames);
        Assert.Equal(("", 5), (metas[1].MetaId, metas[1].HeartCount));
        Assert.Empty(metas[1].MaterialNames);
    }

    [Fact]
    public void A_missing_or_malformed_catalog_stops_start_up()
    {
        Packaged.Remove("Data/metas_v2");
        Assert.Throws<InvalidOperationException>(MuMeta.Load);

        // This catalog is found but cut off, so the failure comes from the JSON parser and has
        // another exception type than a missing one.
        Packaged["Data/metas_v2"] = "[{";
        Assert.ThrowsAny<System.Text.Json.JsonException>(MuMeta.Load);
    }

    [Fact]
    public void The_guide_look_is_outside_the_catalog()
    {
        MuMeta[] metas = MuMeta.Load();
        MuMeta guide = MuMeta.Guide();

        Assert.Equal((8888, 1636, "makeup_guide"), (guide.Day, guide.HeartCount, guide.MetaId));
        // Catalog days run from 0 to Length - 1, so a guide day at or above Length cannot collide
        // with a look's day.
        Assert.True(guide.Day >= metas.Length);
        Assert.Empty(guide.MaterialNames);
        Assert.Empty(guide.Props);
        Assert.NotSame(guide, MuMeta.Guide());
    }
}
