namespace Vellumine.Content.Validation;

/// <summary>The game's node lookups, reproduced so the builder can prove every look resolves as intended.</summary>
public static class TemplateRules
{
    /// <summary>The sticker-target id the game picks for (area, order), or null.</summary>
    public static string? StickerTarget(IReadOnlyList<string> ids, string area, string order)
    {
        var exact = $"rect{area}-{order}";
        if (ids.Contains(exact))
        {
            return exact;
        }

        var exclusions = order.Length == 5 && order[4] == '1'
            ? Enumerable.Range(0, 10).Select(i => order + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : [];
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            var id = ids[i];
            if (id.Contains("rect", StringComparison.Ordinal) && id.Contains(area, StringComparison.Ordinal)
                && id.Contains(order, StringComparison.Ordinal) && !exclusions.Any(e => id.Contains(e, StringComparison.Ordinal)))
            {
                return id;
            }
        }

        return null;
    }

    /// <summary>The node the game rasterises for a paint step: the first id containing it that is no realzone.</summary>
    public static string? SpriteNode(IReadOnlyList<string> ids, string nodeId) =>
        ids.FirstOrDefault(id => id.Contains(nodeId, StringComparison.Ordinal) && !id.Contains("realzone", StringComparison.Ordinal));
}
