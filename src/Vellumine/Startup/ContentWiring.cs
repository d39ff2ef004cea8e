using Vellumine.Data;
using Vellumine.FaceTemplate;
using Vellumine.Game;

namespace Vellumine.Startup;

/// <summary>Prepares the face template's SVG library once at start-up, and prints a look's steps.</summary>
public static class ContentWiring
{
    public static void Connect() => MUSVG.ConfigureSvgLibrary();

    /// <summary>
    /// Prints the step list of look <paramref name="metaId"/> as the game would play it, for content authors;
    /// answers 0, or 1 for a look that is missing or broken.
    /// </summary>
    public static int PrintSteps(string metaId, TextWriter output, TextWriter errors)
    {
        // Refused before anything is read: the id is joined into every path below.
        if (!MURes.IsPlainName(metaId))
        {
            errors.WriteLine($"\"{metaId}\" is not a look id: a look id names one folder, without '/', '\\', ':' or a leading '.'.");
            return 1;
        }

        Connect();
        try
        {
            MURes.ExtractZip(metaId, false);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine($"{metaId}: the archive is damaged: {e.Message}");
            return 1;
        }

        StepOptions options = MURes.GetDayConfig(metaId).ToStepOptions();
        return StepListPrinter.Run(metaId, () => MUSVG.Parser(metaId), options, output, errors);
    }
}
