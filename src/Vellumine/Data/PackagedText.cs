using Vellumine.Engine.Assets;

namespace Vellumine.Data;

/// <summary>
/// The one place the data classes read packaged text resources ("Data/metas_v2", the prop lists, "Data/mu_unlocks"),
/// through <see cref="Foundation.GameServices.PackagedText"/>, so tests feed fixtures built in code.
/// </summary>
internal static class PackagedText
{
    /// <summary>The text of the resource, or null when it is not packaged.</summary>
    internal static string? Read(string resourcePath) => Foundation.GameServices.Current.PackagedText(resourcePath);

    /// <summary>The real wiring: the engine's resources.</summary>
    internal static string? ReadPackaged(string resourcePath) => Resources.Load<TextAsset>(resourcePath)?.text;
}
