/*
 * Clears the earlier generated folders, runs the content writers in parallel into one shared
 * output, then validates what they produced. Face thumbnails wait for the parallel stage because
 * they are drawn from the finished looks, and validation comes after them. A returned list with
 * entries means problems were found and the optional previews and reports were skipped; an empty
 * one means success.
 */
using System.Diagnostics;
using Vellumine.Content.Looks;
using Vellumine.Content.Output;

namespace Vellumine.Content;

/// <summary>Runs every generator into one output folder, validates the result and optionally draws the contact sheet.</summary>
public static class ContentBuilder
{
    public static IReadOnlyList<string> Build(string outDir, string? contactSheet, (string Id, string Path)? facePreview = null,
        string? faceSheet = null, bool faceMeasures = false, string? templates = null)
    {
        var clock = Stopwatch.StartNew();
        if (Directory.Exists(outDir))
        {
            // Only these two subfolders are deleted, so stale output can't linger while anything
            // else in outDir is kept.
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
        IReadOnlyList<LookSet.Written> looks = [];
        // Parallel.Invoke returns once all six writers have finished, so looks is assigned before
        // it is read below. They run in no fixed order, so none may depend on another's files.
        Parallel.Invoke(
            () => looks = LookSet.Write(output),
            () => Props.PropWriter.Write(output),
            () => CatalogWriter.Write(output, FaceDesigns.All),
            () => Analytics.EventTokenWriter.Write(output, FaceDesigns.All),
            () => Room.RoomWriter.Write(output),
            () => Ui.InterfaceWriter.Write(output));
        Ui.InterfaceWriter.WriteAtlas(output, "Faces", Sheet.FaceThumbnails.Render(looks));
        var problems = Validate(output, looks);
        if (templates is not null)
        {
            // Labels are checked against the buttons just drawn, so a paler button fails the build it is made in.
            var sprites = Validation.LabelContrast.AtlasSprites(output.Written["Resources/Atlas/UI.png"], output.Written["Resources/Atlas/UI.atlas.json"]);
            problems.AddRange(Validation.LabelContrast.Problems(Validation.LabelContrast.Measure(templates, sprites)));
        }

        if (problems.Count > 0)
        {
            return problems;
        }

        if (facePreview is { } fp)
        {
            // First throws when no look has the requested id, so an unknown preview id ends the
            // build with an exception instead of a returned problem.
            File.WriteAllBytes(fp.Path, Sheet.ContactSheet.Preview(looks.First(l => l.Plan.Id == fp.Id)));
        }

        if (faceSheet is not null)
        {
            File.WriteAllBytes(faceSheet, Sheet.FacePreviewSheet.Render(looks));
        }

        if (faceMeasures)
        {
            Console.Write(Sheet.FaceMeasures.Report(looks));
        }

        if (contactSheet is not null)
        {
            File.WriteAllBytes(contactSheet, Sheet.ContactSheet.Render(looks, Sheet.LookProps.For, Sheet.PropRows.Render()));
        }

        Console.WriteLine($"content: {output.Written.Count} files in {clock.ElapsedMilliseconds} ms");
        return [];
    }

    private static List<string> Validate(ContentOutput output, IReadOnlyList<LookSet.Written> looks)
    {
        // Sticker names are taken from the atlas just written, so looks are checked against what
        // was really packed.
        var stickers = Validation.PropValidator.AtlasNames(output.Written, "Resources/Atlas/imageZSW.atlas.json");
        var problems = new List<string>();
        // The guide look is held back for ValidateGuide below, which gets its SVG alone. Every
        // other look needs a FaceDesign with the same id, because First throws without a match.
        foreach (var look in looks.Where(l => l.Plan.Id != GuideLook.Id))
        {
            problems.AddRange(Validation.LookValidator.Validate(look.Plan.Id, look.Svg, look.Pictures, look.Plan.DayConfig, stickers));
            problems.AddRange(Validation.FaceValidator.Validate(FaceDesigns.All.First(d => d.Id == look.Plan.Id), look.Plan, look.Pictures));
        }

        problems.AddRange(Validation.FaceValidator.ValidateEarrings());

        foreach (var look in looks.Where(l => l.Plan.Id == GuideLook.Id))
        {
            problems.AddRange(Validation.LookValidator.ValidateGuide(look.Svg));
        }

        problems.AddRange(Validation.PropValidator.Validate(output.Written));
        problems.AddRange(Validation.PreviewEdges.Validate());
        problems.AddRange(Validation.RoomLayout.Validate());
        return problems;
    }
}
