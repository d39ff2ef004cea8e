/*
 * Builds an action that draws one look's lashes, stickers and props in the face's coordinates, so
 * the caller sets the canvas scale first. Nothing is drawn until the action runs. Draw order is
 * the layering: each piece covers those before it, from the lashes up to the accessory.
 */
using SkiaSharp;
using Vellumine.Content.Looks;
using Vellumine.Content.Props;

namespace Vellumine.Content.Sheet;

/// <summary>Dresses a finished face with its recommended props, lashes and first stickers, as a player would.</summary>
public static class LookProps
{
    /// <summary>
    /// The design is looked up by look id at this call, not when drawing, and First throws if no
    /// design has that id.
    /// </summary>
    public static Action<SKCanvas>? For(LookSet.Written look) => For(look, FaceDesigns.All.First(f => f.Id == look.Plan.Id));

    /// <summary>As <see cref="For(LookSet.Written)"/> for a look outside the packaged catalog.</summary>
    public static Action<SKCanvas> For(LookSet.Written look, FaceDesign d)
    {
        return canvas =>
        {
            // d.Lash is one more than the index passed here, so Lash 1 draws picture 0.
            using (var lash = PropWriter.Eyelash(d.Lash - 1))
            {
                var r = FaceComposer.EyeFrame(look.Plan);
                canvas.DrawBitmap(lash, r, FaceComposer.Sampling());
                canvas.Save();
                canvas.Concat(FaceGeometry.Mirror);
                canvas.DrawBitmap(lash, r, FaceComposer.Sampling());
                canvas.Restore();
            }

            Stickers(canvas, look);
            PropDrawer.Draw(canvas, PropCatalog.Get(PropKind.Outfit, d.Yw));
            PropDrawer.Draw(canvas, PropCatalog.Get(PropKind.Necklace, d.Necklace));
            PropDrawer.Draw(canvas, PropCatalog.Get(PropKind.Hairstyle, d.Hairstyle));
            var earring = PropCatalog.Get(PropKind.Earring, d.Earring);
            PropDrawer.Draw(canvas, earring);
            PropDrawer.DrawRightEarring(canvas, earring);
            if (d.NoseRing)
            {
                PropDrawer.Draw(canvas, PropCatalog.Get(PropKind.NoseRing, d.NoseRingProp));
            }

            PropDrawer.Draw(canvas, PropCatalog.Get(PropKind.Accessory, d.Ws));
        };
    }

    private static void Stickers(SKCanvas canvas, LookSet.Written look)
    {
        var ids = look.Plan.Nodes.Select(n => n.Id).ToList();
        foreach (var node in look.Plan.Nodes.Where(n => n.Id.Contains("zsw", StringComparison.Ordinal)))
        {
            var area = StepNames.Area(StepNames.ImagePart(node.Id))!;
            var order = StepNames.Order(node.Id);
            // A sticker is placed by another node of the same plan, whose path bounds give its
            // size and centre.
            var target = Validation.TemplateRules.StickerTarget(ids, area, order);
            var rect = look.Plan.Nodes.First(n => n.Id == target).Path.Bounds;
            var family = area;
            var angle = float.Parse(StepNames.ImagePart(node.Id).Split('.')[1], System.Globalization.CultureInfo.InvariantCulture);
            canvas.Save();
            // Positive Skia rotation is clockwise, so an angle of 30 becomes 330, which is 30
            // degrees anticlockwise about the target's centre.
            canvas.RotateDegrees(360 - angle, rect.MidX, rect.MidY);
            canvas.Translate(rect.Left, rect.Top);
            canvas.Scale(rect.Width / StickerArt.Size, rect.Height / StickerArt.Size);
            if (family == "right")
            {
                // Flips about the art's own vertical middle, so the sticker still fills the same
                // rectangle.
                canvas.Scale(-1, 1, StickerArt.Size / 2f, 0);
            }

            StickerArt.Draw(canvas, family, 1);
            canvas.Restore();
        }
    }
}
