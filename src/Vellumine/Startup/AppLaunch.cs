using Vellumine.Data;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Foundation;

namespace Vellumine.Startup;

/// <summary>The launcher of the start scene: frame rate and input mode when created, the loading screen at its first frame.</summary>
public sealed class AppLaunch : Behaviour
{
    /// <summary>Builds the start scene: the UI camera and the launcher (the runner connects the pointer).</summary>
    public static void CreateStartScene()
    {
        Templates.RegisterNamespace("Vellumine.Foundation");
        Templates.RegisterNamespace("Vellumine.Startup");
        Templates.RegisterNamespace("Vellumine.Engine.Effects");
        // The paint tools' templates name their painter and checker by short name.
        Templates.RegisterNamespace("Vellumine.Paint");

        var cameraObject = new GameObject("Main Camera");
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        camera.clearFlags = CameraClearFlags.SolidColor;

        new GameObject(nameof(AppLaunch)).AddComponent<AppLaunch>();
    }

    protected override void Awake()
    {
        Application.targetFrameRate = 60;

        // Multi-touch stays off: the runner hands the event system a single pointer, the mouse or a script.
        Debug.Log("SavePath:" + MUDataManager.SavePath);
    }

    protected override void Start() =>
        WindowManagerV2.ShowView("MULoadingView", WindowManagerV2.NormalWindowDistance, true, true, true, 0);
}
