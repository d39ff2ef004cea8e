using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Shows a texture (a render texture included) over the rectangle, sampling <see cref="uvRect"/> of it (texture
/// coordinates, origin bottom-left), tinted by <see cref="Graphic.color"/>, through <see cref="Graphic.material"/>.
/// </summary>
public sealed class RawImage : Graphic
{
    public Texture? texture
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                SetVerticesDirty();
            }
        }
    }

    public Rect uvRect
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                SetVerticesDirty();
            }
        }
    } = new(0, 0, 1, 1);

    public override Texture mainTexture => texture ?? Texture2D.whiteTexture;

    /// <summary>Sizes the rectangle to the shown part of the texture in pixels.</summary>
    public override void SetNativeSize()
    {
        if (texture is null)
        {
            return;
        }

        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(MathF.Round(texture.width * uvRect.width), MathF.Round(texture.height * uvRect.height));
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Rect r = rectTransform.rect;
        Rect uv = uvRect;
        vh.AddRect(r.min, r.max, new Vector2(uv.x, uv.y), new Vector2(uv.x + uv.width, uv.y + uv.height), color);
    }
}
