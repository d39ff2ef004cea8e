using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;

namespace Vellumine.Paint;

/// <summary>
/// The eyebrow tool's pictures, made on a worker while the step before it plays: the tidy brow's shape rasterised
/// from the face template, the old brow's picture decoded (mirrored for a flipped step), and the old hair cut to the
/// tidy shape. The tool takes them when its step begins, and makes them itself when they are not ready, so its first
/// frame neither rasterises nor clips. Used on the frame loop only; the worker touches none of this class's state.
/// </summary>
public sealed class EyebrowSetup
{
    private static readonly Dictionary<Key, EyebrowSetup> Made = [];

    // Counts the drops: a set-up that arrives after one belongs to a game view that has closed.
    private static int _generation;

    private EyebrowSetup(Texture2D mask, Rect zone, Texture2D picture, Texture2D shownBrow)
    {
        Mask = mask;
        Zone = zone;
        Picture = picture;
        ShownBrow = shownBrow;
    }

    /// <summary>The tidy brow's shape, black where it covers.</summary>
    public Texture2D Mask { get; }

    /// <summary>The shape's template rectangle.</summary>
    public Rect Zone { get; }

    /// <summary>The old brow's picture the razor scrapes, mirrored for a flipped step.</summary>
    public Texture2D Picture { get; }

    /// <summary>The old hair inside the tidy shape, shown under the scraping layer.</summary>
    public Texture2D ShownBrow { get; }

    /// <summary>
    /// Starts making the pictures of an eyebrow step whose area is <paramref name="canvas"/> (the template rectangle of
    /// the eye area node), unless they are made or being made.
    /// </summary>
    public static void Prepare(MUSVG svg, string nodeName, string imgName, bool isFlip, Rect canvas)
    {
        ArgumentNullException.ThrowIfNull(svg);
        var key = new Key(svg, nodeName, imgName, isFlip, canvas);
        if (imgName == MUEyebrow.NotEyebrowImage || Made.ContainsKey(key))
        {
            return;
        }

        int generation = _generation;
        OffLoopBuild.Run(
            () => Make(key),
            "eyebrow " + nodeName,
            made =>
            {
                if (made is null)
                {
                    return;
                }

                // Made twice, or for a game view that has closed since: only the first, for an open view, is kept.
                if (generation != _generation || !Made.TryAdd(key, made))
                {
                    made.Destroy();
                }
            });
    }

    /// <summary>The step's pictures when they are made (the caller owns them from now on); null otherwise.</summary>
    public static EyebrowSetup? Take(MUSVG svg, string nodeName, string imgName, bool isFlip, Rect canvas)
    {
        var key = new Key(svg, nodeName, imgName, isFlip, canvas);
        return Made.Remove(key, out EyebrowSetup? made) ? made : null;
    }

    /// <summary>Drops every set-up made or being made (the game view closes).</summary>
    public static void DropAll()
    {
        foreach (EyebrowSetup made in Made.Values)
        {
            made.Destroy();
        }

        Made.Clear();
        _generation++;
    }

    private void Destroy()
    {
        Mask.Destroy();
        Picture.Destroy();
        ShownBrow.Destroy();
    }

    /// <summary>On the worker: the same pictures the tool makes for itself.</summary>
    private static EyebrowSetup? Make(Key key)
    {
        MUSVG svg = key.Svg;
        byte[]? bytes = MURes.ReadPictureBytes(svg.MetaId, key.ImageName);
        if (bytes is null)
        {
            return null;
        }

        var picture = new Texture2D(2, 2) { name = key.ImageName };
        if (!picture.LoadImage(bytes))
        {
            return null;
        }

        if (key.IsFlip)
        {
            MUUtils.TextureFlip(picture);
        }

        Texture2D mask = svg.RasteriseNode(key.NodeName, Color.black, out Rect zone);
        Texture2D brow = MUUtils.TextureReload(picture, Vector2.Zero);
        Rect area = key.Canvas;
        MUUtils.TextureClip(brow, mask, new Vector2(zone.x - area.x, zone.y - area.y));
        return new EyebrowSetup(mask, zone, picture, brow);
    }

    // The template itself, not its look's id: a replay parses the look again and makes its own.
    private readonly record struct Key(MUSVG Svg, string NodeName, string ImageName, bool IsFlip, Rect Canvas);
}
