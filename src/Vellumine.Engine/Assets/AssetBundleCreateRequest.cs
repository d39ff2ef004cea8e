using Vellumine.Engine.Core;

namespace Vellumine.Engine.Assets;

/// <summary>A bundle load a routine can wait on; <see cref="assetBundle"/> is null when the load failed.</summary>
public sealed class AssetBundleCreateRequest(AssetBundle? bundle) : CustomYieldInstruction
{
    public AssetBundle? assetBundle { get; } = bundle;

    public bool isDone => true;

    public float progress => 1f;

    public override bool keepWaiting => !isDone;
}
