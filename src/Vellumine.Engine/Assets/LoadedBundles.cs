namespace Vellumine.Engine.Assets;

/// <summary>The asset bundles open in this engine world, by full file path.</summary>
internal sealed class LoadedBundles
{
    public readonly Dictionary<string, AssetBundle> ByPath = new(StringComparer.Ordinal);
}
