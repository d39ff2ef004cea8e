using System.Numerics;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Shows a sprite (plain white without one) tinted by <see cref="Graphic.color"/>. Simple stretches it over the
/// rectangle (fitting it inside, placed by the pivot, with <see cref="preserveAspect"/>); sliced keeps the sprite's
/// border at its size and stretches the middle; filled shows the <see cref="fillAmount"/> part of it, cut
/// horizontally or vertically (radial fills are not supported). A sprite's pixels map to canvas units by its pixels per unit against the canvas's
/// reference pixels per unit (100 and 100 by default: one pixel per unit).
/// </summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Sprite? sprite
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

    /// <summary>Tiled is drawn like simple.</summary>
    public Type type
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public bool preserveAspect
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public bool fillCenter
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    } = true;

    public FillMethod fillMethod
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    /// <summary>0 fills from the left (bottom for vertical), 1 from the right (top).</summary>
    public int fillOrigin
    {
        get;
        set
        {
            field = value;
            SetVerticesDirty();
        }
    }

    public float fillAmount
    {
        get;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (field != v)
            {
                field = v;
                SetVerticesDirty();
            }
        }
    } = 1f;

    public override Texture mainTexture => sprite?.texture ?? Texture2D.whiteTexture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return sprite is null || reference <= 0f ? 1f : sprite.pixelsPerUnit / reference;
        }
    }

    public bool hasBorder => sprite is not null && sprite.border != Vector4.Zero;

    /// <summary>Sizes the rectangle to the sprite's size in canvas units, collapsing the anchors to their minimum.</summary>
    public override void SetNativeSize()
    {
        if (sprite is null)
        {
            return;
        }

        float ppu = pixelsPerUnit;
        RectTransform rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width / ppu, sprite.rect.height / ppu);
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        Rect r = rectTransform.rect;
        Color32 c = color;
        Rect uv = sprite?.uvRect ?? new Rect(0, 0, 1, 1);
        switch (type)
        {
            case Type.Sliced when hasBorder:
                AddSliced(vh, r, uv, c);
                break;
            case Type.Filled:
                AddFilled(vh, Fit(r), uv, c);
                break;
            default:
                Rect fitted = Fit(r);
                vh.AddRect(fitted.min, fitted.max, uv.min, uv.max, c);
                break;
        }
    }

    private Rect Fit(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0f || r.height == 0f)
        {
            return r;
        }

        float spriteRatio = sprite.rect.width / sprite.rect.height;
        float rectRatio = r.width / r.height;
        Vector2 pivot = rectTransform.pivot;
        if (rectRatio > spriteRatio)
        {
            float w = r.height * spriteRatio;
            r.x += (r.width - w) * pivot.X;
            r.width = w;
        }
        else
        {
            float h = r.width / spriteRatio;
            r.y += (r.height - h) * pivot.Y;
            r.height = h;
        }

        return r;
    }

    private void AddFilled(VertexHelper vh, Rect r, Rect uv, Color32 c)
    {
        float amount = fillAmount;
        if (amount <= 0f)
        {
            return;
        }

        Vector2 min = r.min, max = r.max, uvMin = uv.min, uvMax = uv.max;
        bool fromFar = fillOrigin == 1;
        if (fillMethod == FillMethod.Horizontal)
        {
            if (fromFar)
            {
                min.X = max.X - (r.width * amount);
                uvMin.X = uvMax.X - (uv.width * amount);
            }
            else
            {
                max.X = min.X + (r.width * amount);
                uvMax.X = uvMin.X + (uv.width * amount);
            }
        }
        else if (fromFar)
        {
            min.Y = max.Y - (r.height * amount);
            uvMin.Y = uvMax.Y - (uv.height * amount);
        }
        else
        {
            max.Y = min.Y + (r.height * amount);
            uvMax.Y = uvMin.Y + (uv.height * amount);
        }

        vh.AddRect(min, max, uvMin, uvMax, c);
    }

    private void AddSliced(VertexHelper vh, Rect r, Rect uv, Color32 c)
    {
        Sprite s = sprite!;
        float ppu = pixelsPerUnit;
        Vector4 border = s.border / ppu;

        // Borders wider than the rectangle shrink in proportion, as a nine-slice must still fit.
        float bx = border.X + border.Z, by = border.Y + border.W;
        if (bx > MathF.Abs(r.width) && bx > 0f)
        {
            float k = MathF.Abs(r.width) / bx;
            border.X *= k;
            border.Z *= k;
        }

        if (by > MathF.Abs(r.height) && by > 0f)
        {
            float k = MathF.Abs(r.height) / by;
            border.Y *= k;
            border.W *= k;
        }

        float texW = s.texture.width, texH = s.texture.height;
        Span<float> xs = [r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax];
        Span<float> us = [uv.xMin, uv.xMin + (s.border.X / texW), uv.xMax - (s.border.Z / texW), uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + (s.border.Y / texH), uv.yMax - (s.border.W / texH), uv.yMax];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                if ((x == 1 && y == 1 && !fillCenter) || xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f)
                {
                    continue;
                }

                vh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), c);
            }
        }
    }
}
