using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Game.Clip;

/// <summary>
/// One record frame from the face's picture: the photo's crop, scaled on the graphics card into a small picture and,
/// a frame later, read back into a pooled buffer that the record takes. Its pictures and material are kept.
/// </summary>
public sealed class FaceFrameGrabber
{
    private readonly int _width;
    private readonly int _height;
    private RenderTexture? _scaled;
    private Texture2D? _readback;
    private Material? _copy;

    public FaceFrameGrabber(int width, int height)
    {
        _width = width;
        _height = height;
    }

    /// <summary>True between <see cref="Scale"/> and <see cref="Read"/>.</summary>
    public bool Scaled { get; private set; }

    /// <summary>Scales and reads at once (the photo's last frame).</summary>
    public void Grab(RenderTexture picture, MakeoverRecord record, bool force)
    {
        Scale(picture);
        Read(record, force);
    }

    /// <summary>
    /// Draws the photo's crop of <paramref name="picture"/> into the small picture. Reading it a frame later finds
    /// the graphics card done with it, so the read does not wait for the drawing.
    /// </summary>
    public void Scale(RenderTexture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (GraphicsDevice.Current is null)
        {
            return;
        }

        RectInt crop = MUGameView.CaptureCrop(picture.width, picture.height);
        _scaled ??= new RenderTexture(_width, _height) { name = "clip frame" };
        _copy ??= CopyMaterial();
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = _scaled;
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, _width, _height, 0);
        var uv = new Rect(crop.x / (float)picture.width, crop.y / (float)picture.height, crop.width / (float)picture.width, crop.height / (float)picture.height);
        Graphics.DrawTexture(new Rect(0, 0, _width, _height), picture, uv, _copy);
        GL.PopMatrix();
        RenderTexture.active = previous;
        Scaled = true;
    }

    /// <summary>Reads the small picture into a buffer of the record's and hands it over.</summary>
    public void Read(MakeoverRecord record, bool force)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (!Scaled || _scaled is null || GraphicsDevice.Current is null)
        {
            return;
        }

        Scaled = false;
        _readback ??= new Texture2D(_width, _height) { name = "clip frame" };
        RenderTexture? previous = RenderTexture.active;
        RenderTexture.active = _scaled;
        _readback.ReadPixels(new Rect(0, 0, _width, _height), 0, 0);
        RenderTexture.active = previous;

        Color32[] pixels = record.Rent();
        _readback.GetPixelSpan().CopyTo(pixels);
        record.Add(pixels, force);
    }

    /// <summary>Frees the read-back picture and the material; the grabber makes them again if used.</summary>
    public void Release()
    {
        _readback?.Destroy();
        _readback = null;
        _scaled?.Release();
        _scaled = null;
        if (_copy is not null)
        {
            EngineObject.Destroy(_copy);
            _copy = null;
        }
    }

    private static Material CopyMaterial()
    {
        var copy = new Material(Shader.defaultShader);
        copy.SetFloat("_BlendSrc", (float)BlendMode.One);
        copy.SetFloat("_BlendDst", (float)BlendMode.Zero);
        return copy;
    }
}
