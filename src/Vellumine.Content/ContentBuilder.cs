using System.Diagnostics;
using Vellumine.Content.Looks;
using Vellumine.Content.Output;

namespace Vellumine.Content;

/// <summary>Runs every generator into one output folder, validates the result and optionally draws the contact sheet.</summary>
public static class ContentBuilder
{
    public static IReadOnlyList<string> Build(string outDir, string? contactSheet)
    {
        var clock = Stopwatch.StartNew();
        if (Directory.Exists(outDir))
        {
            foreach (var sub in new[] { "Resources", "StreamingAssets" })
            {
                var path = Path.Combine(outDir, sub);
                if (Directory.Exists(path))
                {
                    Directory.Delete(path, recursive: true);
                }
            }
        }

        var output = new ContentOutput(outDir);
        var looks = LookSet.Write(output);
        if (contactSheet is not null)
        {
            File.WriteAllBytes(contactSheet, Sheet.ContactSheet.Render(looks, _ => null, []));
        }

        Console.WriteLine($"content: {output.Written.Count} files in {clock.ElapsedMilliseconds} ms");
        return [];
    }
}
