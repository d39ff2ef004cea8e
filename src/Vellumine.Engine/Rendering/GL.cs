using System.Numerics;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Rendering;

/// <summary>
/// Immediate-mode drawing into the active render target. Vertices are transformed by the model-view matrix on the
/// CPU and drawn under the projection matrix; <see cref="End"/> draws what was given since <see cref="Begin"/> with
/// the material of the last <see cref="Material.SetPass"/>, the material's blend state, and its <c>_MainTex</c>.
/// Both matrices start as identity; load a pixel matrix before drawing in pixels.
/// </summary>
public static class GL
{
    public const int TRIANGLES = 4;
    public const int TRIANGLE_STRIP = 5;
    public const int QUADS = 7;

    private static readonly Stack<(Matrix4x4 Projection, Matrix4x4 ModelView)> _stack = new();
    private static Matrix4x4 _projection = Matrix4x4.Identity;
    private static Matrix4x4 _modelView = Matrix4x4.Identity;
    private static Material? _material;
    private static int _mode = -1;
    private static Vector2 _uv;
    private static Color32 _color = new(255, 255, 255, 255);
    private static GraphicsVertex[] _raw = new GraphicsVertex[256];
    private static int _rawCount;
    private static GraphicsVertex[] _triangles = new GraphicsVertex[384];

    public static Matrix4x4 modelview
    {
        get => _modelView;
        set => _modelView = value;
    }

    public static Matrix4x4 projection => _projection;

    /// <summary>Saves both matrices.</summary>
    public static void PushMatrix() => _stack.Push((_projection, _modelView));

    /// <summary>Restores both matrices; an unmatched pop resets them to identity.</summary>
    public static void PopMatrix()
    {
        if (_stack.TryPop(out var saved))
        {
            (_projection, _modelView) = saved;
        }
        else
        {
            _projection = Matrix4x4.Identity;
            _modelView = Matrix4x4.Identity;
        }
    }

    public static void LoadIdentity() => _modelView = Matrix4x4.Identity;

    public static void MultMatrix(Matrix4x4 m) => _modelView = m * _modelView;

    public static void LoadProjectionMatrix(Matrix4x4 m) => _projection = m;

    /// <summary>Pixels of the active target (the screen when none), origin bottom-left, y up.</summary>
    public static void LoadPixelMatrix()
    {
        var (w, h) = ActiveTargetSize();
        LoadPixelMatrix(0, w, 0, h);
    }

    /// <summary>A pixel projection with the given edges; (0, w, h, 0) puts the origin at the top-left, y down.</summary>
    public static void LoadPixelMatrix(float left, float right, float bottom, float top)
    {
        _projection = Matrix4x4.CreateOrthographicOffCenter(left, right, bottom, top, -100f, 100f);
        _modelView = Matrix4x4.Identity;
    }

    /// <summary>The unit square: (0, 0) bottom-left, (1, 1) top-right of the target.</summary>
    public static void LoadOrtho() => LoadPixelMatrix(0, 1, 0, 1);

    public static void Viewport(Rect pixelRect)
    {
        var viewport = new RectInt((int)pixelRect.x, (int)pixelRect.y, (int)pixelRect.width, (int)pixelRect.height);
        RenderTexture.NoteViewport(viewport);
        GraphicsDevice.Current?.SetViewport(viewport);
    }

    /// <summary>Clears the whole active target.</summary>
    public static void Clear(bool clearDepth, bool clearColor, Color backgroundColor, float depth = 1f)
    {
        if (GraphicsDevice.Current is not { } device)
        {
            return;
        }

        if (clearColor)
        {
            RenderTexture.NoteDrawEverywhere();
        }

        device.Clear(clearColor, clearDepth, backgroundColor);
    }

    public static void Begin(int mode)
    {
        if (mode is not (TRIANGLES or TRIANGLE_STRIP or QUADS))
        {
            Debug.LogError($"GL.Begin: unsupported mode {mode}");
            mode = -1;
        }

        _mode = mode;
        _rawCount = 0;
    }

    public static void TexCoord2(float x, float y) => _uv = new Vector2(x, y);

    public static void TexCoord(Vector3 v) => _uv = new Vector2(v.X, v.Y);

    public static void Color(Color c) => _color = c;

    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    public static void Vertex(Vector3 v)
    {
        if (_mode < 0)
        {
            return;
        }

        if (_rawCount == _raw.Length)
        {
            Array.Resize(ref _raw, _raw.Length * 2);
        }

        _raw[_rawCount++] = new GraphicsVertex(Vector3.Transform(v, _modelView), _uv, _color);
    }

    public static void End()
    {
        var mode = _mode;
        _mode = -1;
        var device = GraphicsDevice.Current;
        if (device == null || mode < 0)
        {
            return;
        }

        var count = ToTriangles(mode);
        if (count == 0)
        {
            return;
        }

        var material = _material ?? Material.defaultMaterial;
        var mainTex = material.mainTexture;
        Submit(device, material, mainTex, material.GetBlendState(BlendState.AlphaBlend), _triangles.AsSpan(0, count));
    }

    internal static void SetMaterial(Material material) => _material = material;

    internal static (int Width, int Height) ActiveTargetSize()
    {
        var rt = RenderTexture.active;
        if (rt != null)
        {
            return (rt.width, rt.height);
        }

        var device = GraphicsDevice.Current;
        return device == null ? (1, 1) : (device.screenWidth, device.screenHeight);
    }

    internal static void Submit(IGraphicsDevice device, Material material, Texture? mainTexture, BlendState blend, ReadOnlySpan<GraphicsVertex> triangles)
    {
        // Resolved before the material binds its samplers: creating a texture or changing its sampling may flush
        // and rebind texture slots on the device.
        material.DrawOutOfDatePictures();
        int mainId = mainTexture?.GetDeviceTexture(device) ?? 0;
        device.SetProjection(_projection);
        device.SetBlendState(blend);
        device.SetMaterial(material);
        RenderTexture.NoteDraw(triangles, _projection, null);
        device.DrawTriangles(triangles, mainId);
    }

    internal static void ResetState()
    {
        _stack.Clear();
        _projection = Matrix4x4.Identity;
        _modelView = Matrix4x4.Identity;
        _material = null;
        _mode = -1;
        _rawCount = 0;
        _color = new Color32(255, 255, 255, 255);
    }

    private static int ToTriangles(int mode)
    {
        var n = _rawCount;
        var needed = mode switch
        {
            QUADS => n / 4 * 6,
            TRIANGLE_STRIP => Math.Max(0, n - 2) * 3,
            _ => n / 3 * 3,
        };
        if (_triangles.Length < needed)
        {
            Array.Resize(ref _triangles, Math.Max(needed, _triangles.Length * 2));
        }

        var t = _triangles;
        var k = 0;
        switch (mode)
        {
            case QUADS:
                for (var i = 0; i + 3 < n; i += 4)
                {
                    t[k++] = _raw[i];
                    t[k++] = _raw[i + 1];
                    t[k++] = _raw[i + 2];
                    t[k++] = _raw[i + 2];
                    t[k++] = _raw[i + 3];
                    t[k++] = _raw[i];
                }

                break;
            case TRIANGLE_STRIP:
                for (var i = 2; i < n; i++)
                {
                    t[k++] = _raw[i - 2];
                    t[k++] = _raw[i - 1];
                    t[k++] = _raw[i];
                }

                break;
            default:
                Array.Copy(_raw, t, needed);
                k = needed;
                break;
        }

        return k;
    }
}
