/*
 * Cross-checks generated prop data held in memory as a map from output path to file bytes.
 * Validate walks the prop lists, testing each name for a unique key, a preview sprite and an
 * image, then checks the eyelashes and the looks. Key reduces a name to the part that previews and
 * looks are matched by, so the looks can be checked only once all lists have filled the key table.
 * Mismatches come back as messages, while an absent list, preview atlas or look file throws.
 */
using System.Text.Json.Nodes;
using Vellumine.Content.Props;

namespace Vellumine.Content.Validation;

/// <summary>Checks the prop lists against the written atlases and bundles, and the catalog's names against the lists.</summary>
public static class PropValidator
{
    public static HashSet<string> AtlasNames(IReadOnlyDictionary<string, byte[]> written, string path)
    {
        var doc = JsonNode.Parse(written[path])!;
        return [.. doc["sprites"]!.AsArray().Select(s => s!["name"]!.GetValue<string>())];
    }

    public static List<string> Validate(IReadOnlyDictionary<string, byte[]> written)
    {
        var problems = new List<string>();
        var previews = AtlasNames(written, "Resources/Atlas/PropPreview.atlas.json");
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (list, kind) in PropWriter.Lists)
        {
            // Empty entries are dropped, so a trailing newline does not count as an item.
            var names = System.Text.Encoding.UTF8.GetString(written[$"Resources/Data/{list}.txt"]).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Names containing "right" are left out of the count, so a pair of earrings counts
            // once.
            if (names.Count(n => !n.Contains("right", StringComparison.Ordinal)) < 10)
            {
                problems.Add($"list {list}: fewer than 10 items");
            }

            foreach (var name in names)
            {
                var key = Key(name);
                // The table spans all lists, so a key must be unique across kinds too. A right
                // earring is never entered, since it may share its key with the left one.
                if (!(kind == PropKind.Earring && name.Contains("right", StringComparison.Ordinal)) && !keys.TryAdd(key, name))
                {
                    problems.Add($"list {list}: {name} shares key {key} with {keys[key]}");
                }

                if (!previews.Contains(key + "_preview"))
                {
                    problems.Add($"list {list}: no preview {key}_preview");
                }

                if (!HasImage(written, kind, name))
                {
                    problems.Add($"list {list}: no sprite {name} in its atlas or bundle");
                }
            }
        }

        foreach (var lash in PropCatalog.Eyelashes.Where(l => !previews.Contains(l)))
        {
            problems.Add($"eyelash {lash}: missing from PropPreview");
        }

        var metas = JsonNode.Parse(written["Resources/Data/metas_v2.json"])!.AsArray();
        foreach (var meta in metas)
        {
            var id = meta!["MetaId"]!.GetValue<string>();
            foreach (var field in new[] { "MaterialNames", "BestYw", "BestWs" })
            {
                // Both sides are reduced by Key, so a look may name a prop with or without its
                // suffix.
                foreach (var name in meta[field]!.AsArray().Select(n => n!.GetValue<string>()).Where(n => !keys.ContainsKey(Key(n))))
                {
                    problems.Add($"look {id}: {field} {name} matches no prop");
                }
            }
        }

        return problems;
    }

    /// <summary>
    /// Cuts a name at the first underscore from index 6 on, past the prefix: fx_v2_123_4 gives
    /// fx_v2_123. Names of exactly 8 characters, or without such an underscore, are returned whole.
    /// </summary>
    public static string Key(string name)
    {
        if (name.Length == 8)
        {
            return name;
        }

        // The length test keeps the start index inside the string, as IndexOf throws when it lies
        // beyond the end.
        var at = name.Length > 6 ? name.IndexOf('_', 6) : -1;
        return at < 0 ? name : name[..at];
    }

    private static bool HasImage(IReadOnlyDictionary<string, byte[]> written, PropKind kind, string name)
    {
        switch (kind)
        {
            case PropKind.Necklace:
                return AtlasNames(written, "Resources/Atlas/imageXL.atlas.json").Contains(name);
            case PropKind.Earring:
                return AtlasNames(written, "Resources/Atlas/imageEH.atlas.json").Contains(name);
            case PropKind.NoseRing:
            case PropKind.Accessory:
                return AtlasNames(written, "Resources/Atlas/imageBH_WS.atlas.json").Contains(name);
            default:
            {
                var family = kind == PropKind.Outfit ? "yw" : "fx";
                // The rest of the key must be a plain number, or Parse throws.
                var number = int.Parse(Key(name)["fx_v2_".Length..], System.Globalization.CultureInfo.InvariantCulture);
                // Ten consecutive numbers share a bundle: 123 / 10 gives 12, and 7 gives 00.
                var digits = (number / 10).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
                if (!written.TryGetValue("StreamingAssets/Abs/image" + family + digits, out var bundle))
                {
                    return false;
                }

                using var zip = new System.IO.Compression.ZipArchive(new MemoryStream(bundle));
                // The entry inside the zip has the family in upper case, unlike the bundle's own
                // path.
                var entry = zip.GetEntry($"image{family.ToUpperInvariant()}{digits}.atlas.json");
                if (entry is null)
                {
                    return false;
                }

                using var stream = entry.Open();
                var doc = JsonNode.Parse(stream)!;
                return doc["sprites"]!.AsArray().Any(s => s!["name"]!.GetValue<string>() == name);
            }
        }
    }
}
