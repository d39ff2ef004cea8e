using Vellumine.Engine.Core;

namespace Vellumine.Paint;

/// <summary>
/// 3D set-up companion of <see cref="Painter"/>: when its object starts, builds once a centred quad of
/// W/100 × H/100 units (100 render-texture pixels per unit, as the painter maps points) and gives it to the
/// object's <see cref="PainterQuadCollider"/> when there is one.
/// </summary>
public sealed class ResizePainterQuad : Behaviour
{
    /// <summary>The quad built at start; none until then, or when the object has no painter.</summary>
    public PainterQuadMesh? mesh;

    public static PainterQuadMesh CreateQuad(int canvasWidth, int canvasHeight)
    {
        float hw = canvasWidth / 200f, hh = canvasHeight / 200f;
        var quad = new PainterQuadMesh
        {
            vertices = [new(hw, hh, 0), new(hw, -hh, 0), new(-hw, -hh, 0), new(-hw, hh, 0)],
            uv = [new(1, 1), new(1, 0), new(0, 0), new(0, 1)],
            triangles = [0, 1, 2, 2, 3, 0],
        };
        quad.RecalculateBounds();
        quad.RecalculateNormals();
        return quad;
    }

    public void ReiszeMesh()
    {
        if (mesh != null || !TryGetComponent(out Painter? painter))
        {
            return;
        }

        mesh = CreateQuad(painter.renderTexWidth, painter.renderTexHeight);
        if (TryGetComponent(out PainterQuadCollider? collider))
        {
            collider.sharedMesh = mesh;
        }
    }

    protected override void Start() => ReiszeMesh();
}
