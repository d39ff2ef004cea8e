using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.DamageTracking;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Looks along its own +z axis and maps the world onto its target: the screen, or <see cref="targetTexture"/>.
/// Screen points are in the target's pixels with the origin at the bottom-left, y up; their z is the distance in
/// front of the camera. An orthographic camera shows <see cref="orthographicSize"/> world units from its centre
/// to the top edge; a perspective one shows <see cref="fieldOfView"/> degrees vertically.
/// <para>
/// Each frame the UI renderer draws the cameras that render into textures first, then the screen cameras, each
/// group by <see cref="depth"/> (lower first, creation order on ties); see <see cref="UIRenderer"/>.
/// </para>
/// </summary>
public sealed class Camera : Behaviour
{
    private static readonly List<Camera> Scratch = [];

    public bool orthographic { get; set; } = true;

    public float orthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>Where the camera draws; null is the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The draws the renderer last put into the target, the target, and its content after them, so that only
    /// what changed is drawn again.</summary>
    internal ScreenDamage? damage;

    internal long drawnVersion = -1;

    internal RenderTexture? drawnTarget;

    // Draws the picture once it is out of date and someone needs it; made once per camera.
    internal Action? drawWhenUsed;

    /// <summary>Kept for templates; the UI renderer does not filter by layer.</summary>
    public int cullingMask { get; set; } = -1;

    public int pixelWidth => targetTexture?.width ?? UIScreen.width;

    public int pixelHeight => targetTexture?.height ?? UIScreen.height;

    public Rect pixelRect => new(0, 0, pixelWidth, pixelHeight);

    public float aspect => pixelHeight == 0 ? 1f : (float)pixelWidth / pixelHeight;

    /// <summary>The first enabled camera that draws to the screen, in creation order; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            List<Camera> cameras = UISystem.Current.Cameras;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].targetTexture is null)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>The enabled cameras, in creation order (allocates a new array).</summary>
    public static Camera[] allCameras
    {
        get
        {
            Scratch.Clear();
            Scratch.AddRange(UISystem.Current.Cameras);
            return [.. Scratch];
        }
    }

    public static int allCamerasCount => UISystem.Current.Cameras.Count;

    /// <summary>The camera's direction of view in world space.</summary>
    public Vector3 forward => Vector3.TransformNormal(Vector3.UnitZ, CameraToWorld());

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        Vector3 local = Vector3.Transform(position, ViewMatrix());
        float w = pixelWidth, h = pixelHeight;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = halfH * aspect;
            return new Vector3(((local.X / halfW) + 1f) * 0.5f * w, ((local.Y / halfH) + 1f) * 0.5f * h, local.Z);
        }

        float tanHalf = TanHalfFov();
        float z = MathF.Abs(local.Z) < 1e-6f ? 1e-6f : local.Z;
        return new Vector3(
            ((local.X / (z * tanHalf * aspect)) + 1f) * 0.5f * w,
            ((local.Y / (z * tanHalf)) + 1f) * 0.5f * h,
            local.Z);
    }

    /// <summary>The world point under a screen point, <paramref name="position"/>.z units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 position)
    {
        float nx = (position.X / pixelWidth * 2f) - 1f;
        float ny = (position.Y / pixelHeight * 2f) - 1f;
        Vector3 local;
        if (orthographic)
        {
            local = new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, position.Z);
        }
        else
        {
            float tanHalf = TanHalfFov();
            local = new Vector3(nx * tanHalf * aspect * position.Z, ny * tanHalf * position.Z, position.Z);
        }

        return Vector3.Transform(local, CameraToWorld());
    }

    public Vector3 ViewportToWorldPoint(Vector3 position) =>
        ScreenToWorldPoint(new Vector3(position.X * pixelWidth, position.Y * pixelHeight, position.Z));

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        Vector3 s = WorldToScreenPoint(position);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>The ray through a screen point: from the camera plane along the view for an orthographic camera,
    /// from the camera's position for a perspective one.</summary>
    public void ScreenPointToRay(Vector2 screenPoint, out Vector3 origin, out Vector3 direction)
    {
        if (orthographic)
        {
            origin = ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            direction = forward;
            return;
        }

        origin = transform.position;
        direction = SafeNormalize(ScreenToWorldPoint(new Vector3(screenPoint, 1f)) - origin, forward);
    }

    /// <summary>Draws this camera's canvases into its target now, as the frame's render would.</summary>
    public void Render() => UISystem.Current.Renderer.RenderCamera(this);

    /// <summary>
    /// World → target pixels as a row-vector matrix followed by a divide by w (w is 1 for an orthographic camera).
    /// </summary>
    internal Matrix4x4 WorldToScreenMatrix()
    {
        float w = pixelWidth, h = pixelHeight;
        Matrix4x4 projection;
        if (orthographic)
        {
            float halfH = orthographicSize, halfW = halfH * aspect;
            projection = new Matrix4x4(
                w / (2f * halfW), 0f, 0f, 0f,
                0f, h / (2f * halfH), 0f, 0f,
                0f, 0f, 1f, 0f,
                w * 0.5f, h * 0.5f, 0f, 1f);
        }
        else
        {
            float tanHalf = TanHalfFov();
            projection = new Matrix4x4(
                w / (2f * tanHalf * aspect), 0f, 0f, 0f,
                0f, h / (2f * tanHalf), 0f, 0f,
                w * 0.5f, h * 0.5f, 1f, 1f,
                0f, 0f, 0f, 0f);
        }

        return ViewMatrix() * projection;
    }

    protected override void OnEnable() => UISystem.Current.AddCamera(this);

    protected override void OnDisable() => UISystem.Current.RemoveCamera(this);

    // Cameras ignore their scale, as view matrices do.
    private Matrix4x4 CameraToWorld() =>
        Matrix4x4.CreateRotationZ(transform.eulerAnglesZ * (MathF.PI / 180f)) * Matrix4x4.CreateTranslation(transform.position);

    private Matrix4x4 ViewMatrix() => Matrix4x4.Invert(CameraToWorld(), out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    private float TanHalfFov() => MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * (MathF.PI / 360f));

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() < 1e-12f ? fallback : Vector3.Normalize(v);
}
