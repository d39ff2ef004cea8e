using System.Text;
using System.Xml;

namespace Vellumine.FaceTemplate;

/// <summary>
/// Cheap checks on an untrusted template before the SVG library sees it: a size cap, no DTD (so no entities, local
/// or external), a nesting-depth cap and no reference outside the document (links, <c>url()</c> values and style
/// imports may only point at "#" fragments or inline data), in one pass of a reader that resolves nothing.
/// </summary>
internal static class TemplateGuard
{
    public const long MaxBytes = 8L * 1024 * 1024;
    public const int MaxDepth = 64;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxBytes,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreWhitespace = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>Throws before anything is read when the file is over the size cap.</summary>
    public static void CheckFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length > MaxBytes)
        {
            throw new InvalidDataException($"SVG file is {length} bytes, over the {MaxBytes}-byte limit: {path}");
        }
    }

    public static void CheckText(string text)
    {
        // UTF-8 is never shorter than one byte a char, so the char count rules out most oversize texts for free.
        if (text.Length > MaxBytes || Encoding.UTF8.GetByteCount(text) > MaxBytes)
        {
            throw new InvalidDataException($"SVG text is over the {MaxBytes}-byte limit");
        }

        using var stringReader = new StringReader(text);
        using var reader = XmlReader.Create(stringReader, Settings);
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case XmlNodeType.Element:
                    if (reader.Depth >= MaxDepth)
                    {
                        throw new InvalidDataException($"SVG elements nest deeper than {MaxDepth} levels (line {LineOf(reader)})");
                    }

                    CheckAttributes(reader);
                    break;
                case XmlNodeType.Text:
                case XmlNodeType.CDATA:
                    if (reader.Value.Contains("@import", StringComparison.OrdinalIgnoreCase) || HasExternalUrl(reader.Value))
                    {
                        throw new InvalidDataException($"SVG style refers outside the document (line {LineOf(reader)})");
                    }

                    break;
                default:
                    break;
            }
        }
    }

    private static void CheckAttributes(XmlReader reader)
    {
        if (!reader.MoveToFirstAttribute())
        {
            return;
        }

        do
        {
            var value = reader.Value;
            if ((reader.LocalName == "href" && !IsLocal(value)) || HasExternalUrl(value))
            {
                throw new InvalidDataException($"SVG attribute {reader.Name} refers outside the document (line {LineOf(reader)})");
            }
        }
        while (reader.MoveToNextAttribute());
        _ = reader.MoveToElement();
    }

    private static bool HasExternalUrl(string value)
    {
        var at = 0;
        while ((at = value.IndexOf("url(", at, StringComparison.OrdinalIgnoreCase)) >= 0)
        {
            at += 4;
            var target = value.AsSpan(at).TrimStart().TrimStart("'\"");
            if (!IsLocal(target))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLocal(ReadOnlySpan<char> reference)
    {
        var trimmed = reference.Trim();
        return trimmed.IsEmpty || trimmed[0] == '#' || trimmed.StartsWith("data:", StringComparison.OrdinalIgnoreCase);
    }

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info ? info.LineNumber : 0;
}
