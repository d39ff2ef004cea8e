/*
 * Turns a plan into PNG bytes, then into zip bytes, without touching the disk. RenderPictures runs
 * first; its dictionary, keyed by picture name, supplies Archive's image entries.
 */
using System.Text.Json;
using Vellumine.Content.Drawing;
using Vellumine.Content.Packaging;

namespace Vellumine.Content.Looks;

/// <summary>Renders a look's pictures and packs template, day configuration and pictures into its archive.</summary>
public static class LookWriter
{
    /// <summary>Draws every picture of the plan, on at most <paramref name="maxParallelism"/> threads (-1: as many as there are).</summary>
    public static Dictionary<string, byte[]> RenderPictures(LookPlan plan, int maxParallelism = -1)
    {
        var rendered = new System.Collections.Concurrent.ConcurrentDictionary<string, byte[]>(StringComparer.Ordinal);
        Parallel.ForEach(plan.Pictures, new ParallelOptions { MaxDegreeOfParallelism = maxParallelism }, picture =>
        {
            // Pixel size is the area times the scale, rounded: 6072 × 4400 at 0.2 gives 1214 ×
            // 880.
            var w = (int)Math.Round(picture.Area.Width * picture.Scale);
            var h = (int)Math.Round(picture.Area.Height * picture.Scale);
            rendered[picture.Name] = Png.RenderPng(w, h, canvas =>
            {
                // Scale comes before translate so that the shift is in canvas units: with Left
                // -1500 and scale 0.2, x = -1500 lands on pixel 0. Swapped, it would land on 1200.
                canvas.Scale(picture.Scale);
                canvas.Translate(-picture.Area.Left, -picture.Area.Top);
                picture.Draw(canvas);
            });
        });
        return new Dictionary<string, byte[]>(rendered, StringComparer.Ordinal);
    }

    public static byte[] Archive(LookPlan plan, IReadOnlyDictionary<string, byte[]> pictures, string svg)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [$"{plan.Id}/{plan.Id}.svg"] = System.Text.Encoding.UTF8.GetBytes(svg),
            [$"{plan.Id}/{plan.Id}.json"] = JsonSerializer.SerializeToUtf8Bytes(plan.DayConfig, Output.Json.Indented),
        };
        foreach (var (name, png) in pictures)
        {
            // Entries sit in a folder named after the plan's id.
            entries[$"{plan.Id}/{name}.png"] = png;
        }

        return ZipWriter.Build(entries);
    }
}
