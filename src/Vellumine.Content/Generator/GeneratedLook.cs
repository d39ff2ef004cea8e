using Vellumine.Content.Looks;

namespace Vellumine.Content.Generator;

/// <summary>
/// One generated look, ready to store: its archive (template, day configuration, pictures and portrait), its
/// catalog entry and its analytics tokens; <see cref="Problems"/> lists what the validator refused, empty when sound.
/// </summary>
public sealed record GeneratedLook(
    int Number,
    FaceDesign Design,
    LookSet.Written Written,
    byte[] Archive,
    int HeartCount,
    IReadOnlyList<string> MaterialNames,
    IReadOnlyList<string> BestYw,
    IReadOnlyList<string> BestWs,
    string StartToken,
    string EndToken,
    IReadOnlyList<string> Problems)
{
    /// <summary>The portrait picture's name inside the look's folder: the one home shows on its card for a look that brings its own.</summary>
    public const string PortraitPicture = "portrait";

    public string Id => Design.Id;

    public bool IsValid => Problems.Count == 0;
}
