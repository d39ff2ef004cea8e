using System.Text.Json;
using System.Text.Json.Serialization;
using Vellumine.Engine.Platform;

namespace Vellumine.Data;

/// <summary>
/// One look (level). The player's play order is frozen on the first run and stored in <c>kMetaIds</c>, so a later
/// catalog that inserts or reorders looks never changes an existing player's history or next look.
/// </summary>
public sealed class MuMeta
{
    public const string CatalogResource = "Data/metas_v2";

    // The guided first face lives outside the catalog under this id (the face template keys carry the same value).
    public const string GuideMetaId = "makeup_guide";

    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    /// <summary>Position in the play order; assigned at load, whatever the file says.</summary>
    public int Day;

    public int HeartCount;

    public string MetaId = "";

    public string[] MaterialNames = [];

    /// <summary>Filled by the prop catalog load; never read from the file.</summary>
    [JsonIgnore]
    public List<MUMakeupProp> Props = [];

    public string[] BestYw = [];

    public string[] BestWs = [];

    /// <summary>The catalog in the player's play order; stores that order in <c>kMetaIds</c>.</summary>
    public static MuMeta[] Load()
    {
        // Without the catalog the game cannot start: this is a packaging error, not a player-facing one.
        string text = PackagedText.Read(CatalogResource)
            ?? throw new InvalidOperationException("Packaged look catalog " + CatalogResource + " is missing");
        MuMeta[] catalog = decodeJson(text);

        string stored = PlayerPrefs.GetString(MUPlayerKeys.kMetaIds, "");
        if (string.IsNullOrEmpty(stored))
        {
            return Store(catalog);
        }

        var byId = new Dictionary<string, MuMeta>(StringComparer.Ordinal);
        foreach (MuMeta meta in catalog)
        {
            byId[meta.MetaId] = meta;
        }

        var remaining = new List<MuMeta>(catalog);
        var order = new List<MuMeta>(catalog.Length);
        foreach (string id in stored.Split(','))
        {
            if (byId.Remove(id, out MuMeta? meta))
            {
                order.Add(meta);
                remaining.Remove(meta);
            }
        }

        order.AddRange(remaining);
        return Store([.. order]);
    }

    /// <summary>Parses a catalog text (a JSON array of looks); members that are not fields are ignored.</summary>
    public static MuMeta[] decodeJson(string json)
    {
        MuMeta?[] parsed = JsonSerializer.Deserialize<MuMeta?[]>(json, JsonOptions) ?? [];
        var metas = new List<MuMeta>(parsed.Length);
        foreach (MuMeta? meta in parsed)
        {
            if (meta is null)
            {
                continue;
            }

            // An explicit null in the file means the same as an absent member.
            meta.MetaId ??= "";
            meta.MaterialNames ??= [];
            meta.BestYw ??= [];
            meta.BestWs ??= [];
            metas.Add(meta);
        }

        return [.. metas];
    }

    /// <summary>The guided first face: not in the catalog, so its day is never an index into the catalog.</summary>
    public static MuMeta Guide() => new() { Day = 8888, HeartCount = 1636, MetaId = GuideMetaId };

    private static MuMeta[] Store(MuMeta[] order)
    {
        for (int i = 0; i < order.Length; i++)
        {
            order[i].Day = i;
        }

        PlayerPrefs.SetString(MUPlayerKeys.kMetaIds, string.Join(",", Array.ConvertAll(order, m => m.MetaId)));
        PlayerPrefs.Save();
        return order;
    }
}
