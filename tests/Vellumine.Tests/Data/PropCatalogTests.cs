/*
 * Checks how the prop catalog is built from the packaged lists and looks, and how unlocked props
 * are kept. Image names are first sorted into types and cut to group keys, then matched with the
 * materials of each look, which sets a prop's enabled day and the props each look holds. Unlocks
 * are stored in PlayerPrefs as a JSON array of keys made of type and image name. Tests change the
 * packaged text or the stored record before calling NewRecord, because the catalog is built in
 * that call.
 */
using System.Text.Json;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;
using PropType = Vellumine.Data.MUMakeupProp.PropType;

namespace Vellumine.Tests.Data;

public sealed class PropCatalogTests : RecordTestBase
{
    /// <summary>
    /// Matching is case-sensitive, and EH is what remains when no rule fits, as for an empty name
    /// or "MT_x". Near misses matter: "bh_v2_1" is BH but "bh_1" falls to EH, and "mt_x" is MT but
    /// "mt__x" is EH.
    /// </summary>
    [Theory]
    [InlineData("mt__x", PropType.EH)]
    [InlineData("mt_x", PropType.MT)]
    [InlineData("fxanything", PropType.FX)]
    [InlineData("发型_1", PropType.FX)]
    [InlineData("xl_v2_1", PropType.XL)]
    [InlineData("jm_v2_3", PropType.JM)]
    [InlineData("jiemao_5", PropType.JM)]
    [InlineData("bh_v2_1", PropType.BH)]
    [InlineData("bh_1", PropType.EH)]
    [InlineData("yw_v2_12", PropType.YW)]
    [InlineData("ws_v2_1_lt", PropType.WS)]
    [InlineData("eh_v2_5_left", PropType.EH)]
    [InlineData("", PropType.EH)]
    [InlineData("MT_x", PropType.EH)]
    public void Image_names_are_classified_by_the_first_matching_rule(string name, PropType expected) =>
        Assert.Equal(expected, MUMakeupProp.GetType(name));

    /// <summary>
    /// In "eh_v2_5_left" the underscore at index 5 is too early and the one at index 7 cuts, giving
    /// "eh_v2_5". An underscore that ends the name does not cut, so "eh_v2_5_" stays whole, as do
    /// names with none from index six on, such as "ab_".
    /// </summary>
    [Theory]
    [InlineData("eh_v2_5_left", "eh_v2_5")]
    [InlineData("yw_v2_12", "yw_v2_12")]
    [InlineData("fx_v2_123_back", "fx_v2_123")]
    [InlineData("eh_v2_5_", "eh_v2_5_")]
    [InlineData("xl_v2_1", "xl_v2_1")]
    [InlineData("xl_v2_1234", "xl_v2_1234")]
    [InlineData("ab_", "ab_")]
    [InlineData("abcdef", "abcdef")]
    [InlineData("abcdef_g_h", "abcdef")]
    [InlineData("abcde_g_h", "abcde_g")]
    public void Group_key_is_the_text_before_the_first_underscore_from_index_six(string name, string expected) =>
        Assert.Equal(expected, MUMakeupProp.GetPropKey(name));

    /// <summary>
    /// These are the short keys, not image names, and an unknown one gives None instead of EH. "mt"
    /// gives None too, although MT is a prop type.
    /// </summary>
    [Theory]
    [InlineData("jiemao", PropType.JM)]
    [InlineData("fx", PropType.FX)]
    [InlineData("xl", PropType.XL)]
    [InlineData("eh", PropType.EH)]
    [InlineData("bh", PropType.BH)]
    [InlineData("yw", PropType.YW)]
    [InlineData("ws", PropType.WS)]
    [InlineData("mt", PropType.None)]
    [InlineData("lips", PropType.None)]
    public void Step_keys_map_to_prop_types(string key, PropType expected) => Assert.Equal(expected, MUMakeupProp.TypeBySvgKey(key));

    /// <summary>
    /// The packaged earring list names left and right images and has a blank line in the middle;
    /// the lefts on both sides of that line must be found.
    /// </summary>
    [Fact]
    public void Right_earrings_are_not_props_but_their_left_partners_are()
    {
        MUDataManager record = NewRecord();

        List<string> earrings = record.GetPropImageNames(PropType.EH);

        Assert.Contains("eh_v2_5_left", earrings);
        Assert.Contains("eh_v2_6_left", earrings);
        Assert.DoesNotContain(earrings, n => n.Contains("right", StringComparison.Ordinal));
    }

    [Fact]
    public void Catalog_holds_the_lists_in_order_then_the_eleven_eyelashes()
    {
        MUDataManager record = NewRecord();

        // Props keep the order of the lists and of the lines within them, which later decides ties
        // when props are sorted by day.
        string[] names = [.. record.Props.Select(p => p.ImageName)];
        Assert.Equal(
            [
                "bh_v2_1", "bh_v2_2", "eh_v2_5_left", "eh_v2_6_left", "fx_v2_101_a", "fx_v2_102_a", "ws_v2_1_lt",
                "xl_v2_1", "xl_v2_2", "xl_v2_3", "yw_v2_12", "yw_v2_13", "jm_v2_1", "jm_v2_2", "jm_v2_3",
                "jm_v2_4_color", "jm_v2_5_color", "jm_v2_6_color", "jm_v2_7_color", "jm_v2_8_color", "jm_v2_9_color",
                "jm_v2_10_color", "jm_v2_11_color",
            ],
            names);
        // An eyelash has no group key, and its enabled day is 999, the value held by props that no
        // look uses.
        MUMakeupProp lash = record.Props[^1];
        Assert.Equal((PropType.JM, null, 999), (lash.Type, lash.Key, lash.EnabledDay));
    }

    [Fact]
    public void Materials_set_the_enabled_day_best_flag_and_each_looks_props()
    {
        MUDataManager record = NewRecord();
        MuMeta[] metas = record.Metas;

        // fx_v2_101_b matches the prop fx_v2_101_a through its key; jiemao_ materials are skipped.
        Assert.Equal(["eh_v2_5_left", "fx_v2_101_a"], metas[0].Props.Select(p => p.ImageName));
        Assert.Equal(["xl_v2_2", "yw_v2_12"], metas[1].Props.Select(p => p.ImageName));
        Assert.Equal(["xl_v2_3"], metas[2].Props.Select(p => p.ImageName));
        MUMakeupProp fx = record.Props.Single(p => p.ImageName == "fx_v2_101_a");
        // The day is the look's place in the catalog counted from zero, not the Day of 77 written
        // in the packaged JSON.
        Assert.Equal((0, true), (fx.EnabledDay, fx.isBest));
        MUMakeupProp unused = record.Props.Single(p => p.ImageName == "xl_v2_1");
        Assert.Equal((999, false), (unused.EnabledDay, unused.isBest));
    }

    [Fact]
    public void A_key_under_different_names_in_several_looks_ends_on_the_last_and_a_repeated_name_counts_once()
    {
        // The fx names differ but share the key "fx_v2_101", so each sets the day, first 1 and
        // then 2, and both looks hold the prop. "xl_v2_2" comes back under the same name, so the
        // second is skipped: its day stays 0 and mu02 does not list it.
        Looks(("mu01", ["xl_v2_2"]), ("mu02", ["fx_v2_101_x", "xl_v2_2"]), ("mu03", ["fx_v2_101_y"]));

        MUDataManager record = NewRecord();

        MUMakeupProp fx = record.Props.Single(p => p.ImageName == "fx_v2_101_a");
        Assert.Equal(2, fx.EnabledDay);
        Assert.Contains(fx, record.Metas[1].Props);
        Assert.Contains(fx, record.Metas[2].Props);
        Assert.Equal(0, record.Props.Single(p => p.ImageName == "xl_v2_2").EnabledDay);
        Assert.DoesNotContain(record.Metas[1].Props, p => p.ImageName == "xl_v2_2");
    }

    [Fact]
    public void Fresh_install_unlocks_the_free_props_and_the_first_looks_props()
    {
        MUDataManager record = NewRecord();

        string[] stored = JsonSerializer.Deserialize<string[]>(PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock))!;
        // Two keys come from the free list, with ".png" removed, and two from the first look. Its
        // material "fx_v2_101_b" unlocks "fx_v2_101_a" through the shared key, and "jiemao_1" adds
        // nothing.
        Assert.Equal(["BH_bh_v2_2", "EH_eh_v2_5_left", "FX_fx_v2_101_a", "YW_yw_v2_13"], stored.Order());
        Assert.True(record.Props.Single(p => p.ImageName == "eh_v2_5_left").IsUnlock);
        Assert.False(record.Props.Single(p => p.ImageName == "xl_v2_2").IsUnlock);

        // The reward pool: locked props that no look uses, in catalog order.
        Assert.Equal(
            ["bh_v2_1", "eh_v2_6_left", "fx_v2_102_a", "ws_v2_1_lt", "xl_v2_1", "jm_v2_1"],
            record.GetUnlockChoiceProps().Select(p => p.ImageName).Take(6));
        // Checked over the whole pool, since the comparison above covers only its first six
        // entries.
        Assert.DoesNotContain(record.GetUnlockChoiceProps(), p => p.IsUnlock);
    }

    /// <summary>
    /// Text that is not JSON and a JSON null both count as no record, leaving four keys. In an
    /// array only the null entry is dropped, so "EH_old" stays although no prop has that name,
    /// which makes five.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[\"EH_old\", null]")]
    public void A_damaged_stored_record_restarts_from_the_free_and_first_look_props(string stored)
    {
        PlayerPrefs.SetString(MUPlayerKeys.kPropUnlock, stored);

        NewRecord();

        string[] keys = JsonSerializer.Deserialize<string[]>(PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock))!;
        // The first argument is the larger set, so this asks that all four starting keys are among
        // the stored ones and leaves room for "EH_old".
        Assert.Subset(keys.ToHashSet(), new HashSet<string> { "BH_bh_v2_2", "YW_yw_v2_13", "EH_eh_v2_5_left", "FX_fx_v2_101_a" });
        Assert.Equal(stored.Contains("EH_old", StringComparison.Ordinal) ? 5 : 4, keys.Length);
    }

    [Fact]
    public void Stored_unlocks_survive_and_mark_their_props()
    {
        // This prop is neither free nor in a look, so only the stored key can have unlocked it.
        PlayerPrefs.SetString(MUPlayerKeys.kPropUnlock, "[\"XL_xl_v2_1\"]");

        MUDataManager record = NewRecord();

        Assert.True(record.Props.Single(p => p.ImageName == "xl_v2_1").IsUnlock);
        Assert.True(record.IsUnlockProp("xl_v2_1"));
    }

    [Fact]
    public void Props_of_a_type_are_sorted_by_enabled_day_with_ties_in_catalog_order()
    {
        Packaged["Data/mu_prop_xl"] = "xl_v2_1\nxl_v2_2\nxl_v2_3\nxl_v2_4\n";
        // The two empty looks hold places 1 and 2, so "xl_v2_1" gets day 3. The two necklaces
        // without a look tie at 999 and must keep their list order.
        Looks(("mu00", ["xl_v2_3"]), ("mu01", []), ("mu02", []), ("mu03", ["xl_v2_1"]));

        MUDataManager record = NewRecord();

        List<MUMakeupProp> necklaces = record.GetProps(PropType.XL, true);
        Assert.Equal([0, 3, 999, 999], necklaces.Select(p => p.EnabledDay));
        Assert.Equal(["xl_v2_3", "xl_v2_1", "xl_v2_2", "xl_v2_4"], necklaces.Select(p => p.ImageName));
        Assert.Equal(necklaces, record.GetProps(PropType.XL, false));
        Assert.Empty(record.GetProps(PropType.MT));
    }

    [Fact]
    public void Unlocking_a_prop_is_stored_at_once()
    {
        MUDataManager record = NewRecord();
        MUMakeupProp ws = record.Props.Single(p => p.ImageName == "ws_v2_1_lt");

        // Passing the prop itself sets its IsUnlock and stores the key; the call after it has only
        // a name and a type to work with.
        record.UnlockProp(ws);
        record.UnlockProp("xl_v2_1", PropType.XL);

        Assert.True(ws.IsUnlock);
        Assert.True(record.IsUnlockProp(ws));
        Assert.True(record.IsUnlockProp("xl_v2_1"));
        // The name form records the key only; the prop object learns of it at the next start.
        Assert.False(record.Props.Single(p => p.ImageName == "xl_v2_1").IsUnlock);
        string stored = PlayerPrefs.GetString(MUPlayerKeys.kPropUnlock);
        Assert.Contains("\"WS_ws_v2_1_lt\"", stored, StringComparison.Ordinal);
        Assert.Contains("\"XL_xl_v2_1\"", stored, StringComparison.Ordinal);
        Assert.Equal("EH_eh_v2_5_left", MUDataManager.GetUnlockPropKey(record.Props.Single(p => p.ImageName == "eh_v2_5_left")));
    }

    /// <summary>
    /// One absent list is enough: making the record throws instead of going on with a shorter
    /// catalog.
    /// </summary>
    [Fact]
    public void Missing_packaged_lists_stop_start_up()
    {
        Packaged.Remove("Data/mu_prop_ws");

        Assert.Throws<InvalidOperationException>(() => NewRecord());
    }

    /// <summary>
    /// Hair and earrings drop the last part of the name: "fx_v2_101_a" looks for
    /// "fx_v2_101_preview". An eyelash keeps its full name, so "jm_v2_4_color" does not become
    /// "jm_v2_4".
    /// </summary>
    [Theory]
    [InlineData("fx_v2_101_a", PropType.FX, "fx_v2_101_preview")]
    [InlineData("eh_v2_5_left", PropType.EH, "eh_v2_5_preview")]
    [InlineData("yw_v2_12", PropType.YW, "yw_v2_12_preview")]
    [InlineData("jm_v2_4_color", PropType.JM, "jm_v2_4_color_preview")]
    public void Preview_sprite_is_looked_up_by_key_or_by_image_name(string image, PropType type, string sprite)
    {
        var atlas = new SpriteAtlas("PropPreview", new Texture2D(8, 8));
        Sprite wanted = Sprite.Create(atlas.texture, new Rect(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
        wanted.name = sprite;
        atlas.Add(wanted);
        // Image name and type are enough for the lookup; the prop need not come from the catalog.
        var prop = new MUMakeupProp { ImageName = image, Type = type };
        // Without an atlas the lookup must give null, not throw.
        GameServices.Use(GameServices.Current with { PropPreviewAtlas = () => null });
        Assert.Null(prop.PreviewSprite());

        GameServices.Use(GameServices.Current with { PropPreviewAtlas = () => atlas });
        Sprite? found = prop.PreviewSprite();
        Assert.Equal(sprite, found?.name);
        Assert.Same(wanted.texture, found!.texture);
    }
}
