namespace Vellumine.Game;

/// <summary>What a look's picture is for, which decides whether the look can do without it.</summary>
public enum LookPictureRole
{
    /// <summary>The unmade face under every layer; the artwork is judged on it.</summary>
    Face,

    /// <summary>The finished look of a paint step, revealed by the brush.</summary>
    StepPicture,

    /// <summary>The old eyebrow scraped away; a missing one is replaced by the packaged brow.</summary>
    OldEyebrow,

    /// <summary>Drawn for looks only (the eyelashes, the opened eye): skipped when unusable.</summary>
    Decoration,
}
