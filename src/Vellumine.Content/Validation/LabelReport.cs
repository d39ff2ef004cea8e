using System.Globalization;

namespace Vellumine.Content.Validation;

/// <summary>Prints the contrast of every button label of a template folder against a built content folder's buttons.</summary>
public static class LabelReport
{
    public static int Print(string templates, string content)
    {
        var atlas = Path.Combine(content, "Resources", "Atlas");
        var sprites = LabelContrast.AtlasSprites(File.ReadAllBytes(Path.Combine(atlas, "UI.png")), File.ReadAllBytes(Path.Combine(atlas, "UI.atlas.json")));
        var results = LabelContrast.Measure(templates, sprites);
        foreach (var r in results)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{r.Ratio,6:F2}:1 {(r.Passes ? "ok  " : "FAIL")} {(r.Outlined ? "outline" : "plain  ")} {r.Sprite,-14} {r.Template} {r.Path} \"{r.Text}\""));
        }

        return results.All(r => r.Passes) ? 0 : 1;
    }
}
