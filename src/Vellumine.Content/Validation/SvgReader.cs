/*
 * Parses an SVG string once, in the constructor, into a size, an ordered id list and a table of
 * bounds by id. Faults in single elements are collected in Problems and reading goes on, but
 * malformed XML or a number that cannot be parsed throws. Callers should therefore look at
 * Problems before relying on the bounds.
 */
using System.Globalization;
using System.Xml.Linq;
using SkiaSharp;

namespace Vellumine.Content.Validation;

/// <summary>Reads back a written template: ids in document order and each node's own bounds.</summary>
public sealed class SvgReader
{
    private readonly Dictionary<string, SKRect> _bounds = new(StringComparer.Ordinal);

    public SvgReader(string svg)
    {
        var doc = XDocument.Parse(svg);
        var root = doc.Root ?? throw new InvalidOperationException("empty document");
        Width = float.Parse(root.Attribute("width")?.Value ?? "0", CultureInfo.InvariantCulture);
        Height = float.Parse(root.Attribute("height")?.Value ?? "0", CultureInfo.InvariantCulture);
        foreach (var e in root.Descendants())
        {
            // Bounds come from an element's own attributes alone, so a transform or an enclosing
            // group could make them differ from what is drawn.
            if (e.Attribute("transform") is not null || e.Name.LocalName == "g")
            {
                Problems.Add($"element {e.Attribute("id")?.Value ?? e.Name.LocalName} carries a transform or group");
            }

            var id = e.Attribute("id")?.Value;
            if (id is null)
            {
                continue;
            }

            // The first element with an id keeps it; later ones are reported and skipped, so Ids
            // and the table hold the same ids.
            if (_bounds.ContainsKey(id))
            {
                Problems.Add($"node id {id} is not unique");
                continue;
            }

            Ids.Add(id);
            // Only rect and path yield a shape; other elements with an id get the empty rectangle
            // and are reported below.
            _bounds[id] = e.Name.LocalName switch
            {
                "rect" => SKRect.Create(F(e, "x"), F(e, "y"), F(e, "width"), F(e, "height")),
                "path" => Path(e),
                _ => SKRect.Empty,
            };
            if (_bounds[id].IsEmpty)
            {
                Problems.Add($"node {id} has no shape");
            }
        }
    }

    public float Width { get; }

    public float Height { get; }

    public List<string> Ids { get; } = [];

    public List<string> Problems { get; } = [];

    /// <summary>
    /// Throws for an unknown id, so ask Has first when it may be absent.
    /// </summary>
    public SKRect Bounds(string id) => _bounds[id];

    public bool Has(string id) => _bounds.ContainsKey(id);

    /// <summary>
    /// A missing attribute reads as 0, and the invariant culture keeps the point as decimal
    /// separator on every machine.
    /// </summary>
    private static float F(XElement e, string name) => float.Parse(e.Attribute(name)?.Value ?? "0", CultureInfo.InvariantCulture);

    private static SKRect Path(XElement e)
    {
        using var path = SKPath.ParseSvgPathData(e.Attribute("d")?.Value ?? string.Empty);
        // The parser returns null for path data it cannot read, which becomes the empty rectangle.
        return path?.TightBounds ?? SKRect.Empty;
    }
}
