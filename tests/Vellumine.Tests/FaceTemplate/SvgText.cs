using System.Globalization;
using System.Text;

namespace Vellumine.Tests.FaceTemplate;

/// <summary>Small SVG documents written in code for the template tests.</summary>
internal static class SvgText
{
    public static string Doc(params string[] elements) => Doc(3072, 6000, elements);

    public static string Doc(int width, int height, params string[] elements)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{width}\" height=\"{height}\" viewBox=\"0 0 {width} {height}\">");
        foreach (var element in elements)
        {
            text.Append(element);
        }

        return text.Append("</svg>").ToString();
    }

    public static string Rect(string id, float x, float y, float w, float h, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture, $"<rect id=\"{id}\" x=\"{x}\" y=\"{y}\" width=\"{w}\" height=\"{h}\" {extra}/>");

    public static string Ellipse(string id, float cx, float cy, float rx, float ry, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture, $"<ellipse id=\"{id}\" cx=\"{cx}\" cy=\"{cy}\" rx=\"{rx}\" ry=\"{ry}\" {extra}/>");

    public static string Path(string id, string d, string extra = "") => $"<path id=\"{id}\" d=\"{d}\" {extra}/>";

    /// <summary>A template whose nodes are rectangles named by <paramref name="ids"/>, each at its own place so a
    /// measured rectangle tells which node was taken.</summary>
    public static string Rects(params string[] ids)
    {
        var elements = new string[ids.Length];
        for (var i = 0; i < ids.Length; i++)
        {
            elements[i] = Rect(ids[i], 100 + (i * 200), 100, 50, 40);
        }

        return Doc(elements);
    }
}
