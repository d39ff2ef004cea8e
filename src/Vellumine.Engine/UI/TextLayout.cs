using System.Text;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Breaks a text into lines for one font size: at line feeds always, and, when wrapping, at spaces or before a
/// CJK character once a line would pass the width; a word wider than the line is broken between characters.
/// Spaces at a break are dropped. Reuses its line list, so laying out a label again allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = [];

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    public static float Advance(Font font, int codepoint, int pixelSize, float scale) =>
        font.GetAdvance(codepoint, pixelSize) * scale;

    public static bool IsIdeographic(int codepoint) =>
        codepoint is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;

    public void Build(string text, Font font, int pixelSize, float scale, bool wrap, float maxWidth)
    {
        Lines.Clear();
        Width = 0f;
        int lineStart = 0, i = 0;
        float lineWidth = 0f;
        int breakEnd = -1, breakNext = -1;
        float breakWidth = 0f;
        ReadOnlySpan<char> span = text.AsSpan();
        while (i < span.Length)
        {
            Rune.DecodeFromUtf16(span[i..], out Rune rune, out int units);
            int cp = rune.Value;
            if (cp == '\n')
            {
                AddLine(lineStart, i, lineWidth);
                i += units;
                lineStart = i;
                lineWidth = 0f;
                breakEnd = -1;
                continue;
            }

            float advance = Advance(font, cp, pixelSize, scale);
            if (cp == ' ')
            {
                breakEnd = i;
                breakWidth = lineWidth;
                breakNext = i + units;
                lineWidth += advance;
                i += units;
                continue;
            }

            if (IsIdeographic(cp) && i > lineStart)
            {
                breakEnd = i;
                breakWidth = lineWidth;
                breakNext = i;
            }

            if (wrap && i > lineStart && lineWidth + advance > maxWidth + 0.001f)
            {
                if (breakEnd > lineStart || (breakEnd == lineStart && breakNext > lineStart))
                {
                    AddLine(lineStart, breakEnd, breakWidth);
                    i = breakNext;
                }
                else
                {
                    AddLine(lineStart, i, lineWidth);
                }

                lineStart = i;
                lineWidth = 0f;
                breakEnd = -1;
                continue;
            }

            lineWidth += advance;
            i += units;
        }

        AddLine(lineStart, span.Length, lineWidth);
    }

    private void AddLine(int start, int end, float width)
    {
        Lines.Add(new TextLine(start, end, width));
        Width = MathF.Max(Width, width);
    }
}
