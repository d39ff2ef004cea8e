/*
 * Layers a look's pictures onto a canvas in face coordinates, 3072 by 6000, so callers choose size
 * and crop through the canvas transform. Draw lays down the base face, then the painted pictures
 * in plan node order, then calls OpenEyes and finally the props callback. The order matters
 * because each layer covers the ones before it.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;

namespace Vellumine.Content.Sheet;

/// <summary>Composes a finished face the way the game stacks it: base, painted zones, open eyes, stickers, props.</summary>
public static class FaceComposer
{
    public static void Draw(SKCanvas canvas, LookSet.Written look, Action<SKCanvas>? props)
    {
        var plan = look.Plan;
        var pictures = look.Pictures;
        using (var face = Png.Decode(pictures[LookPlanner.FacePicture]))
        {
            canvas.DrawBitmap(face, SKRect.Create(0, 0, 3072, 6000), Sampling());
        }

        var mirror = plan.DayConfig["isEyeMirror"]!.GetValue<int>() == 1;
        foreach (var node in plan.Nodes)
        {
            var step = StepNames.PaintPicture(node.Id, mirror);
            // Nodes that map to no paint picture, or whose picture this look lacks, are skipped.
            if (step is null || !pictures.TryGetValue(step.Value.Picture, out var png))
            {
                continue;
            }

            var area = step.Value.Area switch
            {
                "left" => FaceGeometry.MaskLeft,
                "right" => FaceGeometry.MaskRight,
                "cheek" => FaceGeometry.MaskCheek,
                _ => FaceGeometry.MaskLips,
            };
            var rect = FaceGeometry.PictureRect(area);
            using var bitmap = Png.Decode(png);
            canvas.Save();
            // A node with a "-realzone" companion is drawn unclipped; any other is confined to its
            // own path.
            var realzone = plan.Nodes.Any(n => n.Id == node.Id + "-realzone");
            if (!realzone)
            {
                // Clipping comes before the flip, so the path stays in unmirrored face
                // coordinates.
                canvas.ClipPath(node.Path, SKClipOperation.Intersect, true);
            }

            if (step.Value.Flip)
            {
                // Mirrors about the rectangle's vertical centre line, so the picture turns over
                // but stays in place.
                canvas.Scale(-1, 1, rect.MidX, 0);
            }

            canvas.DrawBitmap(bitmap, SKRect.Create(rect.Left, rect.Top, rect.Width, rect.Height), Sampling());
            canvas.Restore();
        }

        OpenEyes(canvas, look);

        props?.Invoke(canvas);
    }

    /// <summary>The look's open eye in the eyelash frames its template gives, mirrored for the right eye.</summary>
    public static void OpenEyes(SKCanvas canvas, LookSet.Written look)
    {
        using var eye = Png.Decode(look.Pictures[look.Plan.Id + "left_on"]);
        var r = EyeFrame(look.Plan);
        canvas.DrawBitmap(eye, r, Sampling());
        canvas.Save();
        // The same picture and rectangle serve the right eye; only the canvas matrix changes.
        canvas.Concat(FaceGeometry.Mirror);
        canvas.DrawBitmap(eye, r, Sampling());
        canvas.Restore();
    }

    /// <summary>Where the game lays the eye and eyelash pictures: the frame node's rectangle with its outline.</summary>
    public static SKRect EyeFrame(LookPlan plan)
    {
        // First throws if the plan has no such node, so a look must have one to be drawn with open
        // eyes.
        var b = plan.Nodes.First(n => n.Id == "rectjiemaoleft").Path.Bounds;
        return FaceGeometry.PictureRect(SKRectI.Round(b));
    }

    /// <summary>
    /// Mipmaps matter when pictures are drawn far below their size, as on a contact sheet, where
    /// plain linear filtering would skip pixels.
    /// </summary>
    public static SKSamplingOptions Sampling() => new(SKFilterMode.Linear, SKMipmapMode.Linear);
}
