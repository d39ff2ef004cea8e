namespace Vellumine.Engine.Assets;

/// <summary>An <see cref="IAssetLoader"/> made of a function, so registering an asset kind is one line.</summary>
public sealed class AssetLoader<T>(string kind, IReadOnlyList<string> extensions, Func<AssetSource, T?> load) : IAssetLoader
    where T : class
{
    public Type AssetType => typeof(T);

    public string Kind { get; } = kind;

    public IReadOnlyList<string> Extensions { get; } = extensions;

    public object? Load(AssetSource source) => load(source);
}
