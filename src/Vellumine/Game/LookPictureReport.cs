namespace Vellumine.Game;

/// <summary>The check of a look's pictures: the first fault that makes it unplayable, and the decorations set aside.</summary>
public sealed class LookPictureReport
{
    public LookPictureFault? Fatal { get; set; }

    public List<LookPictureFault> Skipped { get; } = [];
}
