namespace Vellumine.Engine.Assets;

/// <summary>
/// Reads one kind of asset. Registered with <see cref="Resources.RegisterLoader(IAssetLoader)"/>; used by
/// <see cref="Resources"/> and by <see cref="AssetBundle"/>.
/// </summary>
public interface IAssetLoader
{
    /// <summary>The type asked for in <c>Resources.Load&lt;T&gt;</c> that this loader answers.</summary>
    Type AssetType { get; }

    /// <summary>The kind name used in bundle manifests ("text", "template", "atlas", ...).</summary>
    string Kind { get; }

    /// <summary>File extensions tried in order after the asset path; "" tries the path as it is.</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Builds the asset. May throw: the caller logs the failure and answers null.</summary>
    object? Load(AssetSource source);
}
