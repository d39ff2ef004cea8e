namespace Vellumine.Data;

/// <summary>One eye area of a day configuration.</summary>
public sealed class MUDayEyeConfig
{
    /// <summary>Read into the model; no step uses it.</summary>
    public string[] imageMT = [];

    /// <summary>Sticker image names of the area, indexed by the sticker step's image index.</summary>
    public string[] imageZSW = [];
}
