/*
 * Checks the Bezier helpers against values worked by hand, and a dashed outline made from its
 * prefab: its loop, corners, dash repeat and march per frame. The constructor copies the prefab
 * and its sprite into the test's resource folder and registers the component namespaces, which has
 * to happen before a template is loaded. The outline tests then pass a square contour to a helper
 * that instantiates the prefab under a canvas and initialises it, and they read the resulting line
 * renderer.
 */
using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Effects;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Paint;
using Vellumine.Tests.Foundation;

namespace Vellumine.Tests.Paint;

public sealed class MUDottedlineTests : ShellTestBase
{
    public MUDottedlineTests()
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        // File.Copy is called without overwrite and throws if the target exists, so the resource
        // folder must not hold these files yet.
        foreach (string file in new[] { "Prefabs/Game/MUDottedline.prefab", "Sprites/Game/dotline.png" })
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target);
        }

        Templates.RegisterNamespace("Vellumine.Paint");
        Templates.RegisterNamespace("Vellumine.Engine.Effects");
    }

    /// <summary>
    /// Init gives the line its points, so the line renderer is read only after this returns.
    /// </summary>
    private static MUDottedline Outline(BezierContour contour)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas));
        Template template = AssetUtils.GetGame("MUDottedline", null)!;
        MUDottedline line = EngineObject.Instantiate(template, canvas.transform).GetComponent<MUDottedline>()!;
        line.Init(contour);
        return line;
    }

    /// <summary>A square of side <paramref name="side"/> with its top-left corner at the template point (x, y).</summary>
    private static BezierContour Square(float x, float y, float side) => new(
    [
        BezierSegment.Line(new(x, y), new(x + side, y)),
        BezierSegment.Line(new(x + side, y), new(x + side, y + side)),
        BezierSegment.Line(new(x + side, y + side), new(x, y + side)),
        BezierSegment.Line(new(x, y + side), new(x, y)),
    ], closed: true);

    /// <summary>
    /// At t = 0.5 the weights are 0.25, 0.5 and 0.25, so x = 0.5 × 10 + 0.25 × 20 = 10 and y = 0.5
    /// × 10 = 5: the curve reaches half the control point's height.
    /// </summary>
    public static TheoryData<float, Vector3> QuadraticCases => new()
    {
        { 0f, new Vector3(0, 0, 0) },
        { 0.5f, new Vector3(10, 5, 0) },
        { 1f, new Vector3(20, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(QuadraticCases))]
    public void The_quadratic_point_weights_start_control_and_end(float t, Vector3 expected)
    {
        // Takes three points and is quadratic, whatever its name says; the "ThreePower" helpers
        // take four points and are the cubic ones.
        Vector3 p = KvBezierPath2D.CalculateCubicBezierPoint(t, Vector3.Zero, new Vector3(10, 10, 0), new Vector3(20, 0, 0));
        Assert.Equal(expected, p);
    }

    [Fact]
    public void Sampled_lists_leave_out_the_start_and_end_on_the_end_point()
    {
        Vector3 start = new(0, 0, 0), c1 = new(0, 30, 0), c2 = new(30, 30, 0), end = new(30, 0, 0);
        // Four samples stand at t = 0.25, 0.5, 0.75 and 1, so index i holds t = (i + 1) / 4.
        // Joined segments therefore do not repeat the point they share.
        Vector3[] cubic = KvBezierPath2D.GetThreePowerBeizerList(start, c1, c2, end, 4);
        Vector3[] quad = KvBezierPath2D.GetCubicBeizerList(start, c1, end, 4);

        Assert.Equal(4, cubic.Length);
        Assert.Equal(end, cubic[^1]);
        Assert.Equal(KvBezierPath2D.CalculateThreePowerBezierPoint(0.25f, start, c1, c2, end), cubic[0]);
        Assert.DoesNotContain(start, cubic);
        Assert.Equal(end, quad[^1]);
        Assert.Equal(KvBezierPath2D.CalculateCubicBezierPoint(0.5f, start, c1, end), quad[1]);
    }

    [Fact]
    public void An_outline_is_a_closed_loop_around_the_contour_centred_on_the_template_with_y_up()
    {
        // A 100-unit square centred on the template's centre: corners ±50 around (1536, 3000).
        LineRenderer line = Outline(Square(1486, 2950, 100))._lineRenderer!;

        Assert.True(line.loop);
        Assert.Equal(4 * MUDottedline.SamplesPerSegment, line.positionCount);
        // The first side ends at template point (1586, 2950), which becomes (1586 − 1536, 3000 −
        // 2950) = (50, 50). As the start is left out, that corner is the side's last sample.
        Assert.Equal(new Vector3(50, 50, 0), line.GetPosition(MUDottedline.SamplesPerSegment - 1));   // top-right corner
        Assert.Equal(new Vector3(-50, 50, 0), line.GetPosition(line.positionCount - 1));             // back at the start
        Assert.Equal(MUDottedline.LineWidth, line.startWidth);
        Assert.Equal(MUDottedline.LineWidth, line.endWidth);
    }

    /// <summary>
    /// In the last case the outline measures 19.5 units, and 19.5 / 30 = 0.65 rounds up to 1, so a
    /// tiny outline still gets a whole dash.
    /// </summary>
    [Theory]
    // The samples start a tenth into the first side, and the loop's closing edge back to that first sample is not
    // counted: a square of side s measures 3.9 s.
    [InlineData(100f, 13f)]   // 390 / 30 = 13 exactly
    [InlineData(101f, 14f)]   // 393.9 / 30 = 13.13, rounded up
    [InlineData(5f, 1f)]
    public void The_dash_repeats_once_per_30_units_of_outline_rounded_up(float side, float repeats)
    {
        LineRenderer line = Outline(Square(0, 0, side))._lineRenderer!;
        Assert.Equal(repeats, line.mainTextureScale.X, 3);
        // A texture scale above 1 tiles the dash only when the texture repeats; a clamped one
        // would smear its edge along the line.
        Assert.Equal(TextureWrapMode.Repeat, line.mainTexture.wrapMode);
    }

    [Fact]
    public void The_dashes_march_a_fixed_step_every_frame()
    {
        LineRenderer line = Outline(Square(0, 0, 100))._lineRenderer!;
        Step();
        // Measured after one step and compared as a difference, so the offset the line starts from
        // does not matter.
        float first = line.mainTextureOffset.X;
        Step(10);
        Assert.Equal(first + (10 * MUDottedline.MarchPerFrame), line.mainTextureOffset.X, 4);
    }
}
