/*
 * Plans every face design plus the guide look, then renders, archives and returns them in
 * parallel. Each plan's pictures and SVG are made once and go both into its zip and into the
 * returned record, so validation sees what was packed.
 */
using Vellumine.Content.Output;

namespace Vellumine.Content.Looks;

/// <summary>Writes every look archive; answers the plans with their rendered pictures for validation and the contact sheet.</summary>
public static class LookSet
{
    public sealed record Written(LookPlan Plan, string Svg, IReadOnlyDictionary<string, byte[]> Pictures);

    public static IReadOnlyList<Written> Write(ContentOutput output)
    {
        var plans = FaceDesigns.All.Select(LookPlanner.Plan).Append(GuideLook.Plan()).ToList();
        var results = new Written[plans.Count];
        Parallel.For(0, plans.Count, i =>
        {
            var plan = plans[i];
            var pictures = LookWriter.RenderPictures(plan);
            var svg = TemplateWriter.Write(plan);
            output.Write($"StreamingAssets/Zip/{plan.Id}.zip", LookWriter.Archive(plan, pictures, svg));
            if (plan.Id == GuideLook.Id)
            {
                output.WriteText("Resources/Data/" + GuideLook.Id + ".svg", svg);
            }

            // Each iteration fills only its own slot, so results keep plan order, guide last,
            // whichever thread finishes first.
            results[i] = new Written(plan, svg, pictures);
        });
        return results;
    }
}
