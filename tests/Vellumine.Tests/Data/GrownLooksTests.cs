/*
 * Checks how GrownLooks adds looks beyond a catalog of twelve: the next number is requested, made
 * in the background, joined to the record's Metas and stored in the preferences. The constructor
 * sets up the twelve looks and the stored day, and MakeNext requests one look and steps frames
 * until the making is over. Tests replace GrownLooks.Maker, FreeSpace or Enabled to force a
 * refusal, a failure or a standstill. A restart is played by reloading the preferences, resetting
 * MURes and building a new record.
 */
using System.Security.Cryptography;
using Vellumine.Content.Analytics;
using Vellumine.Content.Generator;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Services;

namespace Vellumine.Tests.Data;

/// <summary>The catalog growing past the packaged looks: made on a worker, stored with the record, remade on demand.</summary>
public sealed class GrownLooksTests : RecordTestBase
{
    private const double MakeLimitSeconds = 120;

    public GrownLooksTests()
    {
        // Days count from zero, so the twelve looks fill days 0 to 11 and a stored day of 12 is
        // one past the last. The next look to be made is therefore mu13, on day 12.
        Looks([.. Enumerable.Range(1, 12).Select(n => (GrownLooks.IdOf(n), Array.Empty<string>()))]);
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, 12);
    }

    private string DayFolder(string id) => Path.Combine(DataFolder, "day", id);

    private string Archive(string id) => Path.Combine(DataFolder, "zip", id + ".zip");

    /// <summary>
    /// Waits for the making to end, not for it to succeed, so the tests of failure use it too. The
    /// request itself must be accepted in each case.
    /// </summary>
    private static void MakeNext()
    {
        Assert.True(GrownLooks.RequestNext());
        StepUntil(() => !GrownLooks.IsMaking, MakeLimitSeconds);
    }

    /// <summary>
    /// One hash for each file of the installed look and one for its archive, keyed by path below
    /// the data folder. Two sets are equal only if no file was added, lost, renamed or changed by a
    /// byte.
    /// </summary>
    private Dictionary<string, string> Hashes(string id) =>
        Directory.GetFiles(DayFolder(id), "*", SearchOption.AllDirectories)
            .Append(Archive(id))
            .ToDictionary(f => Path.GetRelativePath(DataFolder, f), f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f))));

    [Fact]
    public void A_generated_look_joins_the_catalog_survives_a_restart_and_is_remade_identically_when_its_files_go()
    {
        MUDataManager record = NewRecord();
        Assert.Equal(12, record.Metas.Length);

        MakeNext();

        MuMeta look = record.Metas[^1];
        Assert.Equal(("mu13", 12), (look.MetaId, look.Day));
        // The stored number is that of the last look tried, and it is what a restart continues
        // from.
        Assert.Equal(13, PlayerPrefs.GetInt(MUPlayerKeys.kGrownLookNumber, 0));
        Assert.Equal(EventTokenWriter.Token("mu13_start"), MuEvent.MetaEventTokens["mu13_start"]);
        Assert.True(File.Exists(Path.Combine(DayFolder("mu13"), "mu13.svg")));
        Assert.True(File.Exists(Path.Combine(DayFolder("mu13"), Vellumine.Screens.MUHomeViewV1.OwnPortraitName + ".png")));
        Assert.NotNull(MURes.GetDayConfig("mu13"));
        Dictionary<string, string> made = Hashes("mu13");

        // A restart reads the grown catalog from the record, without making anything.
        ReloadPrefs();
        MURes.ResetForTests();
        MUDataManager restarted = NewRecord();
        Assert.Equal([.. Enumerable.Range(1, 13).Select(GrownLooks.IdOf)], Ids(restarted.Metas));
        Assert.Equal(look.HeartCount, restarted.Metas[12].HeartCount);
        Assert.Equal(look.MaterialNames, restarted.Metas[12].MaterialNames);
        Assert.False(GrownLooks.IsMaking);

        // Both the installed files and the archive go, so there is nothing left to extract and
        // ExtractZip has to make the look again from its number.
        Directory.Delete(DayFolder("mu13"), recursive: true);
        File.Delete(Archive("mu13"));
        MURes.ExtractZip("mu13", false);
        Assert.Equal(made, Hashes("mu13"));

        // A look found broken in play is made again from its number, not only extracted again.
        File.WriteAllBytes(Path.Combine(DayFolder("mu13"), "face.png"), [1, 2, 3]);
        Assert.Equal("Its files were restored: tap START to try again.", MURes.DropBrokenLook("mu13"));
        StepUntil(() => MURes.IsLookReady("mu13"), MakeLimitSeconds);
        Assert.Equal(made, Hashes("mu13"));
    }

    [Fact]
    public void A_look_the_validator_refuses_is_never_offered_and_the_next_number_is_tried()
    {
        HashSet<string> stickers = GeneratedLookBuilder.CatalogStickerNames();
        // Takes the first number from 13 to 22 whose design uses a sticker, because a look without
        // one would pass even with an empty sticker set. Numbers without a design are skipped.
        int refused = Enumerable.Range(13, 10).First(n => LookGenerator.Design(n) is { } d && (d.EyeSticker || d.CheekStickers > 0 || d.LipSticker));
        // Makes the refused number the next one to be tried: if it is 15, 14 is stored, 15 is
        // refused and 16 joins the catalog.
        PlayerPrefs.SetInt(MUPlayerKeys.kGrownLookNumber, refused - 1);
        MUDataManager record = NewRecord();

        // A sticker atlas without the look's stickers: the validator refuses the look, as it would a broken one.
        GrownLooks.Maker = n => LookMaker.Make(n, n == refused ? new HashSet<string>() : stickers);
        MakeNext();

        Assert.Equal(GrownLooks.IdOf(refused + 1), record.Metas[^1].MetaId);
        // Twelve looks and one new one: the refused number leaves no gap or empty entry in the
        // list.
        Assert.Equal(13, record.Metas.Length);
        Assert.False(Directory.Exists(DayFolder(GrownLooks.IdOf(refused))));
        Assert.Contains(LogLines("GrownLooks: "), l => l.Contains(GrownLooks.IdOf(refused) + " refused by the validator", StringComparison.Ordinal));

        // The refused number stays tried: a restart does not offer it either.
        ReloadPrefs();
        MURes.ResetForTests();
        Assert.DoesNotContain(GrownLooks.IdOf(refused), Ids(NewRecord().Metas));
        Assert.Equal(refused + 1, PlayerPrefs.GetInt(MUPlayerKeys.kGrownLookNumber, 0));
    }

    public static TheoryData<string, Func<int, MadeLook>?, long> Impossible => new()
    {
        { "the worker fails", _ => throw new IOException("No space left on device"), long.MaxValue },
        { "no space", null, 1 << 20 },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void When_no_look_can_be_made_the_catalog_stays_as_it_is_with_a_log_line(string why, Func<int, MadeLook>? maker, long freeBytes)
    {
        MUDataManager record = NewRecord();
        // For the case without a maker, one that throws is put in, so no look can come out of it
        // even if it is called.
        GrownLooks.Maker = maker ?? (_ => throw new InvalidOperationException("nothing is made without room"));
        GrownLooks.FreeSpace = _ => freeBytes;

        MakeNext();

        Assert.Equal(12, record.Metas.Length);
        Assert.False(GrownLooks.CanGrow, why);
        // A failure also closes the way for later requests in this run, so the game doesn't try
        // again and again.
        Assert.False(GrownLooks.RequestNext());
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Line.StartsWith("GrownLooks: no new look can be made", StringComparison.Ordinal));
        Assert.False(File.Exists(Archive("mu13")));
    }

    [Fact]
    public void With_the_setting_off_nothing_is_made()
    {
        // Must come before the record is built and the request is made, as both are expected to
        // see the setting off.
        GrownLooks.Enabled = false;
        MUDataManager record = NewRecord();
        GrownLooks.Maker = _ => throw new InvalidOperationException("made with the setting off");

        Assert.False(GrownLooks.RequestNext());
        Assert.False(GrownLooks.IsMaking);
        Assert.Equal(12, record.Metas.Length);
        // The default asked for is 1, so a 0 can only come from a stored value: switching the
        // setting off writes it to the preferences.
        Assert.Equal(0, PlayerPrefs.GetInt(MUPlayerKeys.kNewLooks, 1));
    }

    [Theory]
    [InlineData("mu05", 0)]
    [InlineData("mu13", 0)]
    [InlineData("mu250", 0)]
    [InlineData("mu013", 1)]
    [InlineData("mu00", 1)]
    [InlineData("mu-13", 1)]
    [InlineData("look13", 1)]
    public void The_look_option_takes_packaged_and_generated_ids_in_their_one_spelling(string id, int exit)
    {
        var errors = new StringWriter();

        Assert.Equal(exit, Vellumine.Startup.LookLaunch.Check(id, errors));
        Assert.Equal(exit != 0, errors.ToString().Contains("mu13 on (generated)", StringComparison.Ordinal));
    }
}
