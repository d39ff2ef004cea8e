using System.Globalization;
using System.Numerics;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Foundation;

namespace Vellumine.FaceTemplate;

/// <summary>
/// The face template of one look: parsed once per game, it answers geometric questions by node id in template units
/// (3072 × 6000 per face, origin top-left, y downward). Every node is measured and drawn on its own with only its own
/// transform. The lookups change the scene in place (fill, stroke, removed transform), so each caller sets what it
/// needs. A lookup that finds nothing usable throws <see cref="FaceTemplateException"/>. Main thread only.
/// </summary>
public sealed class MUSVG
{
    /// <summary>Half-thickness of the outline stroke with which a node is measured.</summary>
    public const float MeshStrokeHalfThickness = 1.5f;

    private MUSVG(string metaId, TemplateSceneInfo sceneInfo)
    {
        MetaId = metaId;
        SceneInfo = sceneInfo;
    }

    /// <summary>The look id the template belongs to; "makeup_guide" for the guided first look.</summary>
    public string MetaId { get; }

    public TemplateSceneInfo SceneInfo { get; }

    /// <summary>Turns off the SVG library's DTD processing and external fetches; called by every parse, and once
    /// at start-up so no other code meets the library's defaults.</summary>
    public static void ConfigureSvgLibrary() => TemplateSceneBuilder.ConfigureLibrary();

    /// <summary>Pays the SVG library's first-use cost on a worker thread, so the first game opens without it.</summary>
    public static Task WarmUp() => TemplateSceneBuilder.WarmUpInBackground();

    /// <summary>The template of look <paramref name="metaId"/> from the day folder, or null after logging the
    /// failure and asking for the look to be extracted again. Never throws.</summary>
    public static MUSVG? Parser(string metaId) => Parser(metaId, GameServices.Current.DayPath());

    /// <summary>As <see cref="Parser(string)"/> with the day folder given.</summary>
    public static MUSVG? Parser(string metaId, string dayPath)
    {
        try
        {
            var path = string.Format(CultureInfo.InvariantCulture, "{0}{1}/{1}.svg", dayPath, metaId);
            return StoredFile.TryReadAllText(path, Application.persistentDataPath, TemplateGuard.MaxBytes, out var text, out var reason) == StoredFileStatus.Ok
                ? FromText(metaId, text)
                : throw new IOException(reason + ": " + path);
        }
        catch (Exception e)
        {
            Debug.LogError("MUSVG Exception:" + e.Message);
            try
            {
                GameServices.Current.ReextractLook(metaId);
            }
            catch (Exception hook)
            {
                Debug.LogError("MUSVG Exception:" + hook.Message);
            }

            return null;
        }
    }

    /// <summary>The packaged guide template, or null after logging the failure. Never throws.</summary>
    public static MUSVG? Guide()
    {
        try
        {
            var text = GameServices.Current.GuideText();
            return FromText(MUSVGKeys.kGuideMetaId, text ?? throw new FileNotFoundException("Guide template is missing"));
        }
        catch (Exception e)
        {
            Debug.LogError("MUSVG Exception:" + e.Message);
            return null;
        }
    }

    /// <summary>Parses template text; throws on anything unreadable, oversized, over-nested or carrying a DTD.
    /// <see cref="Parser(string)"/> is the entry point that never throws.</summary>
    public static MUSVG FromText(string metaId, string svgText) => new(metaId, TemplateSceneBuilder.Build(svgText));

    /// <summary>
    /// The node's outline sprite, whose rectangle is the node's bounds widened by the 1.5-unit stroke. The node is
    /// the exact id, else the first id in document order containing <paramref name="nodeID"/> and not "realzone".
    /// With <paramref name="removeTransform"/> the node loses its own transform for the rest of the game.
    /// </summary>
    public MeshSprite GetMeshSpriteNode(string nodeID, bool fill, bool removeTransform)
    {
        var (id, node) = FindExactOrContaining(nodeID);
        if (removeTransform)
        {
            node.Transform = Matrix3x2.Identity;
        }

        var shape = FirstShape(id, node);
        shape.Fill = fill ? Color.black : null;
        shape.PathProps = new TemplateStroke(Color.black, MeshStrokeHalfThickness);
        var bounds = TemplateGeometry.Bounds(TemplateGeometry.Transform(shape.LocalContours, node.Transform));
        var widened = new Rect(
            bounds.x - MeshStrokeHalfThickness,
            bounds.y - MeshStrokeHalfThickness,
            bounds.width + (2 * MeshStrokeHalfThickness),
            bounds.height + (2 * MeshStrokeHalfThickness));
        return new MeshSprite(id, widened);
    }

    /// <summary>
    /// The rectangle of the sticker of <paramref name="order"/> in <paramref name="area"/>: node
    /// "rect{area}-{order}", or else the last id in document order that contains "rect", the area and the order but
    /// not the order followed by a digit when the order is five characters ending in "1" (so 102.1 skips 102.12).
    /// </summary>
    public MeshSprite GetMeshSpriteRectNode(string area, string order, bool removeTransform)
    {
        var exact = string.Format(CultureInfo.InvariantCulture, "rect{0}-{1}", area, order);
        if (SceneInfo.NodeIDs.ContainsKey(exact))
        {
            return GetMeshSpriteNode(exact, true, removeTransform);
        }

        string[]? exclusions = null;
        if (order.Length == 5 && order[4] == '1')
        {
            exclusions = new string[10];
            for (var digit = 0; digit < 10; digit++)
            {
                exclusions[digit] = order + (char)('0' + digit);
            }
        }

        var ids = SceneInfo.NodeIDs;
        for (var i = ids.Count - 1; i >= 0; i--)
        {
            var id = ids.GetAt(i).Key;
            if (id.Contains("rect", StringComparison.Ordinal)
                && id.Contains(area, StringComparison.Ordinal)
                && id.Contains(order, StringComparison.Ordinal)
                && !ContainsAny(id, exclusions))
            {
                return GetMeshSpriteNode(id, true, removeTransform);
            }
        }

        throw new FaceTemplateException(MetaId, exact, "is missing: no sticker rectangle for this area and order");
    }

    /// <summary>
    /// The node filled with <paramref name="color"/> (transparent without <paramref name="fill"/>), anti-aliased, in a
    /// new texture of its bounds truncated to whole pixels, wrap clamp; <paramref name="sprite"/> covers the texture
    /// with its pivot at the centre and <paramref name="rect"/> is the node's bounds. The node is the first id in
    /// document order containing <paramref name="nodeID"/> and not "realzone". The caller owns sprite and texture.
    /// </summary>
    public void GetSpriteNode(string nodeID, Color color, out Sprite sprite, out Rect rect, bool fill = true)
    {
        var (id, node) = FindContaining(nodeID)
            ?? throw new FaceTemplateException(MetaId, nodeID, "is missing: no node id contains it");
        var shape = FirstShape(id, node);
        shape.Fill = fill ? color : null;
        shape.PathProps = null;
        var contours = TemplateGeometry.Transform(shape.LocalContours, node.Transform);
        rect = TemplateGeometry.Bounds(contours);
        var texture = TemplateGeometry.Rasterise(contours, shape.EvenOdd, rect, shape.Fill);
        texture.name = id;
        texture.Apply();
        sprite = Sprite.Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f);
        sprite.name = id;
    }

    /// <summary><see cref="GetSpriteNode(string, Color, out Sprite, out Rect, bool)"/> in black.</summary>
    public void GetSpriteNode(string nodeID, out Sprite sprite, out Rect rect, bool fill = true) =>
        GetSpriteNode(nodeID, Color.black, out sprite, out rect, fill);

    /// <summary>The first shape of the node with exactly this id; its <see cref="TemplateShape.Contours"/> are
    /// brought up to date with the node's own transform (what the dotted outlines walk).</summary>
    public TemplateShape GetShape(string nodeID)
    {
        if (!SceneInfo.NodeIDs.TryGetValue(nodeID, out var node))
        {
            throw new FaceTemplateException(MetaId, nodeID, "is missing");
        }

        var shape = FirstShape(nodeID, node);
        shape.Contours = TemplateGeometry.Transform(shape.LocalContours, node.Transform);
        return shape;
    }

    private (string Id, TemplateNode Node) FindExactOrContaining(string nodeID)
    {
        if (SceneInfo.NodeIDs.TryGetValue(nodeID, out var exact))
        {
            return (nodeID, exact);
        }

        return FindContaining(nodeID) ?? throw new FaceTemplateException(MetaId, nodeID, "is missing: no node has this id or contains it");
    }

    private (string Id, TemplateNode Node)? FindContaining(string nodeID)
    {
        foreach (var (id, node) in SceneInfo.NodeIDs)
        {
            if (id.Contains(nodeID, StringComparison.Ordinal) && !id.Contains("realzone", StringComparison.Ordinal))
            {
                return (id, node);
            }
        }

        return null;
    }

    private TemplateShape FirstShape(string id, TemplateNode node) =>
        node.Shapes.Count > 0 ? node.Shapes[0] : throw new FaceTemplateException(MetaId, id, $"has no shape (a <{node.ElementName}> element)");

    private static bool ContainsAny(string id, string[]? parts)
    {
        if (parts == null)
        {
            return false;
        }

        foreach (var part in parts)
        {
            if (id.Contains(part, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The packaged guide template's text, from Resources/Data/makeup_guide.svg beside the executable.</summary>
    internal static string? ReadPackagedGuide()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "makeup_guide.svg");
        TemplateGuard.CheckFile(path);
        return File.ReadAllText(path);
    }
}
