namespace Vellumine.Data;

/// <summary>The cheek area of a day configuration.</summary>
public sealed class MUDayCheekConfig
{
    /// <summary>Sticker image names of the area, indexed by the sticker step's image index.</summary>
    public string[] imageZSW = [];
}
