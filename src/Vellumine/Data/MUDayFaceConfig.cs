namespace Vellumine.Data;

/// <summary>Recommended whole-face props of a look; the first of each list is the chooser's default item.</summary>
public sealed class MUDayFaceConfig
{
    public string[] imageEarrings = [];

    public string[] imageNecklace = [];

    public string[] imageHairstyle = [];

    public string[] imageNosering = [];
}
