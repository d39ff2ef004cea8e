/*
 * Turns finished designs into two resources: a JSON array with one entry per look, and a plain
 * text list of free prop images. Write drives the work in list order and asks the helpers for each
 * entry's names, which they look up in PropCatalog by kind and number. Those lookups are lazy and
 * run when Array copies the names into the JSON.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vellumine.Content.Output;
using Vellumine.Content.Props;

namespace Vellumine.Content.Looks;

/// <summary>Writes the look catalog and the free-prop list.</summary>
public static class CatalogWriter
{
    /// <summary>
    /// Yields six names for a look with a nose ring and five without, in a fixed order.
    /// </summary>
    public static IEnumerable<string> MaterialNames(FaceDesign d)
    {
        yield return PropCatalog.Get(PropKind.Earring, d.Earring).ImageNames[0];
        yield return PropCatalog.Get(PropKind.Necklace, d.Necklace).ImageNames[0];
        yield return PropCatalog.Get(PropKind.Hairstyle, d.Hairstyle).ImageNames[0];
        if (d.NoseRing)
        {
            yield return PropCatalog.Get(PropKind.NoseRing, d.NoseRingProp).ImageNames[0];
        }

        yield return PropCatalog.Get(PropKind.Accessory, d.Ws).ImageNames[0];
        yield return PropCatalog.Get(PropKind.Outfit, d.Yw).ImageNames[0];
    }

    /// <summary>The likes a look shows, by its index in the catalog.</summary>
    public static int HeartCount(int index) => 1280 + (index * 733 % 2900);

    /// <summary>The three outfits the chooser recommends, from the look's own.</summary>
    public static IEnumerable<string> BestOutfits(FaceDesign d) => Three(PropKind.Outfit, d.Yw);

    /// <summary>The three head accessories the chooser recommends, from the look's own.</summary>
    public static IEnumerable<string> BestAccessories(FaceDesign d) => Three(PropKind.Accessory, d.Ws);

    private static JsonArray Array(IEnumerable<string> names) => new([.. names.Select(n => (JsonNode)JsonValue.Create(n))]);

    /// <summary>
    /// Counts on from first and wraps past the last item: with first equal to ItemsPerKind the
    /// numbers are that one, 1 and 2. Numbering starts at 1, so first must be at least 1.
    /// </summary>
    private static IEnumerable<string> Three(PropKind kind, int first) =>
        Enumerable.Range(0, 3).Select(i => PropCatalog.Get(kind, ((first - 1 + i) % PropCatalog.ItemsPerKind) + 1).ImageNames[0]);

    public static void Write(ContentOutput output, IReadOnlyList<FaceDesign> designs)
    {
        var metas = new JsonArray();
        for (var i = 0; i < designs.Count; i++)
        {
            var d = designs[i];
            // HeartCount goes by list position, not by id, so reordering the designs changes the
            // likes: index 0 gives 1280 and index 4 gives 1312.
            metas.Add(new JsonObject
            {
                ["MetaId"] = d.Id,
                ["HeartCount"] = HeartCount(i),
                ["MaterialNames"] = Array(MaterialNames(d)),
                ["BestYw"] = Array(BestOutfits(d)),
                ["BestWs"] = Array(BestAccessories(d)),
            });
        }

        output.Write("Resources/Data/metas_v2.json", System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(metas, Json.Indented));

        var free = new StringBuilder();
        foreach (var name in new[] { "jm_v2_1", "jm_v2_2", "jm_v2_4_color" })
        {
            free.Append(name).Append(".png\n");
        }

        foreach (var kind in new[] { PropKind.Earring, PropKind.Accessory, PropKind.Outfit })
        {
            // The highest-numbered item of each kind is listed, so a change to ItemsPerKind moves
            // the choice.
            free.Append(PropCatalog.Get(kind, PropCatalog.ItemsPerKind).ImageNames[0]).Append(".png\n");
        }

        output.WriteText("Resources/Data/mu_unlocks.txt", free.ToString());
    }
}
