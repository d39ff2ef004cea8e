namespace Vellumine.Data;

/// <summary>The mouth area of a day configuration.</summary>
public sealed class MUDayMouthConfig
{
    /// <summary>Sticker image names of the area, indexed by the sticker step's image index.</summary>
    public string[] imageZSW = [];
}
