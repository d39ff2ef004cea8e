using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.FaceTemplate;

namespace Vellumine.Paint;

/// <summary>
/// A closed dotted outline of one template contour whose dashes march along it. The object is placed over the whole
/// face template (centre (1536, −3000), 3072 × 6000), so its local origin is the template's centre with y up.
/// </summary>
public sealed class MUDottedline : Behaviour
{
    public const int SamplesPerSegment = 10;
    public const float DashLength = 30f;
    public const float MarchPerFrame = 0.02f;
    public const float LineWidth = 0.015f;

    public LineRenderer? _lineRenderer;

    /// <summary>One dash and its gap, left to right; repeated along the line.</summary>
    public Sprite? _dashSprite;

    private Material? _material;

    protected override void Awake()
    {
        if (_lineRenderer is null)
        {
            return;
        }

        _lineRenderer.SetWidth(LineWidth, LineWidth);
        _lineRenderer.loop = true;
        _lineRenderer.textureMode = LineTextureMode.Stretch;
        if (_dashSprite?.texture is Texture dash)
        {
            dash.wrapMode = TextureWrapMode.Repeat;
            _material = new Material(_lineRenderer.material) { mainTexture = dash };
            _lineRenderer.material = _material;
        }
    }

    public void Init(BezierContour bezier)
    {
        if (_lineRenderer is null)
        {
            return;
        }

        BezierSegment[] segments = bezier.Segments;
        var points = new Vector3[segments.Length * SamplesPerSegment];
        for (int s = 0; s < segments.Length; s++)
        {
            BezierSegment segment = segments[s];
            Vector2 end = segments[(s + 1) % segments.Length].P0;
            Vector3[] sampled = KvBezierPath2D.GetThreePowerBeizerList(ToLine(segment.P0), ToLine(segment.P1), ToLine(segment.P2), ToLine(end), SamplesPerSegment);
            sampled.CopyTo(points, s * SamplesPerSegment);
        }

        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            length += Vector2.Distance(new Vector2(points[i - 1].X, points[i - 1].Y), new Vector2(points[i].X, points[i].Y));
        }

        _lineRenderer.SetPositions(points);
        _lineRenderer.mainTextureScale = new Vector2(MathF.Ceiling(length / DashLength), 1f);
    }

    protected override void Update()
    {
        if (_lineRenderer is not null)
        {
            Vector2 offset = _lineRenderer.mainTextureOffset;
            _lineRenderer.mainTextureOffset = new Vector2(offset.X + MarchPerFrame, offset.Y);
        }
    }

    protected override void OnDestroy()
    {
        if (_material is not null)
        {
            Destroy(_material);
            _material = null;
        }
    }

    /// <summary>A template point (y down from the top-left corner) in the outline's space (origin at the centre, y up).</summary>
    public static Vector3 ToLine(Vector2 templatePoint) => new(templatePoint.X - 1536f, 3000f - templatePoint.Y, 0f);
}
