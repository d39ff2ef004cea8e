namespace Vellumine.Content.Props;

/// <summary>One chooser item: its list names (earrings have a left and a right image), key and style number.</summary>
public sealed record PropItem(PropKind Kind, int Number, string Key, IReadOnlyList<string> ImageNames, int Style);
