using System.Numerics;
using Vellumine.Engine.Assets;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Vellumine.Foundation;
using Vellumine.Services;

namespace Vellumine.Tests.Screens.SignIn;

/// <summary>
/// A fresh world on a headless 540 x 960 screen with the game's packaged Resources (the real view templates, atlas,
/// fonts and sounds), a scratch data folder, a recording sound device, the game's services with a manual wall clock, and the sound player
/// started from the scratch preferences. Every piece of global state it changes is put back in Dispose.
/// </summary>
public abstract class PopUpTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected const int Normal = WindowManagerV2.NormalWindowDistance;

    private readonly string _previousResources;

    protected PopUpTestBase()
    {
        _previousResources = Resources.Root;
        EngineLoop.Reset();
        WindowManagerV2.Reset();
        GraphicsDevice.Current = new HeadlessGraphicsDevice(540, 960);
        Root = Path.Combine(Path.GetTempPath(), "vellumine-popup-" + Guid.NewGuid().ToString("N"));
        DataFolder = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataFolder);
        Application.SetPersistentDataPathForTests(DataFolder);
        ResourcesFolder = Path.Combine(Root, "Resources");
        LinkPackaged("Prefabs/View", "Atlas", "Fonts", "Sounds");
        Resources.Root = ResourcesFolder;
        Templates.RegisterNamespace("Vellumine.Foundation");
        Templates.RegisterNamespace("Vellumine.Startup");
        GameServices.Use(new GameServices { Clock = Clock });
        SoundManager.device = Device;
        KvSound.ResetSound();
    }

    protected string Root { get; }

    protected string DataFolder { get; }

    protected string ResourcesFolder { get; }

    protected ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 3, 7, 9, 30, 0, TimeSpan.Zero));

    protected HeadlessAudioDevice Device { get; } = new();

    public virtual void Dispose()
    {
        Resources.Root = _previousResources;
        Application.SetPersistentDataPathForTests(null);

        // Scene-object singletons (sound player, player record) keep their object across worlds unless destroyed.
        foreach (Transform root in EngineLoop.RootTransforms.ToArray())
        {
            EngineObject.DestroyImmediate(root.gameObject);
        }

        KvSound.ResetSound();
        WindowManagerV2.Reset();
        EngineLoop.Reset();
        GraphicsDevice.Current = null;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A stand-in for the screen beneath a pop-up: a full-screen view "UnderView" with one big button in the middle.
    /// </summary>
    protected void WriteUnderView()
    {
        File.WriteAllText(Path.Combine(ResourcesFolder, "Prefabs/View/UnderView.prefab"), """
            { "name": "UnderView", "transform": { "type": "RectTransform", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] },
              "components": [ { "type": "WindowViewController" } ],
              "children": [ { "name": "Btn", "transform": { "type": "RectTransform", "sizeDelta": [1000, 1800] },
                              "components": [ { "type": "Image" }, { "type": "Button" } ] } ] }
            """);
    }

    protected static void Step(int frames = 1) => EngineLoop.StepFrames(frames, Frame);

    /// <summary>Starts the sound player as the loading screen does, from whatever the preferences hold.</summary>
    protected static MUSoundPlayer StartSoundPlayer()
    {
        MUSoundPlayer player = MUSoundPlayer.Instance;
        player.Init();
        return player;
    }

    protected static GameObject Show(string viewName) =>
        WindowManagerV2.ShowView(viewName, Normal, false, true, true, 0) ?? throw new InvalidOperationException(viewName + " not shown");

    /// <summary>Presses and releases the pointer on the centre of <paramref name="target"/>, a frame each.</summary>
    protected static void Tap(Component target) => TapAt(Centre(target));

    protected static void TapAt(Vector2 at)
    {
        EventSystem.current.SetPointer(at, true);
        Step();
        EventSystem.current.SetPointer(at, false);
        Step();
    }

    protected static Vector2 Centre(Component target)
    {
        var rt = (RectTransform)target.transform;
        Vector3[] corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Vector3 mid = (corners[0] + corners[2]) / 2f;
        return RectTransformUtility.WorldToScreenPoint(null, mid);
    }

    /// <summary>Links the packaged files of these folders into the test's own Resources folder, which tests add to.</summary>
    private void LinkPackaged(params string[] folders)
    {
        string packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (string folder in folders)
        {
            foreach (string file in Directory.EnumerateFiles(Path.Combine(packaged, folder), "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(ResourcesFolder, Path.GetRelativePath(packaged, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.CreateSymbolicLink(target, file);
            }
        }
    }

    /// <summary>How many times the button-click clip was asked to play.</summary>
    protected int Clicks() => Device.plays.Count(p => p.clip.name == "mu_btn");
}
