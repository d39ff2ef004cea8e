/*
 * Feeds MUSVG.Parser and MUSVG.Guide good, broken and hostile templates and checks both what they
 * return and what they leave behind. The constructor resets the engine loop and installs game
 * services whose callbacks record re-extraction requests in _reextracted and hand out _dayPath. A
 * test then writes a template with WriteLook or swaps the guide text with UseGuide, calls the
 * parser, and inspects the result, the recorded requests and the captured log. Hostile templates
 * also run beside a loopback listener, so a fetch made during parsing would show up as a
 * connection.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vellumine.Engine.Core;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Tests.Game;

namespace Vellumine.Tests.FaceTemplate;

/// <summary>Loading templates from the day folder; these tests set the template loader's static hooks.</summary>
[Collection(nameof(MUSVGParserTests))]
public sealed class MUSVGParserTests : IDisposable
{
    /// <summary>
    /// The GUID keeps test instances out of each other's files. The folder itself is made by
    /// WriteLook, so a test that writes nothing runs with no folder at all.
    /// </summary>
    private readonly string _dayPath = Path.Combine(Path.GetTempPath(), "vellumine-svg-" + Guid.NewGuid().ToString("N")) + "/";
    private readonly List<string> _reextracted = [];
    private readonly LogCapture _log = new();

    public MUSVGParserTests()
    {
        EngineLoop.Reset();
        // Binding ReextractLook to the list's Add keeps requests in order, so a repeated request
        // would show as a second entry.
        GameServices.Use(new GameServices { ReextractLook = _reextracted.Add, DayPath = () => _dayPath });
    }

    /// <summary>Each hostile template with the words its rejection must name.</summary>
    public static TheoryData<string, string> HostileCases => new()
    {
        { "external entity", "DTD" },
        { "external image", "refers outside the document" },
        { "external use", "refers outside the document" },
        { "external paint url", "refers outside the document" },
        { "billion laughs", "DTD" },
        { "10000 nested groups", "nest deeper than 64" },
        { "20 MiB file", "limit" },
    };

    /// <summary>
    /// Copies the current services with GuideText alone replaced, so the recording ReextractLook
    /// from the constructor stays in force and the guide tests can still check that nothing was
    /// requested.
    /// </summary>
    private static void UseGuide(Func<string?> text) => GameServices.Use(GameServices.Current with { GuideText = text });

    public void Dispose()
    {
        EngineLoop.Reset();
        _log.Dispose();
        // Directory.Delete throws on a missing folder, and tests that never call WriteLook leave
        // none.
        if (Directory.Exists(_dayPath))
        {
            Directory.Delete(_dayPath, true);
        }
    }

    [Fact]
    public void Parser_reads_the_look_template_from_its_folder()
    {
        WriteLook("day3", SvgText.Doc(SvgText.Rect("maskleft", 1, 2, 3, 4)));
        var svg = MUSVG.Parser("day3", _dayPath);
        Assert.NotNull(svg);
        Assert.Equal("day3", svg.MetaId);
        Assert.True(svg.SceneInfo.NodeIDs.ContainsKey("maskleft"));
        Assert.Empty(_reextracted);
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("MUSVG Exception:", StringComparison.Ordinal));
    }

    [Fact]
    public void Parser_uses_the_day_folder_source_when_none_is_given()
    {
        // No folder is passed to the parser here, so the file can be found only through the
        // DayPath callback.
        WriteLook("day4", SvgText.Doc(SvgText.Rect("bg", 0, 0, 3072, 6000)));
        Assert.Equal("day4", MUSVG.Parser("day4")?.MetaId);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect id=\"a\"></svg>")]
    [InlineData("not xml at all")]
    [InlineData("")]
    public void Broken_template_logs_asks_for_one_reextraction_and_answers_none(string content)
    {
        // The word "missing" is a marker, not content: nothing is written, and the parser meets an
        // absent file. The other rows write mismatched tags, plain text and an empty file.
        if (content != "missing")
        {
            WriteLook("day5", content);
        }

        var svg = MUSVG.Parser("day5", _dayPath);

        Assert.Null(svg);
        // Comparing the whole list fixes both the id and the count, so a second request for the
        // same look would fail.
        Assert.Equal(["day5"], _reextracted);
        Assert.Single(_log.Lines, l => l.StartsWith("MUSVG Exception:", StringComparison.Ordinal));
    }

    [Fact]
    public void Guide_parses_the_packaged_text_under_the_guide_id()
    {
        UseGuide(() => SvgText.Doc(SvgText.Ellipse("ppfdy-103.2", 500, 500, 100, 80)));
        var svg = MUSVG.Guide();
        Assert.NotNull(svg);
        Assert.Equal(MUSVGKeys.kGuideMetaId, svg.MetaId);
    }

    [Fact]
    public void Broken_guide_logs_and_answers_none_without_reextraction()
    {
        UseGuide(() => "<svg");
        Assert.Null(MUSVG.Guide());
        Assert.Single(_log.Lines, l => l.StartsWith("MUSVG Exception:", StringComparison.Ordinal));
        Assert.Empty(_reextracted);
    }

    [Theory]
    [MemberData(nameof(HostileCases))]
    public async Task Hostile_template_makes_no_request_and_answers_none(string hostile, string reason)
    {
        // Port 0 lets the system pick a free port, which is known only once the listener has
        // started.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var connections = 0;
        using var stop = new CancellationTokenSource();
        // The accept loop starts before parsing and is not awaited yet, so it can count
        // connections while the parser runs; hence the interlocked counter.
        var accepting = AcceptAll(listener, () => Interlocked.Increment(ref connections), stop.Token);

        WriteLook("evil", Hostile(hostile, $"http://127.0.0.1:{port}"));
        var svg = MUSVG.Parser("evil", _dayPath);

        // Pending has to be read before Stop, because it throws on a stopped listener. It catches
        // a connection that is queued but not yet accepted. Awaiting the loop afterwards makes the
        // counter final before it is checked.
        var pending = listener.Pending();
        await stop.CancelAsync();
        listener.Stop();
        await accepting;

        Assert.Null(svg);
        Assert.Equal(0, Volatile.Read(ref connections));
        Assert.False(pending);
        Assert.Equal(["evil"], _reextracted);
        var line = Assert.Single(_log.Lines, l => l.StartsWith("MUSVG Exception:", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Templates_just_inside_the_limits_parse()
    {
        var nested = new StringBuilder();
        // The 62 groups plus the root svg and the rect make 64 levels of elements. Insert with a
        // count repeats its text, and nested.Length is read after the groups and rect are in, so
        // the closing tags land at the end.
        nested.Insert(0, "<g>", 62).Append(SvgText.Rect("deep", 0, 0, 5, 5)).Insert(nested.Length, "</g>", 62);
        // 7.5 × 1,048,576 gives 7,864,320 spaces, placed in a comment so that they add size
        // without adding nodes.
        var padding = new string(' ', (int)(7.5 * 1024 * 1024));
        WriteLook("edge", SvgText.Doc(nested.ToString(), $"<!--{padding}-->", "<use id=\"u\" href=\"#deep\"/>"));

        var svg = MUSVG.Parser("edge", _dayPath);

        Assert.NotNull(svg);
        // The 5 × 5 rect at the origin comes back with a margin of 1.5 on each side: it starts at
        // -1.5 and measures 5 + 2 × 1.5 = 8.
        Assert.Equal(new Engine.Rendering.Rect(-1.5f, -1.5f, 8f, 8f), svg.GetMeshSpriteNode("deep", true, false).rect);
        Assert.Empty(_reextracted);
    }

    /// <summary>
    /// The kinds must match the names in HostileCases, or the switch throws. Where a template
    /// refers outside itself, the address is that of the test's own listener, so a fetch would be
    /// noticed.
    /// </summary>
    private static string Hostile(string kind, string server) => kind switch
    {
        "external entity" =>
            $"<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY ext SYSTEM \"{server}/entity.xml\">]>" +
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><text id=\"t\">&ext;</text></svg>",
        "external image" =>
            "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"100\" height=\"100\">" +
            $"<image id=\"i\" width=\"10\" height=\"10\" xlink:href=\"{server}/a.png\"/><image id=\"j\" width=\"10\" height=\"10\" href=\"{server}/b.png\"/></svg>",
        "external use" =>
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><use id=\"u\" href=\"{server}/other.svg#zone\"/></svg>",
        "external paint url" =>
            $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"100\" height=\"100\"><rect id=\"r\" width=\"5\" height=\"5\" fill=\"url({server}/p.svg#g)\"/></svg>",
        "billion laughs" => BillionLaughs(),
        "10000 nested groups" => SvgText.Doc(
            new StringBuilder().Insert(0, "<g>", 10_000).Append(SvgText.Rect("deep", 0, 0, 1, 1))
                .Append(new StringBuilder().Insert(0, "</g>", 10_000)).ToString()),
        "20 MiB file" => SvgText.Doc(SvgText.Rect("bg", 0, 0, 3072, 6000), $"<!--{new string('x', 20 * 1024 * 1024)}-->"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static string BillionLaughs()
    {
        // Each entity stands for ten of the one before, so lol1 is 10 copies of "lol" and lol9 is
        // 10^9 copies, about 3 billion characters from a very short file.
        var dtd = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY lol0 \"lol\">");
        for (var i = 1; i <= 9; i++)
        {
            dtd.Append($"<!ENTITY lol{i} \"");
            dtd.Insert(dtd.Length, $"&lol{i - 1};", 10);
            dtd.Append("\">");
        }

        return dtd.Append("]><svg xmlns=\"http://www.w3.org/2000/svg\"><text id=\"t\">&lol9;</text></svg>").ToString();
    }

    private static async Task AcceptAll(TcpListener listener, Action counted, CancellationToken stop)
    {
        // Cancelling the token or stopping the listener ends a waiting accept with one of these
        // exceptions. They are swallowed so that the test awaiting this task sees a normal finish.
        try
        {
            while (!stop.IsCancellationRequested)
            {
                using var client = await listener.AcceptTcpClientAsync(stop);
                counted();
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// The id names both folder and file, so "day3" is written to day3/day3.svg below the day
    /// folder.
    /// </summary>
    private void WriteLook(string metaId, string content)
    {
        var folder = Path.Combine(_dayPath, metaId);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, metaId + ".svg"), content);
    }
}
