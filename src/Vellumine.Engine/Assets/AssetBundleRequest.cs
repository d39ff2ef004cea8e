using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>An asset load from a bundle that a routine can wait on.</summary>
public sealed class AssetBundleRequest(object[] assets) : CustomYieldInstruction
{
    /// <summary>The first asset loaded, or null.</summary>
    public object? asset => assets.Length > 0 ? assets[0] : null;

    public object[] allAssets => assets;

    public bool isDone => true;

    public float progress => 1f;

    public override bool keepWaiting => !isDone;
}
