using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Content;
using Rect = Vellumine.Engine.Rendering.Rect;

namespace Vellumine.Tests.Paint;

/// <summary>
/// Every paint and scraping step of every packaged look, framed as the face canvas frames it: the brush that has slid
/// in and waits for the first stroke hides neither the step's zone nor the lips.
/// </summary>
public sealed class BrushParkTests : IClassFixture<GeneratedContentFixture>
{
    private static readonly Vector3[] Corners = new Vector3[4];
    private readonly GeneratedContentFixture _content;

    public BrushParkTests(GeneratedContentFixture content) => _content = content;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void A_parked_brush_hides_neither_its_zone_nor_the_lips(int width, int height)
    {
        using var stage = new ToolStage(width, height);
        var hidden = new List<string>();
        foreach (string id in GeneratedContentFixture.LookIds().Where(i => i != MUSVGKeys.kGuideMetaId))
        {
            ExtractedLook look = _content.Look(id);
            Rect lips = look.Svg.GetMeshSpriteNode("masklips", true, false).rect;
            foreach (MUStep step in look.Steps.Where(s => !MUGameView.IsChooserArea(s.StepAreaName) && s.ImageZSW == -1))
            {
                // The first razor on a device shows the stroke on the brow instead of parking.
                PlayerPrefs.SetInt(MUPlayerKeys.kGuameiGuide, 1);
                MUBasePaint tool = step.Order == MUStep.EyebrowOrder ? stage.Eyebrow(look, step) : stage.Paint(look, step);
                stage.WaitForSlideIn();
                Rect brush = PictureOnScreen(tool, stage.Camera);
                Rect zone = OnScreen(stage, look.Svg.GetMeshSpriteNode(ZoneNode(look.Steps, step), true, false).rect);
                string name = $"{id} {step.NodeId}";
                if (brush.Overlaps(zone))
                {
                    hidden.Add(name + ": zone");
                }

                if (step.StepAreaName != "lips" && brush.Overlaps(OnScreen(stage, lips)))
                {
                    hidden.Add(name + ": lips");
                }

                EngineObject.Destroy(tool.gameObject);
                stage.Step();
            }
        }

        Assert.True(hidden.Count == 0, string.Join("\n", hidden));
    }

    /// <summary>The zone's node: a scrape of the whole packaged eyebrow (its node is the area) takes the area's brow.</summary>
    private static string ZoneNode(IReadOnlyList<MUStep> steps, MUStep step) =>
        step.NodeId != step.StepAreaName
            ? step.NodeId
            : steps.FirstOrDefault(s => s.StepAreaName == step.StepAreaName && s.NodeId.Contains("brow", StringComparison.Ordinal))?.NodeId ?? step.NodeId;

    /// <summary>The brush's pictures on the screen, as drawn (tilt included).</summary>
    private static Rect PictureOnScreen(MUBasePaint tool, Camera camera)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (Graphic graphic in tool._brushRT!.GetComponentsInChildren<Graphic>())
        {
            graphic.rectTransform.GetWorldCorners(Corners);
            foreach (Vector3 corner in Corners)
            {
                Vector3 s = camera.WorldToScreenPoint(corner);
                (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
            }
        }

        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    private static Rect OnScreen(ToolStage stage, Rect template)
    {
        Vector2 a = stage.OnScreen(new Vector2(template.xMin, template.yMax));
        Vector2 b = stage.OnScreen(new Vector2(template.xMax, template.yMin));
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
