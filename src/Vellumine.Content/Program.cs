/*
 * Runs the content tool from the command line. Main first reads the arguments into locals, then
 * takes one of two routes: a generated range if one was given, otherwise a full build, which needs
 * an output folder. The label contrast report is the exception, as it runs and returns during
 * parsing. The exit code is 0 for success, 1 for content problems and 2 for wrong usage, apart
 * from the report, which supplies its own.
 */
namespace Vellumine.Content;

public static class Program
{
    private const string Usage =
        "usage: Vellumine.Content --out DIR [--templates DIR] [--contact-sheet PATH] [--face-preview [LOOK] PATH] [--face-measures]\n"
        + "       Vellumine.Content --label-contrast TEMPLATES CONTENT\n"
        + "       Vellumine.Content --generated FIRST-LAST [--out DIR] [--contact-sheet PATH]   (FIRST >= 13)";

    public static int Main(string[] args)
    {
        string? outDir = null;
        string? sheet = null;
        (string Id, string Path)? preview = null;
        string? templates = null;
        string? generated = null;
        string? faceSheet = null;
        var measure = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guard makes sure a value follows. An option at the end without its value
                // matches no case and falls to the default, which prints the usage. The ++i
                // consumes the value so that the loop does not read it as an option.
                case "--out" when i + 1 < args.Length:
                    outDir = args[++i];
                    break;
                case "--contact-sheet" when i + 1 < args.Length:
                    sheet = args[++i];
                    break;
                case "--templates" when i + 1 < args.Length:
                    templates = args[++i];
                    break;
                case "--label-contrast" when i + 2 < args.Length:
                    return Validation.LabelReport.Print(args[i + 1], args[i + 2]);
                case "--generated" when i + 1 < args.Length:
                    generated = args[++i];
                    break;
                // Must stand before the one-value form, which would otherwise match as well.
                // "--face-preview mu1 a.png" sets preview, while "--face-preview a.png" sets
                // faceSheet.
                case "--face-preview" when i + 2 < args.Length && args[i + 1].StartsWith("mu", StringComparison.Ordinal):
                    preview = (args[i + 1], args[i + 2]);
                    i += 2;
                    break;
                case "--face-preview" when i + 1 < args.Length:
                    faceSheet = args[++i];
                    break;
                case "--face-measures":
                    measure = true;
                    break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        // Takes precedence over the full build and runs without requiring --out, so outDir may be
        // null here. The preview, measure and template options have no effect on this route.
        if (generated is not null)
        {
            if (!Generator.GeneratedRange.TryParse(generated, out var first, out var last))
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }

            var refused = Generator.GeneratedRange.Write(first, last, outDir, sheet);
            refused.ForEach(p => Console.Error.WriteLine("content error: " + p));
            return refused.Count > 0 ? 1 : 0;
        }

        if (outDir is null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }

        // Expected failures, such as disk errors or an invalid operation, become one error line
        // and exit code 1. Other exception types pass through with their stack trace.
        try
        {
            var problems = ContentBuilder.Build(outDir, sheet, preview, faceSheet, measure, templates);
            if (problems.Count > 0)
            {
                foreach (var p in problems)
                {
                    Console.Error.WriteLine("content error: " + p);
                }

                return 1;
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("content error: " + e.Message);
            return 1;
        }
    }
}
