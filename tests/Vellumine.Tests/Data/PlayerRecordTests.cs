/*
 * Checks what the player record reads from PlayerPrefs at start-up, how finishing a look moves the
 * day, and which changes are written back. Tests put values under MUPlayerKeys first and then call
 * NewRecord, because the record takes its starting values when it is made. They compare the live
 * properties with the stored keys, since the two can differ: a coin listener runs before the
 * store, and a day set directly stays in memory.
 */
using System.Reflection;
using Vellumine.Data;
using Vellumine.Engine.Platform;

namespace Vellumine.Tests.Data;

public sealed class PlayerRecordTests : RecordTestBase
{
    // The full key table: every name the game may store under, reserved ones included.
    private static readonly string[] KeyTable =
    [
        "kFirstOpen", "kFirstOpenV1", "kFirstGame", "kOnlineData", "kCompetitorUser", "kMetaIds", "kDay", "kGuideFinished",
        "kGameCount", "kGoodUser", "kPropUnlock", "kGuameiGuide", "kCoin", "kSignDate", "kRoomLeftLevel", "kRoomMiddleLevel",
        "kRoomRightLevel", "kRoomOwnedIDs", "kRoomRewardTimes", "kRoomGuide", "kUserName", "kZswGuide", "kCanPlayAllSound",
        "kCanPlayBGM", "kCanPlaySound", "kCanVibration", "kCanPlayDefalutSound", "kNewLooks", "kGrownLookNumber", "kGrownLooks",
    ];

    [Fact]
    public void Every_key_is_stored_under_its_own_name_and_the_table_is_complete()
    {
        var keys = new Dictionary<string, string>();
        // Constants count as static fields, so reflection finds them, and GetValue needs no
        // instance.
        foreach (FieldInfo field in typeof(MUPlayerKeys).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            keys[field.Name] = (string)field.GetValue(null)!;
        }

        // Comparing both sorted lists whole fails on a key missing from the table as well as on
        // one that was added without being listed.
        Assert.Equal(KeyTable.Order(), keys.Keys.Order());
        Assert.All(keys, pair => Assert.Equal(pair.Key, pair.Value));
    }

    /// <summary>
    /// Uses untouched preferences. The stored look ids are those of the base class's three-look
    /// catalog, joined by commas in file order.
    /// </summary>
    [Fact]
    public void Fresh_install_starts_at_day_zero_with_no_coins_and_the_guide_unfinished()
    {
        MUDataManager record = NewRecord();

        Assert.Equal(0, record.Day);
        Assert.Equal(0, record.Coin);
        Assert.Equal(0, record.GameCount);
        Assert.False(record.GuideFinished);
        Assert.Equal("mu01,mu02,mu03", PlayerPrefs.GetString(MUPlayerKeys.kMetaIds));
        Assert.Equal(Application.isDebugBuild, record.DebugMode);
        Assert.Empty(MUDataManager.GetDownloadMetaIds());
    }

    /// <summary>
    /// Only a stored 1 counts at day zero: 2 gives false. Past day zero the stored flag no longer
    /// matters, so day 1 with a stored 0 still gives true. A null leaves the key unset.
    /// </summary>
    [Theory]
    [InlineData(0, null, false)]
    [InlineData(3, null, true)]
    [InlineData(0, 1, true)]
    [InlineData(0, 2, false)]
    [InlineData(1, 0, true)]
    public void Guide_counts_as_finished_once_past_day_zero_or_when_stored(int day, int? guideFinished, bool expected)
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, day);
        if (guideFinished is int flag)
        {
            PlayerPrefs.SetInt(MUPlayerKeys.kGuideFinished, flag);
        }

        MUDataManager record = NewRecord();

        Assert.Equal(expected, record.GuideFinished);
        Assert.Equal(day, record.Day);
    }

    /// <summary>
    /// The catalog has three looks, so day 40 lies far past its end and still must not be clamped.
    /// </summary>
    [Fact]
    public void Stored_values_load_unchanged_even_past_the_catalog()
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, 40);
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 1250);
        PlayerPrefs.SetInt(MUPlayerKeys.kGameCount, 7);

        MUDataManager record = NewRecord();

        Assert.Equal((40, 1250, 7), (record.Day, record.Coin, record.GameCount));
    }

    [Fact]
    public void A_number_key_holding_text_reads_as_its_default()
    {
        PlayerPrefs.SetString(MUPlayerKeys.kCoin, "lots");

        Assert.Equal(0, NewRecord().Coin);
    }

    // (stored day, look finished, replay) → day afterwards
    [Theory]
    [InlineData(0, 0, false, 1)]
    [InlineData(1, 1, false, 2)]
    [InlineData(1, 1, true, 1)]
    [InlineData(2, 0, false, 2)]
    [InlineData(2, 0, true, 2)]
    [InlineData(1, 2, false, 1)]
    public void Finishing_advances_the_day_only_for_the_current_look_played_new(int day, int lookDay, bool replay, int expected)
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, day);
        MUDataManager record = NewRecord();

        // The id "x" is in no catalog look, so the result rests on Day and the replay flag alone.
        // Stored day 1 with look day 1 gives 2, while look day 0 or 2 changes nothing.
        record.FinishDay(new MuMeta { Day = lookDay, MetaId = "x" }, replay);

        Assert.Equal(expected, record.Day);
        Assert.Equal(expected, PlayerPrefs.GetInt(MUPlayerKeys.kDay));
    }

    [Fact]
    public void Finishing_then_replaying_the_same_look_moves_the_day_once_and_persists_it()
    {
        MUDataManager record = NewRecord();
        MuMeta first = record.Metas[0];

        record.FinishDay(first, false);
        record.FinishDay(first, true);
        // Played as new again, but the record is now at day 1 and this look belongs to day 0, so
        // the day stays.
        record.FinishDay(first, false);
        ReloadPrefs();

        Assert.Equal(1, record.Day);
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kDay));
    }

    [Fact]
    public void Setting_coins_notifies_with_the_new_value_even_when_unchanged_and_stores_it()
    {
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, 50);
        MUDataManager record = NewRecord();
        var heard = new List<(int Value, int StoredAtCall)>();
        // Reads the stored balance inside the callback, which captures the order of notifying and
        // storing.
        record.CoinChange += v => heard.Add((v, PlayerPrefs.GetInt(MUPlayerKeys.kCoin)));

        record.Coin = 50;
        // Reads 50 and assigns 75; the listener hears 75 while 50 is still stored.
        record.Coin += 25;
        ReloadPrefs();

        // Listeners run before the balance is stored.
        Assert.Equal([(50, 50), (75, 50)], heard);
        Assert.Equal(75, PlayerPrefs.GetInt(MUPlayerKeys.kCoin));
    }

    /// <summary>
    /// FinishDay stores the day, the setter does not. The missing key also shows that starting a
    /// fresh record writes no day.
    /// </summary>
    [Fact]
    public void Setting_the_day_directly_does_not_persist()
    {
        MUDataManager record = NewRecord();

        record.Day = 2;

        Assert.Equal(2, record.Day);
        Assert.False(PlayerPrefs.HasKey(MUPlayerKeys.kDay));
    }
}
