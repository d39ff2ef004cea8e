using SkiaSharp;

namespace Vellumine.Services.Share;

/// <summary>
/// A line of card text: cut into runs of one typeface (the fallback face takes what the main face has no glyph for,
/// as a typed name in Chinese), and fitted to a width by shrinking to a smallest size, then ending in "…".
/// </summary>
public static class CardText
{
    public const string Ellipsis = "…";

    /// <summary>One stretch of text drawn in one typeface.</summary>
    public readonly record struct Run(string Text, SKTypeface Typeface);

    /// <summary>A line laid out: the runs, the size they are drawn at and their width at that size.</summary>
    public sealed record Line(IReadOnlyList<Run> Runs, float Size, float Width)
    {
        public string Text => string.Concat(Runs.Select(r => r.Text));
    }

    public static List<Run> Split(string text, SKTypeface main, SKTypeface fallback)
    {
        var runs = new List<Run>();
        var current = new System.Text.StringBuilder();
        SKTypeface? face = null;
        using var mainFont = new SKFont(main);
        using var fallbackFont = new SKFont(fallback);
        foreach (var rune in text.EnumerateRunes())
        {
            SKTypeface wanted = mainFont.ContainsGlyph(rune.Value) || !fallbackFont.ContainsGlyph(rune.Value) ? main : fallback;
            if (face is not null && !ReferenceEquals(face, wanted))
            {
                runs.Add(new Run(current.ToString(), face));
                current.Clear();
            }

            face = wanted;
            current.Append(rune.ToString());
        }

        if (face is not null)
        {
            runs.Add(new Run(current.ToString(), face));
        }

        return runs;
    }

    public static float Measure(IReadOnlyList<Run> runs, float size)
    {
        float width = 0;
        foreach (Run run in runs)
        {
            using var font = new SKFont(run.Typeface, size);
            width += font.MeasureText(run.Text);
        }

        return width;
    }

    /// <summary>
    /// <paramref name="text"/> and <paramref name="suffix"/> at <paramref name="size"/>, or smaller down to
    /// <paramref name="minSize"/> until they fit <paramref name="maxWidth"/>; still too wide at the smallest size, the
    /// text loses characters from its end for "…", and the suffix (a date) stays whole.
    /// </summary>
    public static Line Fit(string text, SKTypeface main, SKTypeface fallback, float size, float minSize, float maxWidth, string suffix = "")
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(suffix);
        List<Run> runs = Split(text + suffix, main, fallback);
        for (float s = size; s >= minSize; s -= 2)
        {
            float width = Measure(runs, s);
            if (width <= maxWidth)
            {
                return new Line(runs, s, width);
            }
        }

        // Whole characters (surrogate pairs kept together) come off the end until the rest and "…" fit.
        var runes = text.EnumerateRunes().ToList();
        for (int keep = runes.Count - 1; keep >= 0; keep--)
        {
            string shortened = string.Concat(runes.Take(keep).Select(r => r.ToString())).TrimEnd() + Ellipsis + suffix;
            List<Run> cut = Split(shortened, main, fallback);
            float width = Measure(cut, minSize);
            if (width <= maxWidth || keep == 0)
            {
                return new Line(cut, minSize, width);
            }
        }

        List<Run> dots = Split(Ellipsis + suffix, main, fallback);
        return new Line(dots, minSize, Measure(dots, minSize));
    }

    /// <summary>Draws the line centred on <paramref name="centreX"/> with its baseline at <paramref name="baseline"/>.</summary>
    public static void DrawCentred(SKCanvas canvas, Line line, float centreX, float baseline, SKPaint paint)
    {
        float x = centreX - (line.Width / 2);
        foreach (Run run in line.Runs)
        {
            using var font = new SKFont(run.Typeface, line.Size) { Subpixel = true, Edging = SKFontEdging.Antialias };
            canvas.DrawText(run.Text, x, baseline, SKTextAlign.Left, font, paint);
            x += font.MeasureText(run.Text);
        }
    }
}
