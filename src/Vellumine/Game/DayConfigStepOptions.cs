/*
 * Maps a day configuration to step options in one stateless extension method, turning integer
 * flags into booleans and passing each face area's sticker value through unchanged.
 */
using Vellumine.Data;

namespace Vellumine.Game;

/// <summary>Reads the step-list settings out of a look's day configuration.</summary>
public static class DayConfigStepOptions
{
    /// <summary>
    /// A null config yields StepOptions.None, so callers need no check of their own; a flag counts
    /// as set only at exactly 1, so 0 and 2 both give false.
    /// </summary>
    public static StepOptions ToStepOptions(this MUDayConfig? config) => config is null
        ? StepOptions.None
        : new StepOptions
        {
            IsEyeMirror = config.isEyeMirror == 1,
            IsNosering = config.isNosering == 1,
            IsNotEyebrow = config.isNotEyebrow == 1,
            LeftEyeStickers = config.leftEye.imageZSW,
            RightEyeStickers = config.rightEye.imageZSW,
            CheekStickers = config.cheek.imageZSW,
            MouthStickers = config.mouth.imageZSW,
        };
}
