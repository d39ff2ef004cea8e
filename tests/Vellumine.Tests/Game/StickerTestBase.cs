using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Game;

namespace Vellumine.Tests.Game;

/// <summary>
/// The chooser's world plus a face canvas: a world-space canvas of one template (3072 × 6000 units, centred on the
/// origin, ten world units tall) under an orthographic camera on the 540 × 960 screen, and the packaged sticker
/// tool templates.
/// </summary>
public abstract class StickerTestBase : ChooserTestBase
{
    /// <summary>World units per template unit: the whole template is ten world units tall.</summary>
    protected const float WorldPerUnit = 1f / 600f;

    protected StickerTestBase(Vellumine.Testing.GpuFixture? gpu = null)
        : base(gpu)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string file in new[]
                 {
                     "Prefabs/Game/MUZSW.prefab", "Prefabs/Game/MUZSWImage.prefab", "Prefabs/Game/MUZSWBtn.prefab",
                     "Prefabs/Game/MUDottedline.prefab", "Sprites/Game/dotline.png",
                 })
        {
            string target = Path.Combine(ResourcesFolder, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(packaged, file), target, overwrite: true);
        }

        var cameraGo = new GameObject("FaceCamera");
        cameraGo.transform.position = new Vector3(0, 0, -10);
        Camera = cameraGo.AddComponent<Camera>();
        Camera.orthographicSize = 3000f;
        var faceGo = new GameObject("Face", typeof(RectTransform));
        Canvas face = faceGo.AddComponent<Canvas>();
        face.renderMode = RenderMode.WorldSpace;
        face.worldCamera = Camera;
        FaceCanvas = (RectTransform)faceGo.transform;
        FaceCanvas.sizeDelta = new Vector2(3072, 6000);
        FaceCanvas.localScale = new Vector3(WorldPerUnit, WorldPerUnit, 1f);
    }

    protected Camera Camera { get; }

    protected RectTransform FaceCanvas { get; }

    protected int Completions { get; private set; }

    protected int WillCompletes { get; private set; }

    /// <summary>
    /// The step's tool as the face canvas makes it: the camera focused on the step's first zone at the area's zoom,
    /// the tool created under the canvas and initialised in one go.
    /// </summary>
    protected MUZSW StartTool(MUSVG svg, MUStep step, bool original = true)
    {
        MUStep first = step.stepGroup?[0] ?? step;
        Engine.Rendering.Rect zone = svg.GetMeshSpriteNode(first.NodeId, true, false).rect;
        // As in the game, the canvas at zoom 1 is 1080 units across the screen, so on this 540-pixel screen a
        // template unit is half the zoom in pixels.
        FocusOn(zone.center, Vellumine.Paint.MUUtils.GetFaceZoomScale(step.GetMaskAreaName()) * 540f / 1080f);
        Template template = Resources.Load<Template>(MUZSW.TemplatePath)!;
        MUZSW tool = EngineObject.Instantiate(template, FaceCanvas).GetComponent<MUZSW>()!;
        tool.Init(svg, step, new MUDayConfig(), () => Completions++, Camera, original, () => WillCompletes++);
        return tool;
    }

    /// <summary>Centres the camera on a template point at a zoom of <paramref name="pixelsPerUnit"/>.</summary>
    protected void FocusOn(Vector2 templatePoint, float pixelsPerUnit)
    {
        Camera.orthographicSize = 480f / pixelsPerUnit * WorldPerUnit;
        Vector3 at = World(templatePoint);
        Camera.transform.position = new Vector3(at.X, at.Y, -10f);
    }

    /// <summary>Where a template point shows on the screen.</summary>
    protected Vector2 ScreenOf(Vector2 templatePoint)
    {
        Vector3 s = Camera.WorldToScreenPoint(World(templatePoint));
        return new Vector2(s.X, s.Y);
    }

    private static Vector3 World(Vector2 templatePoint) =>
        new((templatePoint.X - 1536f) * WorldPerUnit, (3000f - templatePoint.Y) * WorldPerUnit, 0f);

    /// <summary>Presses and releases on a template point, a frame each.</summary>
    protected void TapTemplate(Vector2 templatePoint)
    {
        Vector2 at = ScreenOf(templatePoint);
        EventSystem.current.SetPointer(at, true);
        Step();
        EventSystem.current.SetPointer(at, false);
        Step();
    }

    protected static List<RectTransform> Stickers(MUZSW tool)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < tool.transform.childCount; i++)
        {
            if (tool.transform.GetChild(i) is RectTransform rt && rt.name.StartsWith(MUZSW.ImagePrefix, StringComparison.Ordinal))
            {
                list.Add(rt);
            }
        }

        return list;
    }
}
