using System.Numerics;
using Svg;
using Svg.Model;
using Svg.Skia;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.FaceTemplate;

/// <summary>
/// Parses template text with the SVG library (references off) and copies Svg.Skia's retained scene graph into
/// <see cref="TemplateNode"/>s: each node keeps its own transform and its local outline, never its ancestors'.
/// </summary>
internal static class TemplateSceneBuilder
{
    private static readonly Lock Gate = new();
    // The shapes a face template is made of: rectangles and paths of lines and curves, in a group.
    private const string WarmUpText =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"3072\" height=\"6000\" viewBox=\"0 0 3072 6000\"><g id=\"face\">"
        + "<rect id=\"maskleft\" x=\"1597\" y=\"2290\" width=\"860\" height=\"860\"/>"
        + "<path id=\"lefteye.2-3.0-e8918f\" fill=\"#e8918f\" d=\"M1753 2724C1915 2781 2167 2773 2315 2710L2402 2623Z\"/>"
        + "</g></svg>";

    private static SkiaModel? _model;
    private static bool _configured;

    /// <summary>Turns off DTDs and every external fetch of the SVG library; safe to call more than once.</summary>
    public static void ConfigureLibrary()
    {
        lock (Gate)
        {
            if (_configured)
            {
                return;
            }

            SvgDocument.DisableDtdProcessing = true;
            SvgDocument.ResolveExternalXmlEntites = ExternalType.None;
            SvgDocument.ResolveExternalImages = ExternalType.None;
            SvgDocument.ResolveExternalElements = ExternalType.None;
            _model = new SkiaModel(new SKSvgSettings());
            _configured = true;
        }
    }

    /// <summary>
    /// Parses a small template on a worker thread, so that the library's first-use cost (its element tables, the
    /// first compile of its code: a fifth of a second) is paid during start-up rather than when a game opens.
    /// </summary>
    public static Task WarmUpInBackground() => Task.Run(() =>
    {
        try
        {
            _ = Build(WarmUpText);
        }
        catch (InvalidDataException e)
        {
            EngineLoop.Post(() => Debug.LogWarning("MUSVG warm-up failed:" + e.Message));
        }
    });

    public static TemplateSceneInfo Build(string svgText)
    {
        // One parse at a time: the warm-up may still run on its worker when the first game opens.
        lock (Gate)
        {
            return BuildLocked(svgText);
        }
    }

    private static TemplateSceneInfo BuildLocked(string svgText)
    {
        ConfigureLibrary();
        TemplateGuard.CheckText(svgText);
        var document = SvgDocument.FromSvg<SvgDocument>(svgText)
            ?? throw new InvalidDataException("SVG text holds no document");
        var viewport = ViewportOf(document);
        var cull = viewport.width > 0 && viewport.height > 0
            ? new ShimSkiaSharp.SKRect(viewport.xMin, viewport.yMin, viewport.xMax, viewport.yMax)
            : new ShimSkiaSharp.SKRect(0, 0, 1 << 20, 1 << 20);
        var model = _model!;
        var loader = new SkiaSvgAssetLoader(model);
        if (!SvgSceneCompiler.TryCompile(document, cull, loader, DrawAttributes.None, out var scene) || scene?.Root == null)
        {
            throw new InvalidDataException("SVG document could not be compiled into a scene");
        }

        var ids = new OrderedDictionary<string, TemplateNode>(StringComparer.Ordinal);
        var root = Copy(scene.Root, model, ids);
        return new TemplateSceneInfo(root, viewport, ids);
    }

    private static TemplateNode Copy(SvgSceneNode source, SkiaModel model, OrderedDictionary<string, TemplateNode> ids)
    {
        var id = string.IsNullOrEmpty(source.ElementId) ? null : source.ElementId;
        var node = new TemplateNode(id, ElementName(source), ToMatrix(source.Transform), ShapesOf(source, model));
        if (id != null)
        {
            _ = ids.TryAdd(id, node);
        }

        foreach (var child in source.Children)
        {
            node.Children.Add(Copy(child, model, ids));
        }

        return node;
    }

    private static List<TemplateShape> ShapesOf(SvgSceneNode source, SkiaModel model)
    {
        var shapes = new List<TemplateShape>(1);
        var local = source.HitTestPath;
        if (local == null || local.IsEmpty || source.Element is SvgGroup or SvgUse or SvgFragment)
        {
            return shapes;
        }

        using var path = model.ToSKPath(local);
        var contours = TemplateGeometry.FromPath(path);
        if (contours.Length == 0)
        {
            return shapes;
        }

        Color? fill = source.Fill?.Color is { } f ? new Color32(f.Red, f.Green, f.Blue, f.Alpha) : null;
        TemplateStroke? stroke = source.Stroke?.Color is { } s
            ? new TemplateStroke(new Color32(s.Red, s.Green, s.Blue, s.Alpha), source.StrokeWidth / 2f)
            : null;
        shapes.Add(new TemplateShape(contours, fill, stroke, local.FillType == ShimSkiaSharp.SKPathFillType.EvenOdd));
        return shapes;
    }

    private static string ElementName(SvgSceneNode source) =>
        source.ElementTypeName ?? source.Element?.GetType().Name ?? "node";

    private static Matrix3x2 ToMatrix(ShimSkiaSharp.SKMatrix m) =>
        new(m.ScaleX, m.SkewY, m.SkewX, m.ScaleY, m.TransX, m.TransY);

    private static Rect ViewportOf(SvgDocument document)
    {
        var box = document.ViewBox;
        if (box.Width > 0 && box.Height > 0)
        {
            return new Rect(box.MinX, box.MinY, box.Width, box.Height);
        }

        return new Rect(0, 0, document.Width.Value, document.Height.Value);
    }
}
