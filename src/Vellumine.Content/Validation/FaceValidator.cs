using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Validation;

/// <summary>
/// Checks a look's drawing against what the game does with it: the open eye must hide the closed one, every paint
/// zone must lie on its finished picture, and earrings must hang from an ear the face and hair leave in view.
/// </summary>
public static class FaceValidator
{
    /// <summary>At or below this alpha (5 %) a finished picture shows next to nothing where the player paints.</summary>
    private const int Blank = 12;

    /// <summary>The share of a zone that may fall on a blank picture: the feathered rim of a thin band.</summary>
    private const float BlankAllowed = 0.1f;

    private static readonly (string Side, SKPoint Point, bool Left)[] Anchors =
        [("left", FaceGeometry.LeftEarLobe, true), ("right", FaceGeometry.RightEarLobe, false)];

    public static List<string> Validate(FaceDesign d, LookPlan plan, IReadOnlyDictionary<string, byte[]> pictures)
    {
        var problems = new List<string>();
        void Fail(string node, string what) => problems.Add($"look {plan.Id}, node {node}: {what}");

        using (var opening = FaceGeometry.Opening(d))
        {
            for (var t = 0.04f; t <= 0.96f; t += 0.04f)
            {
                var p = FaceGeometry.LidPoint(d, t);
                if (!opening.Contains(p.X, p.Y))
                {
                    Fail("rectjiemaoleft", $"the closed lid at {p.X:0},{p.Y:0} lies outside the open eye, which would leave it showing");
                    break;
                }
            }
        }

        var frame = FaceGeometry.PictureRect(FaceGeometry.EyeFrame(d));
        if (!((SKRect)FaceGeometry.MaskLeft).Contains(frame))
        {
            Fail("rectjiemaoleft", "the eyelash frame reaches outside the eye area maskleft");
        }

        using (var face = FaceGeometry.FaceOutline(d))
        {
            foreach (var (side, point, _) in Anchors.Where(a => face.Contains(a.Point.X, a.Point.Y)))
            {
                Fail("face", $"the {side} earring point lies on the cheek, in front of the ear");
            }
        }

        var mirror = plan.DayConfig["isEyeMirror"]!.GetValue<int>() == 1;
        foreach (var node in plan.Nodes)
        {
            if (StepNames.PaintPicture(node.Id, mirror) is not { } step || !pictures.TryGetValue(step.Picture, out var png))
            {
                continue;
            }

            var area = FaceGeometry.PictureRect(step.Area switch
            {
                "left" => FaceGeometry.MaskLeft,
                "right" => FaceGeometry.MaskRight,
                "cheek" => FaceGeometry.MaskCheek,
                _ => FaceGeometry.MaskLips,
            });
            if (!((SKRect)area).Contains(node.Path.Bounds))
            {
                Fail(node.Id, $"the zone reaches outside its area mask{step.Area}");
                continue;
            }

            using var picture = Png.Decode(png);
            var blank = BlankShare(node.Path, picture, area, step.Flip);
            if (blank > BlankAllowed)
            {
                Fail(node.Id, $"{blank:P0} of the zone lies where its picture {step.Picture} is blank: painting there shows nothing");
            }
        }

        return problems;
    }

    /// <summary>Hairstyles are shared by every look: none may cover the points the earrings hang from.</summary>
    public static List<string> ValidateEarrings()
    {
        var problems = new List<string>();
        foreach (var (side, point, left) in Anchors)
        {
            using var ear = FaceGeometry.Ear(left);
            if (!ear.Contains(point.X, point.Y))
            {
                problems.Add($"ears: the {side} earring point is not on the ear");
            }

            foreach (var style in PropCatalog.HairStyles)
            {
                using var parts = HairArt.Parts(style);
                if (parts.Hair.Contains(point.X, point.Y) || parts.Back?.Contains(point.X, point.Y) == true)
                {
                    problems.Add($"hairstyle {style}: hair covers the {side} earring point");
                }
            }
        }

        return problems;
    }

    /// <summary>The share of sample points inside the zone where the picture, laid over its area, is blank.</summary>
    internal static float BlankShare(SKPath zone, SKBitmap picture, SKRectI area, bool flip)
    {
        var b = zone.Bounds;
        var (inside, blank) = (0, 0);
        for (var y = b.Top + 4; y < b.Bottom; y += 8)
        {
            for (var x = b.Left + 4; x < b.Right; x += 8)
            {
                if (!zone.Contains(x, y))
                {
                    continue;
                }

                inside++;
                var px = (int)(flip ? area.Right - x : x - area.Left);
                var py = (int)(y - area.Top);
                var alpha = px < 0 || py < 0 || px >= picture.Width || py >= picture.Height ? 0 : picture.GetPixel(px, py).Alpha;
                blank += alpha <= Blank ? 1 : 0;
            }
        }

        return inside == 0 ? 0 : blank / (float)inside;
    }
}
