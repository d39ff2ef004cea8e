using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.DamageTracking;

/// <summary>
/// Finds the texture cameras whose picture one screen graphic shows whole, texel for pixel (a game's face canvas),
/// so that the tracked screen pass draws their canvases straight into the screen in that graphic's place: their
/// draws need not be drawn into the picture and then the picture onto the screen, which is a fifth of a frame on a
/// renderer that pays for every pixel.
/// </summary>
internal sealed class CameraSplicer
{
    private const float SpliceTolerance = 0.01f;

    private readonly UIRenderer _renderer;

    // The graphic that shows a spliced camera's picture, and that camera's place in the camera order.
    private readonly Dictionary<Graphic, int> _splicedShows = new(ReferenceEqualityComparer.Instance);
    private GraphicsVertex[] _vertices = new GraphicsVertex[6];

    public CameraSplicer(UIRenderer renderer) => _renderer = renderer;

    /// <summary>The cameras the last tracked frame drew straight onto the screen.</summary>
    public int splicedCameraCount => _splicedShows.Count;

    /// <summary>
    /// Finds the texture cameras to splice this frame: a picture the size of the screen, cleared to an opaque colour
    /// and drawn only with blends that keep it opaque, shown by exactly one graphic on a screen canvas, untinted,
    /// unclipped, with the default material, each texel on its own pixel, and sampled by no material. Drawing its
    /// canvases in that graphic's place then gives the same pixels as drawing the picture.
    /// </summary>
    public void Find(int width, int height)
    {
        _splicedShows.Clear();
        if (!_renderer.options.spliceCameraPictures)
        {
            return;
        }

        List<Camera> cameras = _renderer.CameraOrder;
        for (int c = 0; c < cameras.Count; c++)
        {
            Camera cam = cameras[c];
            if (cam.IsDestroyed || cam.targetTexture is not { } target || target.width != width || target.height != height
                || cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox) || cam.backgroundColor.a < 1f
                || !KeepsPictureOpaque(c) || SoleWholeShow(target, c) is not { } show)
            {
                continue;
            }

            _splicedShows[show] = c;
        }
    }

    public bool IsSpliced(int camera) => _splicedShows.Count > 0 && _splicedShows.ContainsValue(camera);

    /// <summary>The camera (its place in the camera order) drawn in the place of <paramref name="show"/> this frame.</summary>
    public bool TryGetCamera(Graphic show, out int camera)
    {
        camera = -1;
        return _splicedShows.Count > 0 && _splicedShows.TryGetValue(show, out camera);
    }

    /// <summary>Skips a spliced camera's own pass; its picture is drawn only if someone samples or reads it.</summary>
    public static void SkipPass(Camera cam, RenderTexture target)
    {
        cam.drawnTarget = null;
        target.drawWhenUsed = cam.drawWhenUsed ??= cam.Render;
    }

    private bool KeepsPictureOpaque(int camera)
    {
        List<UIRenderer.SortUnit> sequence = _renderer.Sequence;
        List<int> starts = _renderer.CameraStarts;
        for (int u = starts[camera]; u < starts[camera + 1]; u++)
        {
            List<UIRenderer.DrawItem> items = sequence[u].Items;
            for (int i = 0; i < items.Count; i++)
            {
                UIRenderer.DrawItem item = items[i];
                if (item.Visible && !item.Graphic.IsDestroyed && !KeepsOpaque(item.Graphic.material.GetBlendState(BlendState.AlphaBlend)))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Whether a blend leaves an opaque pixel opaque, whatever alpha the source has.</summary>
    private static bool KeepsOpaque(BlendState blend) =>
        blend.dstAlpha == BlendMode.One
        || (blend.dstAlpha == BlendMode.OneMinusSrcAlpha && blend.srcAlpha == BlendMode.One);

    /// <summary>The one graphic outside the camera that shows its picture, when it shows it whole and in place.</summary>
    private Graphic? SoleWholeShow(RenderTexture target, int camera)
    {
        List<UIRenderer.SortUnit> sequence = _renderer.Sequence;
        List<int> starts = _renderer.CameraStarts;
        Graphic? found = null;
        UIRenderer.SortUnit? foundUnit = null;
        UIRenderer.DrawItem foundItem = default;
        for (int u = 0; u < sequence.Count; u++)
        {
            if (u >= starts[camera] && u < starts[camera + 1])
            {
                continue;
            }

            UIRenderer.SortUnit unit = sequence[u];
            List<UIRenderer.DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                UIRenderer.DrawItem item = items[i];
                if (!item.Visible || item.Alpha <= 0f || item.Graphic.IsDestroyed)
                {
                    continue;
                }

                // A material that samples the picture besides its main texture would have it drawn in the middle of
                // binding its textures, inside another draw: such a picture is drawn in its own pass.
                if (item.Graphic.material.Samples(target))
                {
                    return null;
                }

                if (!ReferenceEquals(item.Graphic.mainTexture, target))
                {
                    continue;
                }

                if (found is not null)
                {
                    return null;
                }

                (found, foundUnit, foundItem) = (item.Graphic, unit, item);
            }
        }

        if (found is null || foundUnit!.Camera is { targetTexture: not null } || foundItem.Clipped || foundItem.Alpha < 1f
            || found.Tint != Color.white || !ReferenceEquals(found.material, Material.defaultMaterial))
        {
            return null;
        }

        return ShowsInPlace(foundItem, foundUnit.WorldToScreen, target) ? found : null;
    }

    /// <summary>Whether the graphic lays every texel of the picture on the screen pixel the camera drew it at.</summary>
    private bool ShowsInPlace(in UIRenderer.DrawItem item, in Matrix4x4 worldToScreen, RenderTexture target)
    {
        VertexHelper mesh = item.Graphic.GetMesh();
        if (mesh.Indices.Length == 0)
        {
            return false;
        }

        int count = 0;
        UIRenderer.Transform(item, mesh, worldToScreen, ref _vertices, ref count);
        float uMin = float.MaxValue, uMax = float.MinValue, vMin = float.MaxValue, vMax = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            GraphicsVertex v = _vertices[i];
            if (v.color != new Color32(255, 255, 255, 255)
                || MathF.Abs(v.position.X - (v.uv.X * target.width)) > SpliceTolerance
                || MathF.Abs(v.position.Y - (v.uv.Y * target.height)) > SpliceTolerance)
            {
                return false;
            }

            (uMin, uMax) = (MathF.Min(uMin, v.uv.X), MathF.Max(uMax, v.uv.X));
            (vMin, vMax) = (MathF.Min(vMin, v.uv.Y), MathF.Max(vMax, v.uv.Y));
        }

        return uMin <= 1e-4f && vMin <= 1e-4f && uMax >= 1f - 1e-4f && vMax >= 1f - 1e-4f;
    }
}
