/*
 * Checks the face validator from both sides: the packaged designs must yield no problems, and
 * faces or plans altered on purpose must be reported with the expected text. Plans and pictures
 * come ready made from the shared fixture, while the design is looked up by id and handed to the
 * validator beside them. The last test leaves the validator out and reads pixels of the finished
 * eye picture, to see that eyelash roots land on dark paint.
 */
using SkiaSharp;
using Vellumine.Content.Drawing;
using Vellumine.Content.Looks;
using Vellumine.Content.Validation;

namespace Vellumine.Content.Tests;

public sealed class FaceValidatorTests(LookFixture fixture) : IClassFixture<LookFixture>
{
    public static TheoryData<string> LookIds => [.. FaceDesigns.All.Select(d => d.Id)];

    private static FaceDesign Design(string id) => FaceDesigns.All.First(d => d.Id == id);

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Generated_face_passes(string id)
    {
        var look = fixture.Get(id);
        Assert.Empty(FaceValidator.Validate(Design(id), look.Plan, look.Pictures));
    }

    [Fact]
    public void Every_hairstyle_leaves_the_earring_points_on_a_visible_ear()
    {
        Assert.Empty(FaceValidator.ValidateEarrings());
    }

    /// <summary>
    /// Each row changes one measure of one design to an extreme, and the text is a part of the
    /// problem it must cause.
    /// </summary>
    [Theory]
    [InlineData("mu03", nameof(FaceDesign.LidSag), 420f, "closed lid")]
    [InlineData("mu01", nameof(FaceDesign.EyeWidth), 380f, "eyelash frame reaches outside")]
    [InlineData("mu07", nameof(FaceDesign.FaceWidth), 1200f, "earring point lies on the cheek")]
    public void Face_drawn_against_the_game_is_reported(string id, string field, float value, string expected)
    {
        // The field name picks the measure to change; a name other than the first two falls
        // through to FaceWidth. The plan and pictures stay those of the unaltered design.
        var d = field switch
        {
            nameof(FaceDesign.LidSag) => Design(id) with { LidSag = value },
            nameof(FaceDesign.EyeWidth) => Design(id) with { EyeWidth = value },
            _ => Design(id) with { FaceWidth = value },
        };
        var look = fixture.Get(id);
        Assert.Contains(FaceValidator.Validate(d, look.Plan, look.Pictures), p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Zone_that_outgrows_its_picture_is_reported()
    {
        var look = fixture.Get("mu09");
        // The lips' picture stays as drawn while the zone spreads over the chin.
        var nodes = look.Plan.Nodes.Select(n => n.Id.StartsWith("lipsx.", StringComparison.Ordinal) || n.Id.StartsWith("lipstint.", StringComparison.Ordinal)
            ? n with { Path = Shapes.Ellipse(FaceGeometry.LipCentre.X, FaceGeometry.LipCentre.Y + 60, 330, 180) }
            : n).ToList();
        // The with expressions make copies, so the look that the other tests share keeps its own
        // nodes.
        var problems = FaceValidator.Validate(Design("mu09"), look.Plan with { Nodes = nodes }, look.Pictures);
        Assert.Contains(problems, p => p.Contains("of the zone lies where its picture", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(LookIds))]
    public void Eyelash_props_stretched_into_the_look_frame_root_on_its_lash_line(string id)
    {
        var look = fixture.Get(id);
        var d = Design(id);
        // The game lays pictures into the frame node's bounds widened by the outline, as it does the eyelash props.
        var frame = look.Plan.Nodes.First(n => n.Id == "rectjiemaoleft").Path.Bounds;
        // The frame grows by 1 at the left and top and by 2 at the right and bottom, hence the 3
        // added to each size.
        var to = SKRect.Create(frame.Left - 1, frame.Top - 1, frame.Width + 3, frame.Height + 3);
        var from = (SKRect)FaceGeometry.PictureRect(FaceGeometry.JiemaoLeft);
        using var eye = Png.Decode(look.Pictures[id + "left_on"]);
        foreach (var t in new[] { 0.25f, 0.5f, 0.75f, 0.9f })
        {
            var root = FaceGeometry.SharedUpperLidPoint(t);
            // Carries the root over in proportion: a point a quarter of the way across the props'
            // rectangle lands a quarter of the way across the widened frame.
            var x = to.Left + ((root.X - from.Left) * to.Width / from.Width);
            var y = to.Top + ((root.Y - from.Top) * to.Height / from.Height);
            // Subtracting the frame's corner turns the place on the face into a pixel of the eye
            // picture, whose pixel 0,0 is taken to lie at that corner.
            var pixel = eye.GetPixel((int)MathF.Round(x - to.Left), (int)MathF.Round(y - to.Top));
            Assert.True(pixel.Alpha > 200 && MakeupTones.Luminance(pixel) < 0.3f,
                $"{id}: at t={t} the lash root ({x:0},{y:0}) falls on {pixel}, not on the eye's lash line");
        }
    }
}
