using System.Numerics;

namespace Vellumine.Engine.Rendering;

/// <summary>Texture draws and copies into the active render target.</summary>
public static class Graphics
{
    private static readonly GraphicsVertex[] _quad = new GraphicsVertex[6];

    /// <summary>
    /// Draws <paramref name="texture"/> into <paramref name="screenRect"/> under the current <see cref="GL"/>
    /// matrices. The source's top edge goes to the rectangle's yMin, so under a top-left pixel matrix
    /// (<c>GL.LoadPixelMatrix(0, w, h, 0)</c>) the texture appears upright. <paramref name="sourceRect"/> is in texture
    /// coordinates (0..1); the colour tints the vertices (white = unchanged). The material (the default one when
    /// null) gets the texture as <c>_MainTex</c> and its blend state, alpha-over when it sets none.
    /// </summary>
    public static void DrawTexture(Rect screenRect, Texture texture, Rect sourceRect, Material? mat = null, Color? color = null)
    {
        var device = GraphicsDevice.Current;
        if (device == null || texture == null)
        {
            return;
        }

        var material = mat ?? Material.defaultMaterial;
        Color32 c = color ?? Color.white;
        var m = GL.modelview;
        float x0 = screenRect.x, x1 = screenRect.x + screenRect.width;
        float y0 = screenRect.y, y1 = screenRect.y + screenRect.height;
        float u0 = sourceRect.x, u1 = sourceRect.x + sourceRect.width;
        float vTop = sourceRect.y + sourceRect.height, vBottom = sourceRect.y;
        var a = new GraphicsVertex(Vector3.Transform(new Vector3(x0, y0, 0), m), new Vector2(u0, vTop), c);
        var b = new GraphicsVertex(Vector3.Transform(new Vector3(x1, y0, 0), m), new Vector2(u1, vTop), c);
        var d = new GraphicsVertex(Vector3.Transform(new Vector3(x1, y1, 0), m), new Vector2(u1, vBottom), c);
        var e = new GraphicsVertex(Vector3.Transform(new Vector3(x0, y1, 0), m), new Vector2(u0, vBottom), c);
        _quad[0] = a;
        _quad[1] = b;
        _quad[2] = d;
        _quad[3] = d;
        _quad[4] = e;
        _quad[5] = a;
        GL.Submit(device, material, texture, material.GetBlendState(BlendState.AlphaBlend), _quad);
    }

    public static void DrawTexture(Rect screenRect, Texture texture, Material? mat = null) =>
        DrawTexture(screenRect, texture, new Rect(0, 0, 1, 1), mat, null);

    /// <summary>
    /// Copies <paramref name="source"/> over the whole of <paramref name="dest"/> (the screen when null), scaling
    /// as needed, through <paramref name="mat"/> with the source as <c>_MainTex</c>. Without a material, or with one
    /// that sets no blend factors, the copy replaces the destination. Afterwards <paramref name="dest"/> is the
    /// active render target; the <see cref="GL"/> matrices are left as they were.
    /// </summary>
    public static void Blit(Texture source, RenderTexture? dest, Material? mat = null)
    {
        var device = GraphicsDevice.Current;
        if (device == null || source == null)
        {
            return;
        }

        var material = mat ?? Material.defaultMaterial;
        material.DrawOutOfDatePictures();
        RenderTexture.active = dest;
        var white = new Color32(255, 255, 255, 255);
        _quad[0] = new GraphicsVertex(0, 0, 0, 0, white);
        _quad[1] = new GraphicsVertex(1, 0, 1, 0, white);
        _quad[2] = new GraphicsVertex(1, 1, 1, 1, white);
        _quad[3] = _quad[2];
        _quad[4] = new GraphicsVertex(0, 1, 0, 1, white);
        _quad[5] = _quad[0];
        var unit = Matrix4x4.CreateOrthographicOffCenter(0, 1, 0, 1, -100f, 100f);
        int sourceId = source.GetDeviceTexture(device);
        device.SetProjection(unit);
        device.SetBlendState(material.GetBlendState(BlendState.Opaque));
        device.SetMaterial(material);
        RenderTexture.NoteDrawEverywhere();
        device.DrawTriangles(_quad, sourceId);
        device.SetProjection(GL.projection);
    }

    /// <summary>Materials have one pass, so <paramref name="pass"/> is ignored.</summary>
    public static void Blit(Texture source, RenderTexture? dest, Material mat, int pass) => Blit(source, dest, mat);
}
