using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// The root of a tree of UI graphics, and the unit the UI renderer sorts.
/// <para>
/// A root canvas in a screen-space mode drives its own rect transform: its rectangle is the target in pixels
/// divided by <see cref="scaleFactor"/> (set by a <see cref="CanvasScaler"/> when present), and it is scaled so
/// that one of its units covers <see cref="scaleFactor"/> pixels of the target. The target is the screen for an
/// overlay canvas, the camera's target (screen or render texture) for a camera canvas. Screen pixels have their
/// origin at the bottom-left, y up, as every screen point in the engine.
/// </para>
/// <para>
/// A canvas inside another one is nested: it takes its parent's mode and camera and, unless it sets
/// <see cref="overrideSorting"/>, draws in its parent's place in hierarchy order. With override sorting it is
/// sorted on its own layer and order among the canvases of the same camera. A disabled canvas draws nothing below
/// it (nested canvases included) and takes no pointer hits; its objects stay active.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    private string _sortingLayerName = SortingLayer.DefaultName;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of a screen-space-camera or world-space canvas.</summary>
    public Camera? worldCamera { get; set; }

    /// <summary>Distance in front of <see cref="worldCamera"/> at which a screen-space-camera canvas is placed.</summary>
    public float planeDistance { get; set; } = 100f;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = SortingLayer.IsValid(value) ? value : SortingLayer.DefaultName;
    }

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(_sortingLayerName);
        set => _sortingLayerName = SortingLayer.IDToName(value);
    }

    public int sortingOrder { get; set; }

    public bool overrideSorting { get; set; }

    /// <summary>Pixels of the target per canvas unit, for a root screen-space canvas.</summary>
    public float scaleFactor { get; set; } = 1f;

    /// <summary>Sprite pixels per canvas unit at a scale of one: a sprite of this many pixels per unit shows its pixel size.</summary>
    public float referencePixelsPerUnit { get; set; } = 100f;

    public AdditionalCanvasShaderChannels additionalShaderChannels { get; set; }

    /// <summary>
    /// Raised before the canvases of the current world are drawn, after root canvases took the target's size:
    /// the place for layout to run. Handlers belong to the world they were added in.
    /// </summary>
    public static event Action? willRenderCanvases
    {
        add => UISystem.Current.WillRenderCanvases += value;
        remove => UISystem.Current.WillRenderCanvases -= value;
    }

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    /// <summary>Runs layout and collects the drawing now, as before a frame's render.</summary>
    public static void ForceUpdateCanvases() => UISystem.Current.Renderer.PrepareForRender();

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => transform.parent is not { } p || UIObjects.NearestCanvas(p) is null;

    /// <summary>The top-most canvas of this canvas's tree (itself for a root canvas).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas top = this;
            for (Transform? t = transform.parent; t is not null; t = t.parent)
            {
                Canvas? c = t.gameObject.GetComponent<Canvas>();
                if (c is not null)
                {
                    top = c;
                }
            }

            return top;
        }
    }

    /// <summary>The target's pixel rectangle a root screen-space canvas covers.</summary>
    public Rect pixelRect
    {
        get
        {
            Camera? cam = ScreenCamera();
            return cam is null ? new Rect(0, 0, UIScreen.width, UIScreen.height) : cam.pixelRect;
        }
    }

    /// <summary>
    /// The camera this canvas's root draws with (null: the overlay pass); false when there is none to draw with.
    /// A camera canvas that names no camera draws as an overlay; a world canvas that names none uses
    /// <see cref="Camera.main"/>. A canvas whose camera is switched off is only drawn by <see cref="Camera.Render"/>.
    /// </summary>
    internal bool TryGetDrawingCamera(out Camera? cam)
    {
        Canvas root = rootCanvas;
        switch (root.renderMode)
        {
            case RenderMode.ScreenSpaceCamera:
                cam = Alive(root.worldCamera);
                return true;
            case RenderMode.WorldSpace:
                cam = Alive(root.worldCamera) ?? Camera.main;
                return cam is not null;
            default:
                cam = null;
                return true;
        }
    }

    /// <summary>Sizes and places a root screen-space canvas over its target.</summary>
    internal void DriveRootRect()
    {
        if (renderMode == RenderMode.WorldSpace)
        {
            return;
        }

        CanvasScaler? scaler = GetComponent<CanvasScaler>();
        Camera? cam = ScreenCamera();
        float w = cam?.pixelWidth ?? UIScreen.width;
        float h = cam?.pixelHeight ?? UIScreen.height;
        if (scaler is not null && scaler.isActiveAndEnabled)
        {
            scaleFactor = scaler.ComputeScaleFactor(w, h);
        }

        float sf = scaleFactor > 0f ? scaleFactor : 1f;
        var size = new System.Numerics.Vector2(w / sf, h / sf);
        RectTransform rt = rectTransform;
        if (cam is null)
        {
            rt.DriveAsRoot(new System.Numerics.Vector3(w * 0.5f, h * 0.5f, 0f), sf, 0f, size);
            return;
        }

        float unitsPerPixel = cam.orthographic
            ? 2f * cam.orthographicSize / h
            : 2f * planeDistance * MathF.Tan(Math.Clamp(cam.fieldOfView, 0.01f, 179f) * (MathF.PI / 360f)) / h;
        System.Numerics.Vector3 center = cam.ScreenToWorldPoint(new System.Numerics.Vector3(w * 0.5f, h * 0.5f, planeDistance));
        rt.DriveAsRoot(center, unitsPerPixel * sf, cam.transform.eulerAnglesZ, size);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }

    protected override void OnEnable() => UISystem.Current.AddCanvas(this);

    protected override void OnDisable() => UISystem.Current.RemoveCanvas(this);

    private Camera? ScreenCamera() => renderMode == RenderMode.ScreenSpaceCamera ? Alive(worldCamera) : null;

    private static Camera? Alive(Camera? cam) => cam is not null && !cam.IsDestroyed ? cam : null;
}
