/*
 * Tests the contrast measurement of button labels, first on a small template with known colours
 * and then on the prefabs the game ships. The small template is written to a temporary folder, and
 * a stand-alone sprite lookup supplies its button face; the shipped prefabs are measured against
 * the real UI sprites. In both cases the measured results go on to the problem list, which must
 * hold only the labels that fail.
 */
using SkiaSharp;
using Vellumine.Content.Ui;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class LabelContrastTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own, and Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("labels").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // One button with a label, written as the view templates are (comments allowed).
    private string Template(string label)
    {
        // With two dollar signs, single braces are plain JSON and only the double-braced label is
        // filled in. The label may hold several components parted by commas, as the rows with an
        // Outline do.
        File.WriteAllText(Path.Combine(_dir, "View.prefab"), $$"""
            // a button
            { "name": "View", "children": [
              { "name": "Btn", "components": [ { "type": "Image", "sprite": "Atlas/UI#btn_test" } ],
                "children": [ { "name": "Label", "components": [ {{label}} ] } ] } ] }
            """);
        return _dir;
    }

    // A pastel pink pill face: white on it is well under 4.5:1, deep plum well over.
    private static SKBitmap? Pastel(string name)
    {
        // Only the template's own button has a face; null tells the measurement that there is no
        // bitmap under that name.
        if (name != "btn_test")
        {
            return null;
        }

        var b = new SKBitmap(120, 60);
        b.Erase(SKColor.Parse("ff9fbf"));
        return b;
    }

    [Theory]
    [InlineData("""{ "type": "Text", "text": "GO", "color": "#FFFFFF" }""", false)]
    [InlineData("""{ "type": "Text", "text": "GO", "color": "#4A1030" }""", true)]
    [InlineData("""{ "type": "Text", "text": "GO", "color": "#FFFFFF" }, { "type": "Outline", "effectColor": "#B8305F", "effectDistance": 3 }""", true)]
    [InlineData("""{ "type": "Text", "text": "GO", "color": "#FFFFFF" }, { "type": "Outline", "effectColor": "#FF7FA8", "effectDistance": 3 }""", false)]
    // A one-unit rim leaves the button showing between glyph and rim: the button still counts.
    [InlineData("""{ "type": "Text", "text": "GO", "color": "#FFFFFF" }, { "type": "Outline", "effectColor": "#B8305F", "effectDistance": 1 }""", false)]
    public void A_label_passes_only_against_what_it_borders(string components, bool passes)
    {
        var results = LabelContrast.Measure(Template(components), Pastel);

        // The template holds one Text, so exactly one result is expected; Assert.Single checks
        // that and hands it over.
        var result = Assert.Single(results);
        Assert.Equal("/View/Btn/Label", result.Path);
        Assert.Equal(passes, result.Passes);
        Assert.Equal(passes ? 0 : 1, LabelContrast.Problems(results).Count());
    }

    [Fact]
    public void Every_button_label_the_game_ships_reads_at_four_and_a_half_to_one()
    {
        // Sprite names must be unique, as ToDictionary throws on a repeated key.
        var sprites = UiArt.Sprites().ToDictionary(s => s.Name, s => s.Bitmap, StringComparer.Ordinal);
        string prefabs = Path.Combine(RepoRoot(), "src", "Vellumine", "Resources", "Prefabs");

        var results = LabelContrast.Measure(prefabs, n => sprites.GetValueOrDefault(n));

        // Proves that labels were really found. An empty measurement would have no problems either
        // and would pass the next check.
        Assert.Contains(results, r => r.Text == "START");
        Assert.Empty(LabelContrast.Problems(results));
    }

    private static string RepoRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file; the root's
        // Parent is null, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vellumine.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Vellumine.slnx above the test folder");
    }
}
