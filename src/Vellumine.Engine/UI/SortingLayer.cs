namespace Vellumine.Engine.UI;

/// <summary>
/// The sorting layers, drawn in this order: "Default" (id 0), then "Layer1" (id 1). Within a layer, sorting order
/// decides. An unknown name means the default layer.
/// </summary>
public static class SortingLayer
{
    public const string DefaultName = "Default";
    public const string Layer1Name = "Layer1";

    private static readonly string[] Names = [DefaultName, Layer1Name];

    public static IReadOnlyList<string> layerNames => Names;

    /// <summary>The layer's place in the drawing order: 0 for "Default", 1 for "Layer1".</summary>
    public static int GetLayerValueFromName(string? name) => name == Layer1Name ? 1 : 0;

    /// <summary>Layer ids equal their drawing values here.</summary>
    public static int NameToID(string? name) => GetLayerValueFromName(name);

    public static string IDToName(int id) => id == 1 ? Layer1Name : DefaultName;

    public static bool IsValid(string? name) => name is DefaultName or Layer1Name;
}
