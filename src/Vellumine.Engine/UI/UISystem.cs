using Vellumine.Engine.Core;

namespace Vellumine.Engine.UI;

/// <summary>
/// The UI of one world: its cameras and canvases, the renderer and the event system, made on first use. The world
/// runs its input, layout and drawing in the frame's input, pre-render and render places.
/// </summary>
internal sealed class UISystem
{
    internal readonly List<Camera> Cameras = [];
    internal readonly List<Canvas> Canvases = [];

    public UISystem()
    {
        Renderer = new UIRenderer(this);
        Events = new EventSystem(this);
    }

    public static UISystem Current => World.Current.UI;

    public UIRenderer Renderer { get; }

    public EventSystem Events { get; }

    public event Action? WillRenderCanvases;

    public void RaiseWillRender()
    {
        try
        {
            WillRenderCanvases?.Invoke();
        }
        catch (Exception e)
        {
            Platform.Debug.LogError($"willRenderCanvases failed: {e}");
        }
    }

    public void AddCamera(Camera camera)
    {
        if (!Cameras.Contains(camera))
        {
            Cameras.Add(camera);
        }
    }

    public void RemoveCamera(Camera camera) => Cameras.Remove(camera);

    public void AddCanvas(Canvas canvas)
    {
        if (!Canvases.Contains(canvas))
        {
            Canvases.Add(canvas);
        }
    }

    public void RemoveCanvas(Canvas canvas) => Canvases.Remove(canvas);
}
