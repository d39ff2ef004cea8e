using System.Numerics;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Effects;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as square sprites of their size, tinted by
/// their colour, with the material's main texture (a soft disc when there is none).
/// <para>
/// Particle renderers sort like canvases on their layer: the renderer keeps a canvas on its object carrying its
/// <see cref="sortingLayerName"/> and <see cref="sortingOrder"/> (with override sorting when it sits inside another
/// canvas; world-space on the main camera when it does not), so the same drawing order applies. Disabling the
/// renderer hides the particles while the system keeps simulating.
/// </para>
/// </summary>
public sealed class ParticleSystemRenderer : Graphic
{
    private static Texture2D? _disc;
    private string _sortingLayerName = SortingLayer.DefaultName;
    private Canvas? _canvas;

    public ParticleSystemRenderer() => raycastTarget = false;

    public string sortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = SortingLayer.IsValid(value) ? value : SortingLayer.DefaultName;
            SyncCanvas();
        }
    }

    public int sortingLayerID
    {
        get => SortingLayer.NameToID(_sortingLayerName);
        set => sortingLayerName = SortingLayer.IDToName(value);
    }

    public int sortingOrder
    {
        get;
        set
        {
            field = value;
            SyncCanvas();
        }
    }

    public override Texture mainTexture => material.mainTexture ?? (_disc ??= MakeDisc());

    protected override void OnEnable()
    {
        base.OnEnable();
        SyncCanvas();
    }

    protected override void LateUpdate() => SyncCanvas();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        if (!TryGetComponent(out ParticleSystem? system))
        {
            return;
        }

        bool world = system.simulationSpace == ParticleSystemSimulationSpace.World;
        Matrix4x4 toLocal = Matrix4x4.Identity;
        float sizeScale = 1f;
        if (world && Matrix4x4.Invert(transform.localToWorldMatrix, out toLocal))
        {
            sizeScale = new Vector2(toLocal.M11, toLocal.M12).Length();
        }

        Color tint = color;
        ReadOnlySpan<Particle> particles = system.particles;
        for (int i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            Vector3 at = world ? Vector3.Transform(p.position, toLocal) : p.position;
            float half = p.size * sizeScale * 0.5f;
            Color c = p.color * tint;
            if (system.fadeOut)
            {
                c.a *= 1f - p.normalizedAge;
            }

            vh.AddRect(new Vector2(at.X - half, at.Y - half), new Vector2(at.X + half, at.Y + half), Vector2.Zero, Vector2.One, c);
        }
    }

    /// <summary>Creates or updates the canvas that gives the particles their place in the drawing order.</summary>
    private void SyncCanvas()
    {
        if (IsDestroyed || !Awoken)
        {
            return;
        }

        if (_canvas is null || _canvas.IsDestroyed)
        {
            _canvas = GetComponent<Canvas>() ?? gameObject.AddComponent<Canvas>();
        }

        bool nested = transform.parent is { } p && UIObjects.NearestCanvas(p) is not null;
        if (nested)
        {
            _canvas.overrideSorting = true;
        }
        else if (_canvas.renderMode != RenderMode.WorldSpace)
        {
            _canvas.renderMode = RenderMode.WorldSpace;
        }

        _canvas.sortingLayerName = _sortingLayerName;
        _canvas.sortingOrder = sortingOrder;
    }

    private static Texture2D MakeDisc()
    {
        const int size = 32;
        var t = new Texture2D(size, size) { name = "particle disc" };
        Span<Color32> px = t.GetPixelSpan();
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - (size * 0.5f)) / (size * 0.5f), dy = (y + 0.5f - (size * 0.5f)) / (size * 0.5f);
                float a = Math.Clamp(1f - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                px[(y * size) + x] = new Color32(255, 255, 255, (byte)(a * a * 255f));
            }
        }

        t.Apply(false);
        return t;
    }
}
