using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.FaceTemplate;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Tests.Content;

namespace Vellumine.Tests.Paint;

/// <summary>
/// A face canvas in miniature for the paint tools: a camera drawing into a screen-sized texture, a canvas scaled
/// to a 1080-wide reference, the 3072 × 6000 game canvas focused on one area as the game focuses it, and one layer
/// the tool is created under. The pointer is scripted and read once per frame through the event system.
/// </summary>
internal sealed class ToolStage : IDisposable
{
    public const float Frame = 1f / 60f;

    // A finger unless a test says otherwise: most tool tests pin the phone's finger gain.
    private readonly ScriptedPointer _pointer = new() { isTouch = true };
    private Vector2 _pressAt;
    private Vector3 _brushAtPress;
    private (int Width, int Height) _screen;

    public ToolStage(int width = 540, int height = 960, bool headless = true, float background = 0.5f)
    {
        EngineLoop.Reset();
        if (headless)
        {
            GraphicsDevice.Current = new HeadlessGraphicsDevice(width, height);
        }

        _screen = (width, height);
        GameServices.Use(new GameServices { ScreenSize = () => _screen });
        PlayerPrefs.DeleteAll();
        Templates.RegisterNamespace("Vellumine.Paint");
        Target = new RenderTexture(width, height, 0) { name = "face" };
        Target.Create();
        Camera = new GameObject("FaceCamera").AddComponent<Camera>();
        Camera.targetTexture = Target;
        Camera.backgroundColor = new Color(background, background, background, 1f);
        var canvasObject = new GameObject("FaceCanvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        Canvas = canvasObject.GetComponent<Canvas>()!;
        Canvas.renderMode = RenderMode.ScreenSpaceCamera;
        Canvas.worldCamera = Camera;
        CanvasScaler scaler = canvasObject.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0f;
        GameCanvas = Rect("GameCanvas", canvasObject.transform, new Vector2(3072, 6000));
        Layer = Rect("Layer", GameCanvas, new Vector2(3072, 6000));
        EventSystem.current.pointerSource = () =>
        {
            _pointer.NextFrame();
            return new PointerState(_pointer.position, _pointer.held || _pointer.pressedThisFrame, _pointer.pressedThisFrame, _pointer.releasedThisFrame, isTouch: _pointer.isTouch);
        };
    }

    public RenderTexture Target { get; private set; }

    public Camera Camera { get; }

    public Canvas Canvas { get; }

    public RectTransform GameCanvas { get; }

    public RectTransform Layer { get; }

    public ScriptedPointer Pointer => _pointer;

    /// <summary>The look's unmade face under the layer, as the face canvas shows it.</summary>
    public void ShowFace(ExtractedLook look)
    {
        var face = new GameObject("Face", typeof(RectTransform), typeof(Image));
        var rt = (RectTransform)face.transform;
        rt.SetParent(GameCanvas, false);
        rt.SetAsFirstSibling();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        Image image = face.GetComponent<Image>()!;
        image.sprite = Vellumine.Data.MURes.LoadSyncSpritePNG(look.Id, "face");
        image.raycastTarget = false;
    }

    /// <summary>The screen pixel (origin bottom-left) showing a template point.</summary>
    public (int X, int Y) Pixel(Vector2 templatePoint)
    {
        Vector3 world = Layer.TransformPoint(new Vector3(templatePoint.X - 1536, 3000 - templatePoint.Y, 0));
        Vector3 s = Camera.WorldToScreenPoint(world);
        return ((int)MathF.Floor(s.X), (int)MathF.Floor(s.Y));
    }

    /// <summary>The screen point showing a template point.</summary>
    public Vector2 OnScreen(Vector2 templatePoint)
    {
        Vector3 world = Layer.TransformPoint(new Vector3(templatePoint.X - 1536, 3000 - templatePoint.Y, 0));
        Vector3 s = Camera.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Frames the game canvas on an area as the face canvas does (mask rectangle, mask name).</summary>
    public void Focus(Rect mask, string maskName)
    {
        float dx = 1536 - mask.x - (mask.width / 2), dy = 3000 - mask.y - (mask.height / 2);
        float h = 1080f / MUUtils.ScreenWidth * MUUtils.ScreenHeight;
        (float scale, Vector2 at) = maskName switch
        {
            "maskleft" or "maskright" => (1f, new Vector2(dx, -dy)),
            "maskcheek" => (0.5f, new Vector2(0.5f * dx, MathF.Min(0.5f * (-500 - dy), -0.5f * (h - (0.5f * 6000))))),
            "masklips" => (1.3f, new Vector2(1.3f * dx, -1.3f * dy)),
            _ => (0.3f, new Vector2(0, (-0.5f * (h - (0.3f * 6000))) - 60)),
        };
        GameCanvas.anchoredPosition = at;
        GameCanvas.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>A paint tool for <paramref name="step"/> of <paramref name="look"/>, created and set up as the face
    /// canvas does, in the current frame.</summary>
    public MUPaint Paint(ExtractedLook look, MUStep step, Action? onComplete = null, Action? willComplete = null, bool createNow = false)
    {
        MeshSprite mask = look.Svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false);
        if (!createNow)
        {
            Focus(mask.rect, step.GetMaskAreaName());
            Step();
        }

        MUPaint paint = Create<MUPaint>("Prefabs/Game/MUPaint");
        paint.Init(look.Svg, mask.rect, step, onComplete ?? (() => { }), Camera, willComplete ?? (() => { }));
        return paint;
    }

    /// <summary>
    /// Makes a tool in the middle of the next frame, after that frame's starts, as the face canvas makes a step's
    /// tool from the callback of the step before; answers the tool once that frame has been drawn.
    /// </summary>
    public T CreateDuringFrame<T>(Func<T> create)
        where T : MUBasePaint
    {
        T? made = null;
        var hook = new GameObject("FrameHook").AddComponent<FrameHook>();
        hook.Run = () => made = create();
        Step();
        EngineObject.Destroy(hook.gameObject);
        return made ?? throw new InvalidOperationException("the frame made no tool");
    }

    /// <summary>An eyebrow scraper for the eyebrow step of <paramref name="step"/>'s eye, as the face canvas creates it.</summary>
    public MUEyebrow Eyebrow(ExtractedLook look, MUStep step, Action? onComplete = null, Action? willComplete = null, bool createNow = false)
    {
        MeshSprite mask = look.Svg.GetMeshSpriteNode(step.GetMaskAreaName(), true, false);
        if (!createNow)
        {
            Focus(mask.rect, step.GetMaskAreaName());
            Step();
        }

        MUEyebrow brow = Create<MUEyebrow>("Prefabs/Game/MUXiuMei");
        brow.Init(look.Svg, step.NodeId, step.ImageName, onComplete ?? (() => { }), step.IsFlip, Camera, true, mask.rect, willComplete ?? (() => { }));
        return brow;
    }

    /// <summary>The window resized: the screen the tools read and the face camera's picture take the new size.</summary>
    public void Resize(int width, int height)
    {
        _screen = (width, height);
        if (GraphicsDevice.Current is HeadlessGraphicsDevice device)
        {
            device.screenWidth = width;
            device.screenHeight = height;
        }

        RenderTexture previous = Target;
        Target = new RenderTexture(width, height, 0) { name = "face" };
        Target.Create();
        Camera.targetTexture = Target;
        previous.Release();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            EngineLoop.Step(Frame);
        }
    }

    /// <summary>A mouse rather than a finger drives the tools from now on.</summary>
    public void UseMouse() => _pointer.isTouch = false;

    /// <summary>Moves the pointer by <paramref name="by"/> screen pixels in <paramref name="frames"/> even moves.</summary>
    public void MovePointerBy(Vector2 by, int frames)
    {
        Vector2 from = _pointer.position;
        for (int i = 1; i <= frames; i++)
        {
            _pointer.MoveTo(from + (by * (i / (float)frames)));
            Step();
        }
    }

    /// <summary>Frames until the brush has slid in and touches are open.</summary>
    public void WaitForSlideIn() => Step(40);

    /// <summary>Where the brush is on the screen (z: its depth).</summary>
    public Vector3 BrushOnScreen(MUBasePaint tool) => Camera.WorldToScreenPoint(tool._brushRT!.position);

    /// <summary>Pointer positions that move the brush by screen offsets, whatever the screen and the finger gain.</summary>
    public float FingerGain(float gain) => MUUtils.ScreenWidth / (float)(GraphicsDevice.Current?.screenWidth ?? MUUtils.ScreenWidth) * gain;

    /// <summary>Puts the finger down (somewhere off the brush: the brush does not jump to it) for one frame.</summary>
    public void Press(MUBasePaint tool, Vector2? at = null)
    {
        _pressAt = at ?? new Vector2(10, 10);
        _brushAtPress = BrushOnScreen(tool);
        _pointer.Press(_pressAt);
        Step();
    }

    /// <summary>Drags so that the brush, unclamped, would reach <paramref name="brushTarget"/> on the screen, in
    /// <paramref name="frames"/> even moves.</summary>
    public void DragBrushTo(Vector2 brushTarget, float gain, int frames = 1)
    {
        float k = FingerGain(gain);
        Vector2 from = _pointer.position;
        Vector2 to = _pressAt + ((brushTarget - new Vector2(_brushAtPress.X, _brushAtPress.Y)) / k);
        for (int i = 1; i <= frames; i++)
        {
            _pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    public void Release()
    {
        _pointer.Release();
        Step();
    }

    public void Dispose()
    {
        EventSystem.current.pointerSource = null;
        Target.Release();
        EngineLoop.Reset();
        PlayerPrefs.DeleteAll();
    }

    private T Create<T>(string template)
        where T : Component
    {
        Template t = Resources.Load<Template>(template) ?? throw new InvalidOperationException("no template " + template);
        return EngineObject.Instantiate(t, Layer).GetComponent<T>() ?? throw new InvalidOperationException(template + " has no " + typeof(T).Name);
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = size;
        return rt;
    }
}

/// <summary>Runs an action once, from its first update.</summary>
internal sealed class FrameHook : Behaviour
{
    public Action? Run;

    protected override void Update()
    {
        Action? run = Run;
        Run = null;
        run?.Invoke();
    }
}
