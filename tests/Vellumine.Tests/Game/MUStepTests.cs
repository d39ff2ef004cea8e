/*
 * Pins down how node ids become steps, and how those steps are grouped, ordered and completed with
 * eyebrow steps. Parser reads paint ids and ParserZSW sticker ids; ParserSVG applies them to a
 * whole template, and AddEyebrowSteps then appends two steps to the list it returned. SortByOrder,
 * CurrentStep and PlayOrder decide what is played when, with orders compared as text. Template, at
 * the end, builds the small templates, with the look id that error checks expect.
 */
using System.Numerics;
using CsCheck;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Tests.FaceTemplate;

namespace Vellumine.Tests.Game;

public class MUStepTests
{
    /// <summary>
    /// The brush is the single digit right after the dot, so lips.78-9 gives brush 7 and the 8 is
    /// dropped; without a dot it is 1, as for cheekblush. The colour is everything after the second
    /// dash, further dashes included, so fdy.0-102.2---fdyColor.0 gives --fdyColor.0.
    /// </summary>
    [Theory]
    [InlineData("lipsx.5-3.0-c8344f", "lips", "lipsx", 5, "3.0", "c8344f")]
    [InlineData("left.2-2.1", "left", "left", 2, "2.1", "")]
    [InlineData("fdy.0-102.2---fdyColor.0", null, "fdy", 0, "102.2", "--fdyColor.0")]
    [InlineData("cheekblush-2.0-f08080", "cheek", "cheekblush", 1, "2.0", "f08080")]
    [InlineData("leftrights.4-1.5", "left", "leftrights", 4, "1.5", "")]
    [InlineData("rightlids.3-2.0-ffcc00", "right", "rightlids", 3, "2.0", "ffcc00")]
    [InlineData("lips.78-9", "lips", "lips", 7, "9", "")]
    public void Paint_ids_read_as_the_grammar_says(string id, string? area, string image, int brush, string order, string colour)
    {
        var step = MUStep.Parser(id);
        Assert.NotNull(step);
        Assert.Equal(id, step.NodeId);
        Assert.Equal(area, step.StepAreaName);
        Assert.Equal(image, step.ImageName);
        Assert.Equal(brush, step.BrushIndex);
        Assert.Equal(order, step.Order);
        Assert.Equal(colour, step.HexColor);
        // A paint step has no sticker, which is shown by -1.
        Assert.Equal(-1, step.ImageZSW);
        Assert.True(step.IsClip);
        Assert.False(step.IsFlip);
        Assert.Null(step.stepGroup);
    }

    /// <summary>
    /// Masks, realzone companions, rect targets and stickers share the template with paint steps,
    /// so they must give null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("maskleft")]
    [InlineData("left.2-2.1-realzone")]
    [InlineData("rectleft-102.1")]
    [InlineData("leftzsw.30-7.1-imageZSW.0")]
    public void Ids_that_are_not_paint_steps_give_none(string id) => Assert.Null(MUStep.Parser(id));

    /// <summary>
    /// The brush is the first digit of the angle: 30 gives 3 and 12.5 gives 1. The sticker index
    /// follows imageZSW. wherever that stands, so in the last case the 9 is read both as brush and
    /// as sticker, while the colour stays empty because there is no second dash.
    /// </summary>
    [Theory]
    [InlineData("cheekzsw.30-102.1-imageZSW.2", "cheek", "cheekzsw", 3, "102.1", "imageZSW.2", 2)]
    [InlineData("leftzsw.12.5-7.1-imageZSW.0", "left", "leftzsw", 1, "7.1", "imageZSW.0", 0)]
    [InlineData("lipszsw.0-3.0", "lips", "lipszsw", 0, "3.0", "", -1)]
    [InlineData("zswrightimageZSW.9.45-7.2", "right", "zswrightimageZSW", 9, "7.2", "", 9)]
    public void Sticker_ids_read_angle_digit_and_sticker_index(string id, string area, string image, int brush, string order, string colour, int sticker)
    {
        var step = MUStep.ParserZSW(id);
        Assert.NotNull(step);
        Assert.Equal(area, step.StepAreaName);
        Assert.Equal(image, step.ImageName);
        Assert.Equal(brush, step.BrushIndex);
        Assert.Equal(order, step.Order);
        Assert.Equal(colour, step.HexColor);
        Assert.Equal(sticker, step.ImageZSW);
    }

    /// <summary>
    /// ParserZSW answers null for a sticker id without a dash, but ParserSVG refuses a template
    /// that holds one, as the broken group cases show.
    /// </summary>
    [Theory]
    [InlineData("leftzsw")]
    [InlineData("left.2-2.1")]
    public void Ids_that_are_not_sticker_steps_give_none(string id) => Assert.Null(MUStep.ParserZSW(id));

    [Theory]
    [InlineData("left.x-2.1", "not followed by a digit")]
    [InlineData("left.-2.1", "not followed by a digit")]
    [InlineData("leftzsw-7.1-imageZSW.0", "angle")]
    [InlineData("leftzsw.3a-7.1-imageZSW.0", "not a decimal")]
    [InlineData("leftzsw.30-7.1-imageZSW.x", "imageZSW")]
    [InlineData("leftzsw.30-7.1-imageZSW", "imageZSW")]
    public void Malformed_ids_are_broken_templates(string id, string problem)
    {
        // The same split by zsw decides which parser an id belongs to; sending a sticker id to
        // Parser would give null and hide the fault.
        var e = Assert.Throws<FaceTemplateException>(() => id.Contains("zsw", StringComparison.Ordinal) ? MUStep.ParserZSW(id) : MUStep.Parser(id));
        Assert.Equal(id, e.NodeId);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Priority goes by area word, not by position in the text: rightleft gives left because left
    /// is tried before right. The match is case sensitive, so Left gives none.
    /// </summary>
    [Theory]
    [InlineData("leftright", "left")]
    [InlineData("rightleft", "left")]
    [InlineData("rightcheek", "right")]
    [InlineData("cheeklips", "cheek")]
    [InlineData("lipsx.5", "lips")]
    [InlineData("fdy.0", null)]
    [InlineData("Left", null)]
    public void Area_is_the_first_area_word_the_text_contains(string text, string? area) => Assert.Equal(area, MUStep.GetStepArea(text));

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Right_eye_paint_steps_are_mirrored_only_with_eye_mirroring(bool mirror, bool flipped)
    {
        var svg = Template("rightlids.3-2.0-ffcc00", "leftlids.3-2.0-ffcc00");
        var steps = MUStep.ParserSVG(svg, new StepOptions { IsEyeMirror = mirror });
        // The left step is checked as well, since mirroring must flip the right eye and leave the
        // left as it is.
        Assert.Equal(flipped, steps.Single(s => s.StepAreaName == "right").IsFlip);
        Assert.False(steps.Single(s => s.StepAreaName == "left").IsFlip);
    }

    [Fact]
    public void No_configuration_flips_nothing() =>
        Assert.False(MUStep.ParserSVG(Template("rightlids.3-2.0-ffcc00"), null).Single().IsFlip);

    [Fact]
    public void Realzone_companion_makes_one_unclipped_step()
    {
        // The realzone id makes no step of its own; it only clears IsClip on the step whose id it
        // extends. Three ids therefore give two steps, and left.2-2.2, without a companion, stays
        // clipped.
        var steps = MUStep.ParserSVG(Template("left.2-2.1-realzone", "left.2-2.1", "left.2-2.2"), null);
        Assert.Equal(2, steps.Count);
        Assert.False(steps.Single(s => s.NodeId == "left.2-2.1").IsClip);
        Assert.True(steps.Single(s => s.NodeId == "left.2-2.2").IsClip);
    }

    [Fact]
    public void Sticker_orders_longer_than_four_characters_group_into_one_step_after_the_others()
    {
        // An order such as 102.3 has five characters and is grouped by area, while 7.1 has three
        // and stays a step of its own. The ids are deliberately out of order to show that the
        // group is sorted.
        var svg = Template(
            "cheekzsw.30-102.3-imageZSW.0",
            "cheekzsw.30-102.1-imageZSW.0",
            "cheekzsw.30-7.1-imageZSW.1",
            "cheekzsw.30-102.2-imageZSW.0",
            "cheek.5-2.0-f08080",
            "leftzsw.30-102.1-imageZSW.0");
        var steps = MUStep.ParserSVG(svg, null);

        Assert.Equal(["cheekzsw.30-7.1-imageZSW.1", "cheek.5-2.0-f08080", "cheekzsw.30-102.1-imageZSW.0", "leftzsw.30-102.1-imageZSW.0"], steps.Select(s => s.NodeId));
        Assert.Null(steps[0].stepGroup);
        var group = steps[2].stepGroup;
        Assert.NotNull(group);
        Assert.Equal(["102.1", "102.2", "102.3"], group.Select(s => s.Order));
        // The step with order 102.1 leads the group and is also its first member, so code that
        // walks stepGroup must not play the leader a second time.
        Assert.Same(steps[2], group[0]);
        Assert.All(group.Skip(1), m => Assert.Null(m.stepGroup));
        // A lone long order still gets a group, with one member.
        Assert.Single(steps[3].stepGroup!);
    }

    [Fact]
    public void A_later_sticker_with_the_same_order_replaces_the_earlier()
    {
        // Both ids fall on cheek and 102.1. The later one takes the slot and so also becomes the
        // leader, although its image name differs.
        var steps = MUStep.ParserSVG(Template("cheekzsw.30-102.1-imageZSW.0", "cheekzswb.45-102.1-imageZSW.3"), null);
        var group = Assert.Single(steps).stepGroup!;
        Assert.Equal("cheekzswb.45-102.1-imageZSW.3", Assert.Single(group).NodeId);
    }

    /// <summary>
    /// Orders in a group must count up from 102.1 without a gap: the first case lacks 102.2 and the
    /// second lacks 102.1. The last id has no dash, so no order can be read from it.
    /// </summary>
    [Theory]
    [InlineData("cheekzsw.30-102.1-imageZSW.0", "cheekzsw.30-102.3-imageZSW.0")]
    [InlineData("cheekzsw.30-102.2-imageZSW.0")]
    [InlineData("cheekzsw.30-102.1-imageZSW.0", "cheekzsw.30-102.01-imageZSW.0")]
    [InlineData("cheekzsw.30-102.x-imageZSW.0")]
    [InlineData("cheekzsw")]
    public void Sticker_groups_with_gaps_and_stickers_without_dash_are_broken_templates(params string[] ids)
    {
        var e = Assert.Throws<FaceTemplateException>(() => MUStep.ParserSVG(Template(ids), null));
        Assert.Equal("look", e.MetaId);
        Assert.Contains(e.NodeId, ids);
        Assert.Contains("look", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// As text, 10.1 comes before 2.0 because the character 1 is below 2. Equal orders keep their
    /// places, so b stays ahead of e and a ahead of c.
    /// </summary>
    [Fact]
    public void Orders_sort_as_text_and_stably()
    {
        var steps = new List<MUStep>
        {
            new() { NodeId = "a", Order = "2.0" },
            new() { NodeId = "b", Order = "10.1" },
            new() { NodeId = "c", Order = "2.0" },
            new() { NodeId = "d", Order = "1.0" },
            new() { NodeId = "e", Order = "10.1" },
        };
        MUStep.SortByOrder(steps);
        Assert.Equal(["d", "b", "e", "a", "c"], steps.Select(s => s.NodeId));
    }

    /// <summary>
    /// LINQ's OrderBy is stable and serves as the reference. Each NodeId is the step's starting
    /// position, so swapping two equal orders shows up; List.Sort, which is not stable, would not
    /// meet this.
    /// </summary>
    [Fact]
    public void Sort_is_stable_for_any_orders() =>
        Gen.Select(Gen.String[Gen.Char["0123456789."], 1, 5], Gen.Int[0, 1000]).List[0, 40].Sample(items =>
        {
            var steps = items.Select((item, i) => new MUStep { Order = item.Item1, NodeId = i.ToString(System.Globalization.CultureInfo.InvariantCulture) }).ToList();
            var expected = steps.OrderBy(s => s.Order, StringComparer.Ordinal).Select(s => s.NodeId).ToList();
            MUStep.SortByOrder(steps);
            Assert.Equal(expected, steps.Select(s => s.NodeId));
        });

    [Fact]
    public void Area_plays_its_paint_steps_by_text_order_then_its_stickers()
    {
        // The sticker's 1.5 is the lowest left order, yet it plays last because stickers follow
        // all paint steps of their area. Among the paint steps 10.1 precedes 2.0, as text.
        var steps = MUStep.ParserSVG(Template("leftzsw.30-1.5-imageZSW.0", "left.2-2.0", "left.1-10.1", "right.1-0.5"), null);
        Assert.Equal("left.1-10.1", MUStep.CurrentStep(steps, "left")!.NodeId);
        Assert.Equal(["left.1-10.1", "left.2-2.0", "leftzsw.30-1.5-imageZSW.0"], MUStep.PlayOrder(steps, "left").Select(s => s.NodeId));

        // The dot in the prefix keeps leftzsw in the list, so the sticker becomes the current step
        // once the paint steps are gone.
        steps.RemoveAll(s => s.NodeId.StartsWith("left.", StringComparison.Ordinal));
        Assert.Equal("leftzsw.30-1.5-imageZSW.0", MUStep.CurrentStep(steps, "left")!.NodeId);
        Assert.Null(MUStep.CurrentStep(steps, "lips"));
    }

    [Fact]
    public void Eyebrow_steps_copy_the_first_step_of_each_eye()
    {
        // The step copied is the one with the lowest order, whether paint or sticker: on the left
        // the sticker at 2.5 wins over the paint step at 3.0, though CurrentStep would have played
        // the paint step first.
        var svg = Template("left.2-3.0-aa0000", "leftzsw.30-2.5-imageZSW.0", "right.2-2.1-00bb00", "right.1-2.2");
        var steps = MUStep.ParserSVG(svg, null);
        MUStep.AddEyebrowSteps(steps, false, svg.MetaId);

        var left = steps[^2];
        var right = steps[^1];
        // Node id, area and colour come from the copied step, while brush, order, image and flip
        // are set anew. ImageZSW goes back to -1 even when a sticker was copied, so the eyebrow
        // counts as a paint step.
        Assert.Equal(("leftzsw.30-2.5-imageZSW.0", "left", "imageZSW.0", 0, "1.0", "dt0left", false, -1, true),
            (left.NodeId, left.StepAreaName, left.HexColor, left.BrushIndex, left.Order, left.ImageName, left.IsFlip, left.ImageZSW, left.IsClip));
        Assert.Equal(("right.2-2.1-00bb00", "right", "00bb00", 0, "1.0", "dt0left", true, -1, true),
            (right.NodeId, right.StepAreaName, right.HexColor, right.BrushIndex, right.Order, right.ImageName, right.IsFlip, right.ImageZSW, right.IsClip));
        // With order 1.0 the eyebrow step sorts ahead of 2.1 and becomes the first step of its
        // area, although it was appended last.
        Assert.Same(right, MUStep.CurrentStep(steps, "right"));
    }

    /// <summary>
    /// With true as the second argument nothing is copied, so even an empty list works; with false
    /// the same list would have no eye step to copy.
    /// </summary>
    [Fact]
    public void Looks_without_old_eyebrows_still_get_two_eyebrow_steps_named_after_the_eyes()
    {
        var steps = new List<MUStep>();
        MUStep.AddEyebrowSteps(steps, true, "look");
        Assert.Equal([("left", "left", false), ("right", "right", true)], steps.Select(s => (s.NodeId, s.StepAreaName!, s.IsFlip)));
        Assert.All(steps, s => Assert.Equal(("isNotEyebrow", 0, "1.0"), (s.ImageName, s.BrushIndex, s.Order)));
    }

    [Fact]
    public void Eye_area_without_steps_leaves_nothing_to_copy()
    {
        var steps = MUStep.ParserSVG(Template("left.2-2.1"), null);
        var e = Assert.Throws<FaceTemplateException>(() => MUStep.AddEyebrowSteps(steps, false, "look9"));
        // There is no node to blame, so the exception carries the name of the empty area as its
        // NodeId.
        Assert.Equal(("look9", "right"), (e.MetaId, e.NodeId));
    }

    /// <summary>
    /// Ids carry one digit, so 10 and -1 cannot come from a template; they show that numbers
    /// outside the table get 146, the same side as brush 3.
    /// </summary>
    [Theory]
    [InlineData(0, 64)]
    [InlineData(1, 120)]
    [InlineData(2, 260)]
    [InlineData(3, 146)]
    [InlineData(4, 140)]
    [InlineData(5, 260)]
    [InlineData(6, 200)]
    [InlineData(7, 180)]
    [InlineData(8, 100)]
    [InlineData(9, 100)]
    [InlineData(10, 146)]
    [InlineData(-1, 146)]
    public void Brush_size_by_brush_number(int brush, float side) =>
        Assert.Equal(new Vector2(side, side), new MUStep { BrushIndex = brush }.GetBrushSize());

    [Theory]
    [InlineData(1, "Sounds/Game/spray-loop")]
    [InlineData(0, "Sounds/Game/cloudLoop")]
    [InlineData(5, "Sounds/Game/cloudLoop")]
    public void Brush_sound_by_brush_number(int brush, string sound) => Assert.Equal(sound, new MUStep { BrushIndex = brush }.GetBrushAudio());

    [Theory]
    [InlineData("left", "maskleft")]
    [InlineData("right", "maskright")]
    [InlineData("cheek", "maskcheek")]
    [InlineData("lips", "masklips")]
    public void Mask_name_is_mask_and_the_area(string area, string mask) => Assert.Equal(mask, new MUStep { StepAreaName = area }.GetMaskAreaName());

    /// <summary>
    /// The nose ring only adds bh between lips and fx; the areas around it keep their order.
    /// </summary>
    [Theory]
    [InlineData(false, "left,right,jiemao,cheek,lips,fx,eh,xl,ws,yw")]
    [InlineData(true, "left,right,jiemao,cheek,lips,bh,fx,eh,xl,ws,yw")]
    public void Area_sequence_inserts_the_nose_ring_after_the_lips(bool nosering, string areas) =>
        Assert.Equal(areas, string.Join(',', MUStep.GetAreaSequence(nosering)));

    /// <summary>
    /// ImageZSW starts at -1 because 0 is a valid sticker index, and IsClip starts true because
    /// only a realzone companion clears it.
    /// </summary>
    [Fact]
    public void New_step_defaults() =>
        Assert.Equal((-1, true, false, 0, null, ""), (new MUStep().ImageZSW, new MUStep().IsClip, new MUStep().IsFlip, new MUStep().BrushIndex, new MUStep().StepAreaName, new MUStep().Order));

    /// <summary>
    /// The order alphabet has no dash while the colour's has, so the second dash is always where
    /// the colour begins: ab.3-2.0-f-0 must give the colour f-0.
    /// </summary>
    [Fact]
    public void Paint_ids_round_trip_through_the_grammar() =>
        Gen.Select(Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyz"], 1, 10], Gen.Int[0, 9], Gen.String[Gen.Char["0123456789."], 1, 6], Gen.String[Gen.Char["0123456789abcdef-"], 0, 8])
            .Sample((image, brush, order, colour) =>
            {
                var id = $"{image}.{brush}-{order}" + (colour.Length > 0 ? "-" + colour : string.Empty);
                var step = MUStep.Parser(id);
                // Random letters can spell rect or zsw, and such an id is not a paint step, so
                // null is then the right answer.
                if (id.Contains("rect", StringComparison.Ordinal) || id.Contains("zsw", StringComparison.Ordinal))
                {
                    Assert.Null(step);
                    return;
                }

                Assert.NotNull(step);
                Assert.Equal((image, brush, order, colour, MUStep.GetStepArea(image + "." + brush)), (step.ImageName, step.BrushIndex, step.Order, step.HexColor, step.StepAreaName));
            });

    /// <summary>
    /// The id look is the one expected as MetaId when a template is refused.
    /// </summary>
    private static MUSVG Template(params string[] ids) => MUSVG.FromText("look", SvgText.Rects(ids));
}
