using System.Text;
using System.Xml;

namespace Vellumine.Game;

/// <summary>
/// Cheap checks on an untrusted template before the SVG library sees it: a size cap, no DTD (so no entities, local
/// or external), and a nesting-depth cap, in one pass of a reader that resolves nothing.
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
            if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
            {
                throw new InvalidDataException($"SVG elements nest deeper than {MaxDepth} levels (line {LineOf(reader)})");
            }
        }
    }

    private static int LineOf(XmlReader reader) => reader is IXmlLineInfo info ? info.LineNumber : 0;
}
