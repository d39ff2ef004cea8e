using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>
/// Something a canvas draws: a mesh in the rectangle of its rect transform, with a colour, a texture and a
/// material. Subclasses fill the mesh in <see cref="OnPopulateMesh"/>; the mesh is rebuilt only after
/// <see cref="SetVerticesDirty"/> or a change of the rectangle, and drawn by the UI renderer in hierarchy order
/// within its canvas. Enabled graphics with <see cref="raycastTarget"/> take pointer hits inside their rectangle.
/// </summary>
public abstract class Graphic : Behaviour
{
    private readonly VertexHelper _mesh = new();
    private Color _color = Color.white;
    private Material? _material;
    private bool _verticesDirty = true;
    private Rect _builtRect;

    public Color color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    public bool raycastTarget { get; set; } = true;

    /// <summary>The material drawn with; the default UI material unless one is set.</summary>
    public virtual Material material
    {
        get => _material ?? Material.defaultMaterial;
        set => _material = value;
    }

    /// <summary>The texture drawn as <c>_MainTex</c>; plain white by default.</summary>
    public virtual Texture mainTexture => Texture2D.whiteTexture;

    public RectTransform rectTransform => UIObjects.EnsureRectTransform(gameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => UIObjects.NearestCanvas(transform);

    /// <summary>A colour multiplied into the drawn vertices on top of <see cref="color"/>: a selectable's state tint.</summary>
    internal Color Tint { get; set; } = Color.white;

    /// <summary>The mesh is refilled before it is next drawn.</summary>
    public virtual void SetVerticesDirty() => _verticesDirty = true;

    public virtual void SetMaterialDirty()
    {
    }

    public virtual void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Sizes the rectangle to the graphic's natural size; nothing for a graphic without one.</summary>
    public virtual void SetNativeSize()
    {
    }

    /// <summary>
    /// Whether a pointer at <paramref name="screenPoint"/> hits this graphic: by default any point inside the
    /// rectangle. <paramref name="eventCamera"/> is null for overlay canvases.
    /// </summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(rectTransform, screenPoint, eventCamera);

    /// <summary>The mesh, rebuilt first when dirty.</summary>
    internal VertexHelper GetMesh()
    {
        Rect r = rectTransform.rect;
        if (_verticesDirty || r != _builtRect)
        {
            _verticesDirty = false;
            _builtRect = r;
            _mesh.Clear();
            OnPopulateMesh(_mesh);
            gameObject.GetComponent<IMeshModifier>()?.ModifyMesh(_mesh);
        }

        return _mesh;
    }

    /// <summary>Fills <paramref name="vh"/> (already cleared) in local units; the default is one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        Rect r = rectTransform.rect;
        vh.AddRect(r.min, r.max, Vector2.Zero, Vector2.One, _color);
    }

    internal override void OnActivated()
    {
        SetVerticesDirty();
        base.OnActivated();
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        UIObjects.EnsureRectTransform(gameObject);
    }
}
