namespace Vellumine.Data;

/// <summary>
/// The one place the data classes read packaged text resources ("Data/metas_v2", the prop lists, "Data/mu_unlocks").
/// Reads Resources/&lt;path&gt; beside the executable, trying no extension, then ".txt", ".json" and ".bytes".
/// Tests set <see cref="Override"/> to feed fixtures built in code.
/// </summary>
internal static class PackagedText
{
    private static readonly string[] Extensions = ["", ".txt", ".json", ".bytes"];

    /// <summary>When set, answers every read instead of the packaged files (null from it means "absent").</summary>
    internal static Func<string, string?>? Override { get; set; }

    /// <summary>The text of the resource, or null when it is not packaged.</summary>
    internal static string? Read(string resourcePath)
    {
        Func<string, string?>? over = Override;
        if (over is not null)
        {
            return over(resourcePath);
        }

        string root = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string extension in Extensions)
        {
            string file = Path.Combine(root, resourcePath + extension);
            if (File.Exists(file))
            {
                return File.ReadAllText(file);
            }
        }

        return null;
    }
}
