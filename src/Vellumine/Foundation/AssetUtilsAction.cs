namespace Vellumine.Foundation;

/// <summary>Completion of a bundle load: true when every bundle asked for is loaded.</summary>
public delegate void AssetUtilsAction(bool success);
