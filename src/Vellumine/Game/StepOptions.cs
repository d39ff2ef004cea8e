namespace Vellumine.Game;

/// <summary>
/// The parts of a look's day configuration that the step list reads. The game controller fills it from
/// <c>MUDayConfig</c> (see <see cref="MUStep"/> for the mapping); a look without a configuration uses
/// <see cref="None"/>, under which no step is flipped.
/// </summary>
public sealed record StepOptions
{
    public static readonly StepOptions None = new();

    /// <summary>Every right-eye paint step is drawn mirrored.</summary>
    public bool IsEyeMirror { get; init; }

    /// <summary>The nose-ring chooser is played, after the lips.</summary>
    public bool IsNosering { get; init; }

    /// <summary>The eyebrow steps carry no old eyebrow.</summary>
    public bool IsNotEyebrow { get; init; }

    /// <summary>Sticker image names of the left eye, indexed by a sticker step's <see cref="MUStep.ImageZSW"/>.</summary>
    public IReadOnlyList<string> LeftEyeStickers { get; init; } = [];

    public IReadOnlyList<string> RightEyeStickers { get; init; } = [];

    public IReadOnlyList<string> CheekStickers { get; init; } = [];

    public IReadOnlyList<string> MouthStickers { get; init; } = [];

    /// <summary>The sticker list of a paint area ("left", "right", "cheek", "lips"); empty for any other.</summary>
    public IReadOnlyList<string> StickersOf(string? area) => area switch
    {
        "left" => LeftEyeStickers,
        "right" => RightEyeStickers,
        "cheek" => CheekStickers,
        "lips" => MouthStickers,
        _ => [],
    };
}
