/*
 * Checks the strip mesh that LineRenderer builds from a list of points: texture coordinates,
 * length, width, colours and the space the points are in. Tests create a line on an overlay
 * canvas, change its properties, call Step so the mesh is rebuilt, and then read GetMesh. The
 * strip has two vertices per point, top edge first, so point i owns vertices 2i and 2i + 1, and
 * the index arithmetic in these tests rests on that.
 */
using System.Numerics;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Widgets;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Effects;

public class LineRendererTests : WidgetTestBase
{
    private static LineRenderer Line(params Vector3[] points)
    {
        Canvas canvas = OverlayCanvas("Canvas");
        RectTransform rt = Rect("Line", canvas.transform, new Vector2(100, 100));
        LineRenderer line = rt.gameObject.AddComponent<LineRenderer>();
        line.SetPositions(points);
        // The width of 10 is also the length of one texture repeat in Tile mode, so the Tile rows
        // of TextureCases depend on it.
        line.SetWidth(10f, 10f);
        return line;
    }

    /// <summary>The u coordinate at each point along the top edge of the strip.</summary>
    private static float[] UAlong(LineRenderer line)
    {
        ReadOnlySpan<GraphicsVertex> v = line.GetMesh().Vertices;
        float[] u = new float[v.Length / 2];
        for (int i = 0; i < u.Length; i++)
        {
            // Even indices are the top edge; both vertices of a pair belong to the same point, so
            // one of them is enough.
            u[i] = v[i * 2].uv.X;
        }

        return u;
    }

    /// <summary>
    /// The segments are 30 and 40 long, 70 in total. Stretch gives distance / 70 * scale + offset.
    /// Tile divides by the line width of 10 instead, so the middle point at scale 2 and offset 0.5
    /// gets 30 / 10 * 2 + 0.5 = 6.5.
    /// </summary>
    public static TheoryData<LineTextureMode, float, float, float[]> TextureCases => new()
    {
        // mode, scale x, offset x → u at the points (0,0), (30,0), (30,40)
        { LineTextureMode.Stretch, 1f, 0f, [0f, 30f / 70f, 1f] },
        { LineTextureMode.Stretch, 3f, 0.25f, [0.25f, (90f / 70f) + 0.25f, 3.25f] },
        { LineTextureMode.Tile, 1f, 0f, [0f, 3f, 7f] },
        { LineTextureMode.Tile, 2f, 0.5f, [0.5f, 6.5f, 14.5f] },
    };

    [Theory]
    [MemberData(nameof(TextureCases))]
    public void TheMainTextureRunsAlongTheLineByModeScaleAndOffset(LineTextureMode mode, float scale, float offset, float[] expected)
    {
        LineRenderer line = Line(new Vector3(0, 0, 0), new Vector3(30, 0, 0), new Vector3(30, 40, 0));
        line.textureMode = mode;
        line.mainTextureScale = new Vector2(scale, 1);
        line.mainTextureOffset = new Vector2(offset, 0);
        Step();

        float[] u = UAlong(line);
        Assert.Equal(expected.Length, u.Length);
        for (int i = 0; i < u.Length; i++)
        {
            Assert.Equal(expected[i], u[i], 3);
        }
    }

    [Fact]
    public void MovingTheOffsetEveryFrameMarchesTheDashes()
    {
        LineRenderer line = Line(new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        Step();
        for (int frame = 1; frame <= 5; frame++)
        {
            line.mainTextureOffset += new Vector2(0.02f, 0);
            Step();
            // The first point lies at distance 0, so its u is the offset itself: 0.02 after one
            // frame and 0.1 after five.
            Assert.Equal(0.02f * frame, UAlong(line)[0], 4);
        }
    }

    [Fact]
    public void ALoopClosesBackToTheFirstPoint()
    {
        LineRenderer line = Line(new Vector3(0, 0, 0), new Vector3(40, 0, 0), new Vector3(40, 30, 0));
        Step();
        Assert.Equal(3, UAlong(line).Length);
        Assert.Equal(70f, line.GetLength(), 3);

        line.loop = true;
        Step();
        float[] u = UAlong(line);
        Assert.Equal(4, u.Length);
        // The closing segment runs from (40, 30) back to the origin and is 50 long, so 70 becomes
        // 120. The first point is repeated at the end, which makes four points.
        Assert.Equal(120f, line.GetLength(), 3);
        Assert.Equal(70f / 120f, u[2], 3);
        ReadOnlySpan<GraphicsVertex> v = line.GetMesh().Vertices;
        // The second vertex from the end is the top one of the last pair, so it must coincide with
        // the top vertex of the first pair.
        Assert.Equal(v[0].position, v[^2].position);
    }

    [Fact]
    public void WidthIsInWorldUnitsWhateverTheObjectsScale()
    {
        LineRenderer line = Line(new Vector3(0, 0, 0), new Vector3(100, 0, 0));
        line.SetWidth(8f, 8f);
        line.transform.localScale = new Vector3(4, 4, 1);
        Step();

        ReadOnlySpan<GraphicsVertex> v = line.GetMesh().Vertices;
        // Vertices are in local space, so a world width of 8 under a scale of 4 has to be stored
        // as 2. The next check turns it back into world units.
        Assert.Equal(2f, v[0].position.Y - v[1].position.Y, 3);
        Assert.Equal(8f, Vector3.TransformNormal(v[0].position - v[1].position, line.transform.localToWorldMatrix).Length(), 3);
    }

    [Fact]
    public void ColoursBlendFromStartToEndAndTheLineIsDrawnWithTheMaterialsTexture()
    {
        LineRenderer line = Line(new Vector3(0, 0, 0), new Vector3(50, 0, 0), new Vector3(100, 0, 0));
        line.SetColors(Color.red, Color.blue);
        var dash = new Texture2D(8, 2) { wrapMode = TextureWrapMode.Repeat };
        line.material = new Material(Shader.defaultShader) { mainTexture = dash };
        Step();

        ReadOnlySpan<GraphicsVertex> v = line.GetMesh().Vertices;
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].color);
        // The middle point is halfway along the line, so red and blue are both 127.5, rounded up
        // to 128.
        Assert.Equal(new Color32(128, 0, 128, 255), v[2].color);
        Assert.Equal(new Color32(0, 0, 255, 255), v[4].color);
        Assert.Same(dash, line.mainTexture);
        Assert.Single(Device.draws);
    }

    [Fact]
    public void WorldSpacePointsStayPutWhenTheObjectMoves()
    {
        LineRenderer line = Line(new Vector3(300, 500, 0), new Vector3(400, 500, 0));
        line.useWorldSpace = true;
        Step();
        // Mesh positions are local even for world-space points, so they go through the object's
        // matrix before they are compared.
        Vector3 before = Vector3.Transform(line.GetMesh().Vertices[0].position, line.transform.localToWorldMatrix);

        line.rectTransform.anchoredPosition += new Vector2(50, 20);
        Step();
        Vector3 after = Vector3.Transform(line.GetMesh().Vertices[0].position, line.transform.localToWorldMatrix);

        // The object moved by (50, 20), so the rebuilt local positions must have shifted by the
        // opposite amount; a mesh left as it was would miss by about 54 units.
        Assert.True(Vector3.Distance(before, after) < 0.01f, $"{before} → {after}");
    }
}
