/*
 * Writes a whole look, damages one picture or the template, opens the game and steps frames until
 * the first step begins or the view closes. Cases pairs each picture with a fault and the reason
 * expected, where null means that the look is played regardless. Break does the damage and
 * StepUntilFirstStepOrClosed tells the two outcomes apart. The damage has to be done after
 * WriteLook and before Play.
 */
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Screens;
using Vellumine.Tests.FaceTemplate;

namespace Vellumine.Tests.Game.Play;

/// <summary>
/// A look with one picture broken in one way, for each role a picture plays: the look is refused before its first
/// step with the reason in the toast and the record as it was, or, for what it can do without, played with a log line.
/// </summary>
public sealed class BrokenPictureTests : PlayTestBase
{
    private const string Id = "mu01";

    /// <summary>
    /// Both eyes have a step for the eyebrow steps to copy, and the cheek adds an area whose mask
    /// can be taken out of the template.
    /// </summary>
    private static readonly string[] Nodes =
    [
        Node("lefteye.2-3.0-e8918f"),
        Node("righteye.2-3.0-e8918f"),
        Node("cheek.3-2.0-f28c9b"),
    ];

    public static TheoryData<string, string, string?> Cases()
    {
        // picture, fault, the toast's reason (null: the look is played)
        var cases = new TheoryData<string, string, string?>();
        (string Picture, string Words)[] fatal = [("face", "its face picture"), ("lefteye", "a makeup picture"), ("cheek", "a makeup picture")];
        // The reason is put together from the picture's role and the fault: lefteye with wrong
        // size gives "a makeup picture has the wrong size". Every fault but missing and wrong size
        // comes out as "cannot be read".
        foreach ((string picture, string words) in fatal)
        {
            cases.Add(picture, "missing", words + " is missing");
            cases.Add(picture, "corrupt", words + " cannot be read");
            cases.Add(picture, "cut short", words + " cannot be read");
            cases.Add(picture, "zero-sized", words + " cannot be read");
            cases.Add(picture, "wrong size", words + " has the wrong size");
            cases.Add(picture, "a directory", words + " cannot be read");
        }

        // The old eyebrow: a look without one scrapes the packaged brow; one that is there must be whole.
        cases.Add("dt0left", "missing", null);
        cases.Add("dt0left", "corrupt", "its eyebrow picture cannot be read");
        cases.Add("dt0left", "zero-sized", "its eyebrow picture cannot be read");
        cases.Add("dt0left", "wrong size", "its eyebrow picture has the wrong size");
        cases.Add("dt0left", "a directory", "its eyebrow picture cannot be read");
        foreach (string decoration in new[] { "jiemaoleft", "mu01left_on" })
        {
            foreach (string fault in new[] { "missing", "corrupt", "zero-sized", "wrong size", "a directory" })
            {
                cases.Add(decoration, fault, null);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_picture_refuses_the_look_before_its_first_step_or_is_done_without(string picture, string fault, string? reason)
    {
        WriteLook(Id, Nodes);
        Break(Path.Combine(MURes.DayPath, Id, picture + ".png"), fault);
        MUGameView game = Play(0);
        // Taken after the game is opened but before any frame is stepped, so the comparison at the
        // end covers the checking and refusing of the look.
        string prefsBefore = File.ReadAllText(Path.Combine(DataFolder, "prefs.json"));

        bool stepStarted = StepUntilFirstStepOrClosed(game);

        if (reason is null)
        {
            Assert.True(stepStarted, "the look did not start");
            // A missing dt0left is the one played case with a log line of its own, since the
            // packaged brow takes its place; the others are logged as a decoration left out.
            if (fault != "missing" || picture != "dt0left")
            {
                Assert.Single(Logs, l => l.Level == LogLevel.Warning && l.Line.StartsWith("MUGameView mu01: going on without the decoration " + picture + " (", StringComparison.Ordinal));
            }
            else
            {
                Assert.Single(Logs, l => l.Line.StartsWith("MUGameView mu01: no eyebrow picture, the packaged eyebrow is scraped instead", StringComparison.Ordinal));
            }

            PlayOn(game);
            Assert.True(game.IsDestroyed);
            // Playing to the end moves the record from day 0 to day 1, which proves that the look
            // was finished and not merely opened.
            Assert.Equal(1, MUDataManager.Instance.Day);
            return;
        }

        Assert.False(stepStarted, "a step started before the look was refused");
        Assert.True(game.IsDestroyed);
        Assert.StartsWith("OOTD 1 (mu01) could not be opened: " + reason + ". ", ToastText(), StringComparison.Ordinal);
        // The log line adds a detail in brackets after the reason, so only the text up to the
        // bracket is compared.
        Assert.Single(Logs, l => l.Level == LogLevel.Error && l.Line.StartsWith("MUGameView broken look mu01: " + reason + " (", StringComparison.Ordinal));
        Assert.Equal(MUHomeViewV1.ViewName, WindowManagerV2.GetTopView(Normal)!.Name);
        Assert.Equal(0, MUDataManager.Instance.Day);
        Assert.Equal(prefsBefore, File.ReadAllText(Path.Combine(DataFolder, "prefs.json")));
    }

    [Fact]
    public void A_zone_mask_missing_from_the_template_refuses_the_look_before_its_first_step()
    {
        WriteLook(Id, Nodes);
        string svg = Path.Combine(MURes.DayPath, Id, Id + ".svg");
        // The text must match the mask that WriteLook puts in, character for character. If the two
        // drift apart, Replace changes nothing, the look starts and the next assertion fails.
        File.WriteAllText(svg, File.ReadAllText(svg).Replace(SvgText.Rect("maskcheek", 559, 2960, 1960, 720), "", StringComparison.Ordinal));
        MUGameView game = Play(0);

        Assert.False(StepUntilFirstStepOrClosed(game));
        Assert.StartsWith("OOTD 1 (mu01) could not be opened: a makeup zone is missing from its face.", ToastText(), StringComparison.Ordinal);
        Assert.Single(Logs, l => l.Line == "MUGameView broken look mu01: a makeup zone is missing from its face (no zone mask maskcheek)");
        Assert.Equal(0, MUDataManager.Instance.Day);
    }

    [Fact]
    public void A_refused_look_is_reported_once_with_its_reason()
    {
        WriteLook(Id, Nodes);
        File.Delete(Path.Combine(MURes.DayPath, Id, "face.png"));
        var refused = new List<(string Id, string Reason)>();
        void Listen(string id, string why) => refused.Add((id, why));
        // LookRefused is a static event, so the listener is removed in the finally block;
        // otherwise it would outlive this test and hear refusals from later ones.
        MUGameView.LookRefused += Listen;
        try
        {
            StepUntilFirstStepOrClosed(Play(0));
        }
        finally
        {
            MUGameView.LookRefused -= Listen;
        }

        (string id, string reason) = Assert.Single(refused);
        Assert.Equal(Id, id);
        Assert.StartsWith("its face picture is missing (missing: ", reason, StringComparison.Ordinal);
    }

    private static void Break(string path, string fault)
    {
        // The picture is read for every fault, so it must exist; a misspelt picture name fails
        // here and does not pass as a missing file.
        byte[] whole = File.ReadAllBytes(path);
        switch (fault)
        {
            case "missing":
                File.Delete(path);
                break;
            case "corrupt":
                // A sound header over data that is not a picture's.
                byte[] corrupt = [.. whole];
                // The first 40 bytes cover the 8 byte PNG signature and the 25 byte IHDR chunk, so
                // the picture's size still reads correctly and only the data after it is spoilt.
                Array.Fill(corrupt, (byte)0x5A, 40, corrupt.Length - 40);
                File.WriteAllBytes(path, corrupt);
                break;
            case "cut short":
                File.WriteAllBytes(path, whole[..(whole.Length * 2 / 3)]);
                break;
            case "zero-sized":
                File.WriteAllBytes(path, []);
                break;
            case "wrong size":
                // A valid picture whose only fault is its size.
                File.WriteAllBytes(path, SolidPng(40, 30));
                break;
            case "a directory":
                // The file has to go first, because a directory cannot be created where a file of
                // the same name exists.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            default:
                // A fault name in Cases without a branch here fails its test and does not leave
                // the picture whole.
                throw new ArgumentException(fault);
        }
    }

    // The pictures are checked on a worker: bounded by real time, not by frames.
    private static bool StepUntilFirstStepOrClosed(MUGameView game)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!game.IsDestroyed)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 20, "the look neither started nor closed");
            // Looked at before each frame, so the game is handed back as soon as the first step is
            // seen, with no further frame run.
            if (game._gameCanvas?._step is not null)
            {
                return true;
            }

            Step();
        }

        return false;
    }
}
