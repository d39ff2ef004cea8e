using Vellumine.Engine.Rendering;

namespace Vellumine.Game;

/// <summary>
/// A prop's sprite copied out of its sheet into a picture of its own, so that the sheet can go while the prop stays
/// on the face: an outfit sheet is 40 MB on the graphics card, the outfit on it under 5 MB.
/// </summary>
public static class PropCutOut
{
    /// <summary>
    /// A new sprite over a new texture holding only <paramref name="sprite"/>'s rectangle, with its pivot and scale;
    /// the caller owns both. Null where there is no graphics card to copy on (headless), or for a sprite that is its
    /// texture's whole picture already.
    /// </summary>
    public static Sprite? Copy(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        Texture2D sheet = sprite.texture;
        int w = (int)sprite.rect.width, h = (int)sprite.rect.height;
        if (GraphicsDevice.Current is not { isHeadless: false } || w <= 0 || h <= 0 || (w == sheet.width && h == sheet.height))
        {
            return null;
        }

        // Replaced, not blended: the prop's own alpha is what the face draws with.
        var copy = new Material(Shader.defaultShader);
        copy.SetFloat(Material.BlendSrcProperty, (float)BlendMode.One);
        copy.SetFloat(Material.BlendDstProperty, (float)BlendMode.Zero);
        RenderTexture? previous = RenderTexture.active;
        // Not from the pool of temporaries: a prop's size is seldom asked for again, and the pool would keep it.
        var temp = new RenderTexture(w, h, 0) { name = "prop cut-out" };
        RenderTexture.active = temp;
        GL.Clear(true, true, Color.clear);
        GL.PushMatrix();
        GL.LoadPixelMatrix(0, w, h, 0);
        Graphics.DrawTexture(new Rect(0, 0, w, h), sheet, sprite.uvRect, copy);
        GL.PopMatrix();
        var texture = new Texture2D(w, h) { name = sprite.name };
        texture.ReadPixels(new Rect(0, 0, w, h), 0, 0);
        texture.Apply(false);
        texture.ReleasePixelsOnceUploaded();
        RenderTexture.active = previous;
        temp.Release();
        Sprite cut = Sprite.Create(texture, new Rect(0, 0, w, h), sprite.pivot, sprite.pixelsPerUnit);
        cut.name = sprite.name;
        return cut;
    }
}
