/*
 * Times how long MUSVG.Parser takes to answer for SVG text built to exhaust it by entity
 * expansion, nesting depth or sheer size. Setup runs for each Case and writes the text of that
 * case to evil/evil.svg under a new temporary folder, which Reject then parses and Cleanup
 * deletes. Building the text is therefore outside the measured time, while reading the file is
 * part of it.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using Vellumine.FaceTemplate;

namespace Vellumine.Benchmarks;

/// <summary>How long the template loader takes to turn down a hostile template from the day folder (goal: well
/// under 1 s each).</summary>
public class HostileTemplateBenchmarks
{
    private string _dayPath = string.Empty;

    [Params("billion laughs", "10000 nested groups", "20 MiB file")]
    public string Case { get; set; } = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dayPath = Path.Combine(Path.GetTempPath(), "vellumine-hostile-" + Guid.NewGuid().ToString("N")) + "/";
        var folder = Path.Combine(_dayPath, "evil");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "evil.svg"), Text(Case));
        Engine.Platform.Debug.ConsoleLevel = Engine.Platform.LogLevel.Error + 1;
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dayPath, true);

    [Benchmark]
    public bool Reject() => MUSVG.Parser("evil", _dayPath) == null;

    private static string Text(string kind)
    {
        const string Open = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"3072\" height=\"6000\">";
        switch (kind)
        {
            case "billion laughs":
                var dtd = new StringBuilder("<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY lol0 \"lol\">");
                for (var i = 1; i <= 9; i++)
                {
                    // Insert's index is read after the Appends before it have run, so the ten
                    // references land at the end, inside the open quote. Each level refers ten
                    // times to the one below: lol1 stands for 10 copies of "lol", lol9 for 10^9,
                    // about 3 GB of characters if expanded.
                    dtd.Append("<!ENTITY lol").Append(i).Append(" \"").Insert(dtd.Length, "&lol" + (i - 1) + ";", 10).Append("\">");
                }

                return dtd.Append("]>").Append(Open).Append("<text>&lol9;</text></svg>").ToString();
            case "10000 nested groups":
                return new StringBuilder(Open).Insert(Open.Length, "<g>", 10_000).Append("<rect width=\"1\" height=\"1\"/>")
                    .Append(new StringBuilder().Insert(0, "</g>", 10_000)).Append("</svg>").ToString();
            default:
                return Open + "<!--" + new string('x', 20 * 1024 * 1024) + "--></svg>";
        }
    }
}
