using System.Text;
using Vellumine.FaceTemplate;

namespace Vellumine.Game;

/// <summary>
/// Prints a look's steps in play order, one line each, so content authors can check a look from the command line:
/// each area of the sequence in turn, paint areas with their steps (eyebrow steps included) and chooser areas as one
/// line, then the steps that name no area and are never played.
/// </summary>
public static class StepListPrinter
{
    /// <summary>
    /// Loads the template, builds the steps with the eyebrow steps, and writes them to <paramref name="output"/>;
    /// answers 0, or 1 after writing the failure to <paramref name="error"/> when the template cannot be read or is
    /// broken. <paramref name="loadTemplate"/> is the game's own loader (<see cref="MUSVG.Parser(string)"/>).
    /// </summary>
    public static int Run(string metaId, Func<MUSVG?> loadTemplate, StepOptions options, TextWriter output, TextWriter error)
    {
        try
        {
            var svg = loadTemplate();
            if (svg == null)
            {
                error.WriteLine($"Look \"{metaId}\": its face template could not be read (see the log above).");
                return 1;
            }

            output.Write(Format(svg.MetaId, BuildSteps(svg, options), options));
            return 0;
        }
        catch (FaceTemplateException e)
        {
            error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The step list a game of this template starts with: template steps, then the two eyebrow steps.</summary>
    public static List<MUStep> BuildSteps(MUSVG svg, StepOptions options)
    {
        var steps = MUStep.ParserSVG(svg, options);
        MUStep.AddEyebrowSteps(steps, options.IsNotEyebrow, svg.MetaId);
        return steps;
    }

    public static string Format(string metaId, IReadOnlyList<MUStep> steps, StepOptions options)
    {
        var text = new StringBuilder();
        text.Append("Look ").Append(metaId).Append(": ").Append(steps.Count).AppendLine(" steps");
        foreach (var area in MUStep.GetAreaSequence(options.IsNosering))
        {
            if (!MUStep.IsPaintArea(area))
            {
                text.Append(area).AppendLine("\tchooser");
                continue;
            }

            foreach (var step in MUStep.PlayOrder(steps, area))
            {
                text.AppendLine(FormatStep(step, options));
            }
        }

        foreach (var step in steps)
        {
            if (!MUStep.IsPaintArea(step.StepAreaName))
            {
                text.Append("(not played) ").AppendLine(FormatStep(step, options));
            }
        }

        return text.ToString();
    }

    /// <summary>One step: area, order, node, image, brush, colour, flip, clip, sticker index and group members.</summary>
    public static string FormatStep(MUStep step, StepOptions options)
    {
        var line = new StringBuilder();
        line.Append(step.StepAreaName ?? "-")
            .Append("\torder=").Append(step.Order)
            .Append("\tnode=").Append(step.NodeId)
            .Append("\timage=").Append(step.ImageName)
            .Append("\tbrush=").Append(step.BrushIndex)
            .Append("\tcolour=").Append(step.HexColor.Length > 0 ? step.HexColor : "-")
            .Append("\tflip=").Append(step.IsFlip ? "yes" : "no")
            .Append("\tclip=").Append(step.IsClip ? "yes" : "no")
            .Append("\tsticker=");
        if (step.ImageZSW < 0)
        {
            line.Append('-');
        }
        else
        {
            var stickers = options.StickersOf(step.StepAreaName);
            line.Append(step.ImageZSW);
            line.Append(step.ImageZSW < stickers.Count ? $" ({stickers[step.ImageZSW]})" : " (missing from the sticker list)");
        }

        line.Append("\tgroup=");
        if (step.stepGroup == null)
        {
            line.Append('-');
        }
        else
        {
            for (var i = 0; i < step.stepGroup.Length; i++)
            {
                line.Append(i == 0 ? string.Empty : ",").Append(step.stepGroup[i].NodeId);
            }
        }

        return line.ToString();
    }
}
