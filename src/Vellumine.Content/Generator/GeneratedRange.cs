/*
 * Parses a range of look numbers, builds those looks in parallel, and writes their archives and a
 * contact sheet where asked. Validation problems don't stop the writing: they are gathered and
 * returned, so the caller must look at the list to learn whether the looks are sound.
 */
using System.Diagnostics;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Generator;

/// <summary>
/// The builder's "--generated FIRST-LAST": writes those generated looks' archives and a contact sheet of them after
/// the packaged twelve, for reviewing their quality.
/// </summary>
public static class GeneratedRange
{
    public static bool TryParse(string text, out int first, out int last)
    {
        first = last = 0;
        // Without a dash, parts[0] and parts[^1] are the same item, so "15" means 15 to 15. A
        // leading minus leaves an empty first part, which fails to parse.
        var parts = text.Split('-');
        return parts.Length is 1 or 2
            && int.TryParse(parts[0], System.Globalization.CultureInfo.InvariantCulture, out first)
            && int.TryParse(parts[^1], System.Globalization.CultureInfo.InvariantCulture, out last)
            && first >= LookGenerator.FirstNumber && last >= first;
    }

    /// <summary>Builds looks <paramref name="first"/> to <paramref name="last"/>; answers the validator's problems.</summary>
    public static List<string> Write(int first, int last, string? outDir, string? contactSheet)
    {
        var stickers = GeneratedLookBuilder.CatalogStickerNames();
        // Both ends count, hence the + 1: 15 to 20 needs six slots. Each iteration fills only its
        // own slot, so no lock is needed and the order follows the numbers, whichever build
        // finishes first.
        var looks = new GeneratedLook[last - first + 1];
        Parallel.For(first, last + 1, n =>
        {
            var clock = Stopwatch.StartNew();
            looks[n - first] = GeneratedLookBuilder.Build(n, stickers);
            Console.WriteLine($"generated {LookGenerator.IdOf(n)} in {clock.ElapsedMilliseconds} ms");
        });

        var problems = looks.SelectMany(l => l.Problems).ToList();
        if (outDir is not null)
        {
            Directory.CreateDirectory(outDir);
            foreach (var look in looks)
            {
                File.WriteAllBytes(Path.Combine(outDir, look.Id + ".zip"), look.Archive);
            }
        }

        if (contactSheet is not null)
        {
            // ToDictionary throws on a repeated id, so generated ids must differ from the packaged
            // ones.
            var designs = FaceDesigns.All.Concat(looks.Select(l => l.Design)).ToDictionary(d => d.Id, StringComparer.Ordinal);
            // AsOrdered keeps the packaged sequence; the query runs only at ToList below.
            var packaged = FaceDesigns.All.AsParallel().AsOrdered().Select(d =>
            {
                var plan = LookPlanner.Plan(d);
                return new LookSet.Written(plan, TemplateWriter.Write(plan), LookWriter.RenderPictures(plan));
            });
            var all = packaged.ToList().Concat(looks.Select(l => l.Written)).ToList();
            File.WriteAllBytes(contactSheet, Sheet.ContactSheet.Render(all, l => Sheet.LookProps.For(l, designs[l.Plan.Id]), []));
        }

        return problems;
    }
}
