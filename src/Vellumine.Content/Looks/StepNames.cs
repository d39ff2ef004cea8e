/*
 * Reads paint-step ids by cutting them at the first dash and dot and by ordinal, case-sensitive
 * substring tests. PaintPicture ties the helpers together: IsPaintStep filters the id, Area
 * classifies the text before the dash, and ImageName supplies the name that is then rewritten.
 */
namespace Vellumine.Content.Looks;

/// <summary>The game's reading of paint-step ids: area, and which picture a step loads (mirroring included).</summary>
public static class StepNames
{
    public static bool IsPaintStep(string id) =>
        id.Contains('-', StringComparison.Ordinal) && !id.Contains("realzone", StringComparison.Ordinal)
        && !id.Contains("zsw", StringComparison.Ordinal) && !id.Contains("rect", StringComparison.Ordinal);

    /// <summary>
    /// Needs a dash: without one IndexOf gives -1 and the range throws, so PaintPicture calls
    /// IsPaintStep first.
    /// </summary>
    public static string ImagePart(string id) => id[..id.IndexOf('-', StringComparison.Ordinal)];

    public static string ImageName(string id)
    {
        var part = ImagePart(id);
        var dot = part.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? part : part[..dot];
    }

    /// <summary>
    /// The first match wins, so a text with both "left" and "cheek" counts as "left".
    /// </summary>
    public static string? Area(string text) =>
        text.Contains("left", StringComparison.Ordinal) ? "left"
        : text.Contains("right", StringComparison.Ordinal) ? "right"
        : text.Contains("cheek", StringComparison.Ordinal) ? "cheek"
        : text.Contains("lips", StringComparison.Ordinal) ? "lips"
        : null;

    /// <summary>
    /// Takes the text between the first and second dash: "a.b-3-x" gives "3". Without a dash the
    /// whole id comes back, as -1 + 1 starts at 0.
    /// </summary>
    public static string Order(string id)
    {
        var rest = id[(id.IndexOf('-', StringComparison.Ordinal) + 1)..];
        var dash = rest.IndexOf('-', StringComparison.Ordinal);
        return dash < 0 ? rest : rest[..dash];
    }

    /// <summary>The picture a paint step loads and whether it is mirrored; null when the id is no paint step of an area.</summary>
    public static (string Area, string Picture, bool Flip)? PaintPicture(string id, bool eyeMirror)
    {
        if (!IsPaintStep(id))
        {
            return null;
        }

        var area = Area(ImagePart(id));
        if (area is null)
        {
            return null;
        }

        var name = ImageName(id);
        var flip = eyeMirror && area == "right";
        if (flip)
        {
            // "rights" must be tried before "right", or replacing the shorter word would leave
            // "lefts".
            name = name.Contains("rights", StringComparison.Ordinal)
                ? name.Replace("rights", "left", StringComparison.Ordinal)
                : name.Replace("right", "left", StringComparison.Ordinal);
        }
        else if (name.Contains("rights", StringComparison.Ordinal))
        {
            name = name.Replace("rights", "right", StringComparison.Ordinal);
        }

        return (area, name.Replace("lipsx", "lips", StringComparison.Ordinal), flip);
    }
}
