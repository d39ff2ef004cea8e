/*
 * Turns one FaceDesign into a LookPlan. Plan adds template nodes in document order: background,
 * masks and eye frames, left eye steps, right eye steps, cheeks, lips, then stickers and their
 * target rectangles. Beside them it collects pictures whose drawing callbacks run only when a
 * picture is drawn, and DayConfig supplies the JSON settings. A step's node and picture are made
 * from the same zone path, so what is filled in and what appears cover the same area.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks.Photo;
using Vellumine.Content.Props;

namespace Vellumine.Content.Looks;

/// <summary>Turns a face design into template nodes, finished pictures and the day configuration.</summary>
public static class LookPlanner
{
    /// <summary>
    /// Shared with GuideLook, so both kinds of look give their face picture the same name.
    /// </summary>
    public const string FacePicture = "face";

    /// <summary>
    /// Paths made here are not disposed: nodes hold them, and the picture callbacks still need them
    /// after this method has returned.
    /// </summary>
    public static LookPlan Plan(FaceDesign d)
    {
        var nodes = new List<TemplateNode>();
        var pictures = new List<LookPicture>();
        // Each random texture adds its own offset, 1 to 5, so the effects of one look differ from
        // each other but stay the same when drawn again.
        var seed = Seeds.Of(d.Id);

        nodes.Add(new TemplateNode("bg", Shapes.Rect(SKRect.Create(0, 0, 3072, 6000)), d.BackgroundTop));
        nodes.Add(new TemplateNode("maskleft", Shapes.Rect(FaceGeometry.MaskLeft), SKColors.Black));
        nodes.Add(new TemplateNode("maskright", Shapes.Rect(FaceGeometry.MaskRight), SKColors.Black));
        nodes.Add(new TemplateNode("maskcheek", Shapes.Rect(FaceGeometry.MaskCheek), SKColors.Black));
        nodes.Add(new TemplateNode("masklips", Shapes.Rect(FaceGeometry.MaskLips), SKColors.Black));
        // The eyelash frames fit each look's eye; the game stretches the eye and eyelash pictures into them.
        nodes.Add(new TemplateNode("rectjiemaoleft", Shapes.Rect(FaceGeometry.EyeFrame(d)), SKColors.Black, AsRect: true));
        nodes.Add(new TemplateNode("rectjiemaoright", Shapes.Rect(FaceGeometry.EyeFrameRight(d)), SKColors.Black, AsRect: true));

        // Eye steps: tidy brow first (its zone is also where the old brow is scraped), then lid shadow, then liner or glow.
        var eyeSteps = new List<(string Part, int Brush, string Order, SKColor Colour, SKPath Zone, Action<SKCanvas, SKPath> Draw)>
        {
            ("brow", 8, "2.0", d.Brow, FaceGeometry.Brow(d), (c, z) => StepArt.Brow(c, z, d.Brow, seed)),
            ("eye", d.ShadowBrush, "3.0", d.Shadow[0], FaceGeometry.LidShadow(d), (c, z) => StepArt.Shadow(c, z, d.Shadow, seed + 1)),
        };
        // Takes the last shadow colour, while the shadow step is named after the first, so a
        // design needs at least one.
        var lidGlow = MakeupTones.Highlight(d.Skin, d.Shadow[^1], 0.5f);
        var glowStrength = MakeupTones.HighlightStrength(d.Skin);
        // Below 3 there are only brow and shadow. From 3 upwards exactly one more step is added,
        // liner or glow by Liner3, so 4 gives no more than 3.
        if (d.EyeSteps >= 3)
        {
            eyeSteps.Add(d.Liner3
                ? ("liner", 0, "4.0", d.Liner, FaceGeometry.Liner(d), (c, z) => StepArt.Liner(c, z, d.Liner))
                : ("glow", 9, "4.0", lidGlow, FaceGeometry.LowerGlow(d), (c, z) => StepArt.Glow(c, z, MakeupTones.GlowOnSkin(d.Skin, lidGlow), seed + 2, glowStrength)));
        }

        // Pictures are cropped to the areas of the mask nodes above, which ties each picture to
        // its mask.
        var leftArea = FaceGeometry.PictureRect(FaceGeometry.MaskLeft);
        var rightArea = FaceGeometry.PictureRect(FaceGeometry.MaskRight);
        foreach (var s in eyeSteps)
        {
            var hex = Colors.ToHex(s.Colour);
            var zone = s.Zone;
            // The id carries part, brush, order and colour: the brow gives leftbrow.8-2.0-
            // followed by its hex colour.
            nodes.Add(new TemplateNode($"left{s.Part}.{s.Brush}-{s.Order}-{hex}", zone, s.Colour));
            // The callback runs later. Each pass of the loop has its own s and zone, so every
            // picture keeps its own step.
            pictures.Add(new LookPicture("left" + s.Part, leftArea, c => s.Draw(c, zone)));
        }

        // A second loop, so that all left nodes come before the first right one.
        foreach (var s in eyeSteps)
        {
            var hex = Colors.ToHex(s.Colour);
            var zone = FaceGeometry.Mirrored(s.Zone);
            // Only the node's id changes its prefix. The picture's name keeps "right" in both
            // cases.
            var prefix = d.RightsNaming ? "rights" : "right";
            nodes.Add(new TemplateNode($"{prefix}{s.Part}.{s.Brush}-{s.Order}-{hex}", zone, s.Colour));
            // With EyeMirror set no right pictures are made, and DayConfig reports it as
            // isEyeMirror 1.
            if (!d.EyeMirror)
            {
                var leftZone = s.Zone;
                pictures.Add(new LookPicture("right" + s.Part, rightArea, c =>
                {
                    // The node takes the mirrored zone, but the picture draws the left one through
                    // the mirror, so the texture inside it is mirrored as well.
                    c.Concat(FaceGeometry.Mirror);
                    s.Draw(c, leftZone);
                }));
            }
        }

        var cheekArea = FaceGeometry.PictureRect(FaceGeometry.MaskCheek);
        var cheeks = FaceGeometry.Cheeks(d);
        // The blush is fitted to the skin first, and id, node and picture all use that result and
        // not d.Cheek.
        var blush = MakeupTones.Blush(d.Skin, d.Cheek);
        var cheekId = $"cheek.{d.CheekBrush}-2.0-{Colors.ToHex(blush)}";
        nodes.Add(new TemplateNode(cheekId, cheeks, blush));
        // A second node with the same zone and colour, told apart only by its suffix. The blush
        // drawing gets the same flag.
        if (d.CheekRealzone)
        {
            nodes.Add(new TemplateNode(cheekId + "-realzone", cheeks, blush));
        }

        pictures.Add(new LookPicture("cheek", cheekArea, c => StepArt.Blush(c, cheeks, blush, d.CheekRealzone)));
        if (d.CheekGlow)
        {
            var glow = FaceGeometry.CheekGlow(d);
            var glowColour = MakeupTones.Highlight(d.Skin, d.Cheek, 0.45f);
            nodes.Add(new TemplateNode($"cheekglow.7-3.0-{Colors.ToHex(glowColour)}", glow, glowColour));
            // The colour drawn is worked out once more for this skin, so it can differ from the
            // one in the node's id.
            pictures.Add(new LookPicture("cheekglow", cheekArea, c => StepArt.Glow(c, glow, MakeupTones.GlowOnSkin(d.Skin, glowColour), seed + 3, glowStrength, open: true)));
        }

        var lipsArea = FaceGeometry.PictureRect(FaceGeometry.MaskLips);
        var lips = FaceGeometry.Lips(d);
        var lipHex = Colors.ToHex(d.Lip);
        // A design has lipstick or tint, never both. They differ in id, brush and picture name,
        // but share zone, order and drawing.
        if (d.Lipstick)
        {
            nodes.Add(new TemplateNode($"lipsx.5-3.0-{lipHex}", lips, d.Lip));
            pictures.Add(new LookPicture("lips", lipsArea, c => StepArt.Lips(c, d, lips, d.Lip)));
        }
        else
        {
            nodes.Add(new TemplateNode($"lipstint.4-3.0-{lipHex}", lips, d.Lip));
            pictures.Add(new LookPicture("lipstint", lipsArea, c => StepArt.Lips(c, d, lips, d.Lip)));
        }

        if (d.Gloss)
        {
            var gloss = FaceGeometry.LowerLipGloss(d);
            // The hex in the id is the colour beside it, 255, 244, 246, written out by hand:
            // change both together.
            nodes.Add(new TemplateNode("lipsgloss.9-4.0-fff4f6", gloss, new SKColor(255, 244, 246)));
            pictures.Add(new LookPicture("lipsgloss", lipsArea, c => StepArt.Gloss(c, gloss, seed + 4)));
        }

        AddStickers(d, nodes);

        pictures.Add(new LookPicture("dt0left", leftArea, c => EyeArt.OldBrow(c, d, seed + 5, d.NotEyebrow ? 0.15f : 1)));
        // Closed lashes and open eye share one crop, made from the eye frame node, so one can
        // replace the other in place.
        var jiemaoArea = FaceGeometry.PictureRect(FaceGeometry.EyeFrame(d));
        pictures.Add(new LookPicture("jiemaoleft", jiemaoArea, c => EyeArt.ClosedLashes(c, d)));
        pictures.Add(new LookPicture(d.Id + "left_on", jiemaoArea, c => EyeArt.OpenEye(c, d)));
        // Drawn in full coordinates and halved by the scale of 0.5, to 1536 by 3000.
        pictures.Add(new LookPicture(FacePicture, SKRectI.Create(0, 0, 3072, 6000), c =>
        {
            PhotoBackdrop.Scene(c, d);
            FacePainter.Face(c, d);
        }, 0.5f));
        pictures.Add(new LookPicture(PhotoBackdrop.BackdropPicture, PhotoBackdrop.Area, c => PhotoBackdrop.Scene(c, d), PhotoBackdrop.PictureScale));
        pictures.Add(new LookPicture(PhotoBackdrop.FigurePicture, FigureGeometry.Area, c => PhotoBackdrop.Figure(c, d), FigureGeometry.PictureScale));
        pictures.Add(new LookPicture(PhotoBackdrop.FrontPicture, PhotoBackdrop.FrontArea, c => PhotoBackdrop.Front(c, d), PhotoBackdrop.PictureScale));

        return new LookPlan(d.Id, 3072, 6000, nodes, pictures, DayConfig(d));
    }

    /// <summary>
    /// Stickers go into the list at once, while their target rectangles are collected and added at
    /// the end, after every sticker.
    /// </summary>
    private static void AddStickers(FaceDesign d, List<TemplateNode> nodes)
    {
        var targets = new List<TemplateNode>();
        var gem = new SKColor(255, 255, 255);
        if (d.EyeSticker)
        {
            var centre = FaceGeometry.Eye(d, FaceGeometry.Outer.X + 40, 96);
            nodes.Add(new TemplateNode($"leftzsw.20-5.1-imageZSW.{d.Pattern % 2}", Shapes.Star(centre.X, centre.Y, 45, 20, 4), gem));
            targets.Add(new TemplateNode("rectleft-5.1", Shapes.Rect(SKRect.Create(centre.X - 70, centre.Y - 70, 140, 140)), gem, AsRect: true));
            // Reflects the centre on the axis: 300 left of it becomes 300 right of it. The angle
            // is mirrored in the same way, 20 to 340.
            var mirrored = new SKPoint((2 * FaceGeometry.Axis) - centre.X, centre.Y);
            nodes.Add(new TemplateNode($"rightzsw.340-5.1-imageZSW.{d.Pattern % 2}", Shapes.Star(mirrored.X, mirrored.Y, 45, 20, 4), gem));
            targets.Add(new TemplateNode("rectright-5.1", Shapes.Rect(SKRect.Create(mirrored.X - 70, mirrored.Y - 70, 140, 140)), gem, AsRect: true));
        }

        if (d.CheekStickers > 0)
        {
            // A little constellation high on the viewer's left cheek: one group, members in order.
            var spots = new[] { (1000f, 3000f, 15, 130f), (1130f, 3090f, 0, 100f), (1240f, 2990f, 345, 80f) };
            // There are three places, so CheekStickers may be at most 3; a fourth would index past
            // the array.
            for (var i = 0; i < d.CheekStickers; i++)
            {
                var (x, y, angle, size) = spots[i];
                // Counts from 1, so the first sticker is 102.1 and its rectangle carries the same
                // number.
                var order = string.Create(CultureInfo.InvariantCulture, $"102.{i + 1}");
                nodes.Add(new TemplateNode($"cheekzsw.{angle}-{order}-imageZSW.0", Shapes.Ellipse(x, y, size * 0.4f, size * 0.4f), gem));
                var rectId = d.ExclusionDemo && i == 0 ? "rectcheek-102.1s" : "rectcheek-" + order;
                // The target is a square of the sticker's full size around the same centre, 130
                // for the first, while the node's shape reaches only 0.4 of that size, 52, each
                // way.
                targets.Add(new TemplateNode(rectId, Shapes.Rect(SKRect.Create(x - (size / 2), y - (size / 2), size, size)), gem, AsRect: true));
            }

            if (d.ExclusionDemo)
            {
                // Not a target of any sticker: the lookup for 102.1 must skip it although it comes last.
                targets.Add(new TemplateNode("rectcheek-102.13", Shapes.Rect(SKRect.Create(2000, 3500, 60, 60)), gem, AsRect: true));
            }
        }

        if (d.LipSticker)
        {
            var c = FaceGeometry.LipCentre;
            var x = c.X + FaceGeometry.MouthHalfWidth(d) + 40;
            nodes.Add(new TemplateNode("lipszsw.0-6.1-imageZSW.0", Shapes.Heart(x, c.Y - 20, 70), gem));
            targets.Add(new TemplateNode("rectlips-6.1", Shapes.Rect(SKRect.Create(x - 45, c.Y - 65, 90, 90)), gem, AsRect: true));
        }

        nodes.AddRange(targets);
    }

    /// <summary>
    /// Makes new nodes on each call, as a JsonNode can have only one parent.
    /// </summary>
    private static JsonArray Names(IEnumerable<string> names) => new(names.Select(n => (JsonNode)JsonValue.Create(n)).ToArray());

    /// <summary>
    /// Four names in a row from a start counted from 0, wrapping at the end. If a family had six, a
    /// first of 4 would give 5, 6, 1, 2.
    /// </summary>
    private static JsonArray Stickers(string family, int first) =>
        Names(Enumerable.Range(0, 4).Select(i => PropCatalog.StickerName(family, ((first + i) % PropCatalog.StickersPerFamily) + 1)));

    /// <summary>
    /// Here first counts from 1 and must not be lower, as 0 would ask for item 0. With five items,
    /// first 4 and count 3 would give 4, 5, 1.
    /// </summary>
    private static IEnumerable<string> Rotate(PropKind kind, int first, int count, int image = 0) =>
        Enumerable.Range(0, count).Select(i => PropCatalog.Get(kind, ((first - 1 + i) % PropCatalog.ItemsPerKind) + 1).ImageNames[image]);

    /// <summary>
    /// Both eyes use the same pattern and so the same sticker numbers, while cheek and mouth start
    /// one and two further on. Flags are written as 1 or 0, not as JSON booleans.
    /// </summary>
    private static JsonObject DayConfig(FaceDesign d) => new()
    {
        ["leftEye"] = new JsonObject { ["imageMT"] = new JsonArray(), ["imageZSW"] = Stickers("left", d.Pattern) },
        ["rightEye"] = new JsonObject { ["imageMT"] = new JsonArray(), ["imageZSW"] = Stickers("right", d.Pattern) },
        ["face"] = new JsonObject
        {
            ["imageEarrings"] = Names(Rotate(PropKind.Earring, d.Earring, 3)),
            ["imageNecklace"] = Names(Rotate(PropKind.Necklace, d.Necklace, 3)),
            ["imageHairstyle"] = Names(Rotate(PropKind.Hairstyle, d.Hairstyle, 3)),
            ["imageNosering"] = Names(Rotate(PropKind.NoseRing, d.NoseRingProp, 3)),
        },
        ["cheek"] = new JsonObject { ["imageZSW"] = Stickers("cheek", d.Pattern + 1) },
        ["mouth"] = new JsonObject { ["imageZSW"] = Stickers("lips", d.Pattern + 2) },
        ["isEyeMirror"] = d.EyeMirror ? 1 : 0,
        ["isMTSeparate"] = 0,
        ["isNosering"] = d.NoseRing ? 1 : 0,
        ["isNotEyebrow"] = d.NotEyebrow ? 1 : 0,
    };
}
