namespace Vellumine.Data;

/// <summary>
/// A generated look's place in the player's catalog, as stored with the player's record: everything the catalog and
/// analytics need without the generator, so a start with generated looks does not load it.
/// </summary>
public sealed class GrownLookEntry
{
    public int Number { get; set; }

    public string MetaId { get; set; } = "";

    public int HeartCount { get; set; }

    public string[] MaterialNames { get; set; } = [];

    public string[] BestYw { get; set; } = [];

    public string[] BestWs { get; set; } = [];

    public string StartToken { get; set; } = "";

    public string EndToken { get; set; } = "";

    public MuMeta ToMeta() => new()
    {
        MetaId = MetaId,
        HeartCount = HeartCount,
        MaterialNames = MaterialNames,
        BestYw = BestYw,
        BestWs = BestWs,
    };
}
