using Vellumine.Engine.Assets;

namespace Vellumine.Data;

/// <summary>
/// The one place the data classes read packaged text resources ("Data/metas_v2", the prop lists, "Data/mu_unlocks"),
/// through the engine's resources. Tests set <see cref="Override"/> to feed fixtures built in code.
/// </summary>
internal static class PackagedText
{
    /// <summary>When set, answers every read instead of the packaged files (null from it means "absent").</summary>
    internal static Func<string, string?>? Override { get; set; }

    /// <summary>The text of the resource, or null when it is not packaged.</summary>
    internal static string? Read(string resourcePath)
    {
        Func<string, string?>? over = Override;
        return over is not null ? over(resourcePath) : Resources.Load<TextAsset>(resourcePath)?.text;
    }
}
