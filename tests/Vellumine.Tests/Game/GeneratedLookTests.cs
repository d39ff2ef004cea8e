/*
 * Drives a generated template through MUSVG and StepListPrinter, the path from template text to a
 * list of playable steps. One test walks the built steps back to the template and checks the
 * geometry each one asks for. The others check the printed list line by line, and the exit status
 * and the two writers that Run uses. Each test parses its own copy of the template, so no state
 * passes between them.
 */
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Tests.FaceTemplate;

namespace Vellumine.Tests.Game;

/// <summary>The whole path a game takes through a realistic template: steps, eyebrow steps, and the geometry each
/// step asks for.</summary>
public class GeneratedLookTests
{
    /// <summary>
    /// The sticker index in a node id picks from these lists by position, so imageZSW.1 on the left
    /// eye prints as zsw_v2_star_02.png and imageZSW.0 on the cheek as zsw_v2_heart_01.png.
    /// </summary>
    private static readonly StepOptions Options = new()
    {
        IsEyeMirror = true,
        CheekStickers = ["zsw_v2_heart_01.png"],
        LeftEyeStickers = ["zsw_v2_star_01.png", "zsw_v2_star_02.png"],
    };

    [Fact]
    public void Every_playable_step_has_its_zone_mask_and_outline()
    {
        var svg = MUSVG.FromText(GeneratedLook.MetaId, GeneratedLook.Svg());
        var steps = StepListPrinter.BuildSteps(svg, Options);

        foreach (var step in steps)
        {
            var mask = svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false).rect;
            svg.GetSpriteNode(step.NodeId, out var sprite, out var zone);
            // Overlap is enough here: a zone may reach past the edge of its mask, but a zone
            // wholly outside it fails with both names in the message.
            Assert.True(mask.Overlaps(zone), $"{step.NodeId} lies outside {step.GetMaskAreaName()}");
            Assert.Equal((int)zone.width, sprite.texture.width);
            Assert.NotEmpty(svg.GetShape(step.NodeId).Contours);
            // The test destroys the sprite's texture itself once its width has been compared, so
            // textures do not pile up over the loop.
            sprite.texture.Destroy();
        }

        // Single also asserts that exactly one step of this template carries a group; the members'
        // targets are then looked up by area and order, for example rectcheek-102.1.
        var group = steps.Single(s => s.stepGroup != null).stepGroup!;
        foreach (var member in group)
        {
            var target = svg.GetMeshSpriteRectNode(member.StepAreaName!, member.Order, true);
            Assert.Equal("rect" + member.StepAreaName + "-" + member.Order, target.NodeId);
            Assert.Equal(163f, target.rect.width, 3);
        }
    }

    [Fact]
    public void Printer_lists_the_steps_in_play_order_with_eyebrow_steps_and_choosers()
    {
        var svg = MUSVG.FromText(GeneratedLook.MetaId, GeneratedLook.Svg());
        var lines = StepListPrinter.Format(svg.MetaId, StepListPrinter.BuildSteps(svg, Options), Options)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal("Look look_generated: 18 steps", lines[0]);
        // These are prefixes, so columns left out at the end of an entry are not checked. The
        // first entry for each eye is its eyebrow step: it keeps the node id and colour of the
        // eye's 2.1 step but has order 1.0, which puts it ahead.
        string[] expectedStarts =
        [
            "left\torder=1.0\tnode=leftshadow.2-2.1-c8344f\timage=dt0left\tbrush=0\tcolour=c8344f\tflip=no\tclip=yes",
            "left\torder=2.1\tnode=leftshadow.2-2.1-c8344f\timage=leftshadow\tbrush=2\tcolour=c8344f\tflip=no\tclip=no",
            "left\torder=2.5\tnode=lefthigh.6-2.5-f5d0c0",
            "left\torder=3.0\tnode=leftliner.8-3.0-222222",
            "left\torder=4.0\tnode=leftlids.3-4.0-ffcc00",
            "left\torder=7.1\tnode=leftzsw.30-7.1-imageZSW.1\timage=leftzsw\tbrush=3\tcolour=imageZSW.1\tflip=no\tclip=yes\tsticker=1 (zsw_v2_star_02.png)\tgroup=-",
            "right\torder=1.0\tnode=rightshadow.2-2.1-c8344f\timage=dt0left\tbrush=0\tcolour=c8344f\tflip=yes",
            "right\torder=2.1\tnode=rightshadow.2-2.1-c8344f\timage=rightshadow\tbrush=2\tcolour=c8344f\tflip=yes\tclip=no",
        ];
        for (var i = 0; i < expectedStarts.Length; i++)
        {
            Assert.StartsWith(expectedStarts[i], lines[i + 1], StringComparison.Ordinal);
        }

        Assert.Equal("jiemao\tchooser", lines[13]);
        Assert.StartsWith("cheek\torder=2.0\tnode=cheekblush.5-2.0-f08080", lines[14], StringComparison.Ordinal);
        Assert.Equal(
            "cheek\torder=102.1\tnode=cheekzsw.15-102.1-imageZSW.0\timage=cheekzsw\tbrush=1\tcolour=imageZSW.0\tflip=no\tclip=yes\tsticker=0 (zsw_v2_heart_01.png)" +
            "\tgroup=cheekzsw.15-102.1-imageZSW.0,cheekzsw.30-102.2-imageZSW.0,cheekzsw.45-102.3-imageZSW.0",
            lines[17]);
        // The nose ring chooser, bh, is absent because the options do not ask for it.
        Assert.Equal(["fx\tchooser", "eh\tchooser", "xl\tchooser", "ws\tchooser", "yw\tchooser"], lines[^5..]);
    }

    [Fact]
    public void Printer_run_reports_a_broken_look_and_answers_one()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The template has a left eye step only, so there is nothing to copy for the right
        // eyebrow. The template is loaded by a delegate, so whatever goes wrong in parsing or
        // building happens inside Run, which answers with a status and a message.
        var status = StepListPrinter.Run("broken", () => MUSVG.FromText("broken", SvgText.Rects("left.2-2.1")), StepOptions.None, output, error);

        Assert.Equal(1, status);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Contains("\"broken\"", error.ToString(), StringComparison.Ordinal);
        Assert.Contains("\"right\"", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Printer_run_reports_an_unreadable_template()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // A loader that gives null stands for a template that could not be read; the error must
        // still name the look.
        Assert.Equal(1, StepListPrinter.Run("gone", () => null, StepOptions.None, output, error));
        Assert.Contains("gone", error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Printer_run_prints_a_good_look_and_answers_zero()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var status = StepListPrinter.Run(GeneratedLook.MetaId, () => MUSVG.FromText(GeneratedLook.MetaId, GeneratedLook.Svg()), StepOptions.None, output, error);
        Assert.Equal(0, status);
        Assert.Equal(string.Empty, error.ToString());
        Assert.StartsWith("Look look_generated: 18 steps", output.ToString(), StringComparison.Ordinal);
    }
}
