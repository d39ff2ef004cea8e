namespace Vellumine.Game;

/// <summary>The check of a look's pictures: the first fault that makes it unplayable, and the decorations set aside.</summary>
public sealed class LookPictureReport
{
    public LookPictureFault? Fatal { get; set; }

    public List<LookPictureFault> Skipped { get; } = [];

    /// <summary>How many pictures were checked, and how long it took on the worker.</summary>
    public int Checked { get; init; }

    public double Milliseconds { get; set; }
}
