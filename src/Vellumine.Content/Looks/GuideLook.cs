/*
 * Builds the tutorial's LookPlan from the first face design under its own id, on a canvas of 1536
 * by 3000. Template paths are halved by a matrix and the face picture by scaling its canvas; both
 * factors must agree, or the spots and outline no longer fit the painted face. The other pictures
 * use the same PhotoBackdrop calls and scales as the full looks.
 */
using System.Text.Json.Nodes;
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks.Photo;

namespace Vellumine.Content.Looks;

/// <summary>The tutorial face, laid out at half size: a face shape, three foundation spots and their tap rectangles.</summary>
public static class GuideLook
{
    public const string Id = "makeup_guide";

    public static LookPlan Plan()
    {
        // The copy changes only the id, and the shared design stays as it is.
        var d = FaceDesigns.All[0] with { Id = Id };
        var half = SKMatrix.CreateScale(0.5f, 0.5f);
        // Not disposed here, as the node below keeps the path.
        var face = FaceGeometry.FaceOutline(d);
        face.Transform(half);
        var nodes = new List<TemplateNode>
        {
            new("bg", Shapes.Rect(SKRect.Create(0, 0, 1536, 3000)), d.BackgroundTop),
            new("ppfdy-103.2", face, d.Skin),
        };
        var spots = new[] { ("fdy.6-102.1---fdyColor.0", new SKPoint(770, 1000)), ("fdy.0-102.2---fdyColor.0", new SKPoint(1060, 1640)), ("fdy.0-102.3---fdyColor.0", new SKPoint(480, 1640)) };
        var rects = new List<TemplateNode>();
        for (var i = 0; i < spots.Length; i++)
        {
            var (id, p) = spots[i];
            nodes.Add(new TemplateNode(id, Shapes.Ellipse(p.X, p.Y, 70, 60), Colors.Lighter(d.Skin, 0.2f)));
            // A rectangle of 220 by 200 centred on its spot. The number i + 1 must match the one
            // after 102 in the spot's id, so the order of spots matters.
            rects.Add(new TemplateNode($"rectface-102.{i + 1}", Shapes.Rect(SKRect.Create(p.X - 110, p.Y - 100, 220, 200)), SKColors.Black, AsRect: true));
        }

        // Rectangles follow all the spots in document order.
        nodes.AddRange(rects);
        var pictures = new List<LookPicture>
        {
            new(LookPlanner.FacePicture, SKRectI.Create(0, 0, 1536, 3000), c =>
            {
                c.Scale(0.5f);
                PhotoBackdrop.Scene(c, d);
                FacePainter.Face(c, d);
                // The guided face has no brow steps, so its brows come drawn.
                using var brow = FaceGeometry.Brow(d);
                StepArt.Brow(c, brow, d.Brow, Seeds.Of(Id));
                // The mirror is left on because nothing is drawn after the second brow.
                c.Concat(FaceGeometry.Mirror);
                StepArt.Brow(c, brow, d.Brow, Seeds.Of(Id));
            }),

            // Its photo is framed as every look's: its scene around the face, the figure past the canvas, the ledge.
            new(PhotoBackdrop.BackdropPicture, PhotoBackdrop.Area, c => PhotoBackdrop.Scene(c, d), PhotoBackdrop.PictureScale),
            new(PhotoBackdrop.FigurePicture, FigureGeometry.Area, c => PhotoBackdrop.Figure(c, d), FigureGeometry.PictureScale),
            new(PhotoBackdrop.FrontPicture, PhotoBackdrop.FrontArea, c => PhotoBackdrop.Front(c, d), PhotoBackdrop.PictureScale),
        };
        var config = new JsonObject
        {
            ["leftEye"] = new JsonObject { ["imageMT"] = new JsonArray(), ["imageZSW"] = new JsonArray() },
            ["rightEye"] = new JsonObject { ["imageMT"] = new JsonArray(), ["imageZSW"] = new JsonArray() },
            ["face"] = new JsonObject(),
            ["cheek"] = new JsonObject { ["imageZSW"] = new JsonArray() },
            ["mouth"] = new JsonObject { ["imageZSW"] = new JsonArray() },
            ["isEyeMirror"] = 0,
            ["isMTSeparate"] = 0,
            ["isNosering"] = 0,
            ["isNotEyebrow"] = 1,
        };
        return new LookPlan(Id, 1536, 3000, nodes, pictures, config);
    }
}
