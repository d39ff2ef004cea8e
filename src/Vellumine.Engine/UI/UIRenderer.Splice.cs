using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

// A texture camera whose picture one screen graphic shows whole, texel for pixel (a game's face canvas) is drawn
// straight into the tracked screen pass, in that graphic's place: its draws need not be drawn into the picture and then
// the picture onto the screen, which is a fifth of a frame on a renderer that pays for every pixel.
public sealed partial class UIRenderer
{
    private const float SpliceTolerance = 0.01f;

    // The graphic that shows a spliced camera's picture, and that camera's place in the camera order.
    private readonly Dictionary<Graphic, int> _splicedShows = new(ReferenceEqualityComparer.Instance);
    private GraphicsVertex[] _spliceVertices = new GraphicsVertex[6];

    /// <summary>The cameras the last tracked frame drew straight onto the screen.</summary>
    internal int splicedCameraCount => _splicedShows.Count;

    /// <summary>
    /// Finds the texture cameras to splice this frame: a picture the size of the screen, cleared to an opaque colour
    /// and drawn only with blends that keep it opaque, shown by exactly one graphic on a screen canvas, untinted,
    /// unclipped, with the default material, each texel on its own pixel. Drawing its canvases in that graphic's
    /// place then gives the same pixels as drawing the picture.
    /// </summary>
    private void FindSplicedCameras(int width, int height)
    {
        _splicedShows.Clear();
        if (!options.spliceCameraPictures)
        {
            return;
        }

        for (int c = 0; c < _cameraOrder.Count; c++)
        {
            Camera cam = _cameraOrder[c];
            if (cam.IsDestroyed || cam.targetTexture is not { } target || target.width != width || target.height != height
                || cam.clearFlags is not (CameraClearFlags.SolidColor or CameraClearFlags.Skybox) || cam.backgroundColor.a < 1f
                || !KeepsPictureOpaque(c) || SoleWholeShow(target, c) is not { } show)
            {
                continue;
            }

            _splicedShows[show] = c;
        }
    }

    private bool IsSpliced(int camera) => _splicedShows.Count > 0 && _splicedShows.ContainsValue(camera);

    /// <summary>Skips a spliced camera's own pass; its picture is drawn only if someone samples or reads it.</summary>
    private static void SkipSplicedPass(Camera cam, RenderTexture target)
    {
        cam.drawnTarget = null;
        target.drawWhenUsed = cam.drawWhenUsed ??= cam.Render;
    }

    /// <summary>
    /// In place of the graphic that shows a spliced camera's picture: the camera's clear and canvases. A show lies on
    /// a screen canvas, never inside a camera's own canvases, so this does not recurse.
    /// </summary>
    private bool TryAddSplicedCamera(ScreenDamage damage, IGraphicsDevice device, Graphic show)
    {
        if (_splicedShows.Count == 0 || !_splicedShows.TryGetValue(show, out int c))
        {
            return false;
        }

        Camera cam = _cameraOrder[c];
        AddClear(damage, cam, cam.backgroundColor, device.screenWidth, device.screenHeight);
        AddScreenUnits(damage, device, _cameraStarts[c], _cameraStarts[c + 1]);
        return true;
    }

    private bool KeepsPictureOpaque(int camera)
    {
        for (int u = _cameraStarts[camera]; u < _cameraStarts[camera + 1]; u++)
        {
            List<DrawItem> items = _sequence[u].Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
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
        Graphic? found = null;
        SortUnit? foundUnit = null;
        DrawItem foundItem = default;
        for (int u = 0; u < _sequence.Count; u++)
        {
            if (u >= _cameraStarts[camera] && u < _cameraStarts[camera + 1])
            {
                continue;
            }

            SortUnit unit = _sequence[u];
            List<DrawItem> items = unit.Items;
            for (int i = 0; i < items.Count; i++)
            {
                DrawItem item = items[i];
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
    private bool ShowsInPlace(in DrawItem item, in Matrix4x4 worldToScreen, RenderTexture target)
    {
        VertexHelper mesh = item.Graphic.GetMesh();
        if (mesh.Indices.Length == 0)
        {
            return false;
        }

        int count = 0;
        Transform(item, mesh, worldToScreen, ref _spliceVertices, ref count);
        float uMin = float.MaxValue, uMax = float.MinValue, vMin = float.MaxValue, vMax = float.MinValue;
        for (int i = 0; i < count; i++)
        {
            GraphicsVertex v = _spliceVertices[i];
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
