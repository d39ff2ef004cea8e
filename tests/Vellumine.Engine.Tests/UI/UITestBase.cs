/*
 * Gives each UI test its own headless graphics device and the builders that its object trees are
 * made with. The test framework creates a new instance for each test, so the constructor and
 * Dispose bracket one test: the first publishes the device in the static GraphicsDevice.Current,
 * the second clears it again. Rect is the root of the builders; Stretch, Img and NestedCanvas go
 * through it, directly or by way of Stretch.
 */
using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.Tests.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.UI;

/// <summary>A fresh world with a headless 540 × 960 screen, and small builders for UI trees.</summary>
public abstract class UITestBase : EngineTestBase, IDisposable
{
    protected const int ScreenW = 540;
    protected const int ScreenH = 960;

    protected UITestBase()
    {
        Device = new HeadlessGraphicsDevice(ScreenW, ScreenH);
        GraphicsDevice.Current = Device;
    }

    /// <summary>
    /// Kept under its concrete type so that tests can reach the headless extras, such as the
    /// recorded draws.
    /// </summary>
    protected HeadlessGraphicsDevice Device { get; }

    /// <summary>
    /// This hides the base method instead of overriding it. Because the class lists IDisposable
    /// itself, a call through the interface lands here, and the base clean-up runs from here.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        // Cleared after the base clean-up, so that code running there still finds a current
        // device.
        GraphicsDevice.Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The parent is set without keeping the world position, and size and position are written
    /// afterwards, so both are relative to the parent. A null parent leaves the object as a root.
    /// </summary>
    protected static RectTransform Rect(string name, Transform? parent, Vector2 size, Vector2? anchoredPosition = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        var rt = (RectTransform)go.transform;
        if (parent is not null)
        {
            rt.SetParent(parent, false);
        }

        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition ?? Vector2.Zero;
        return rt;
    }

    /// <summary>A root overlay canvas with a raycaster, optionally on a sorting layer and order.</summary>
    protected static Canvas OverlayCanvas(string name, int order = 0, string layer = "Default")
    {
        var go = new GameObject(name, typeof(RectTransform));
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.sortingLayerName = layer;
        go.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>A canvas nested under <paramref name="parent"/>, full size, with its own raycaster.</summary>
    protected static Canvas NestedCanvas(string name, Transform parent, bool overrideSorting = false, int order = 0, string layer = "Default")
    {
        RectTransform rt = Stretch(name, parent);
        Canvas canvas = rt.gameObject.AddComponent<Canvas>();
        canvas.overrideSorting = overrideSorting;
        canvas.sortingOrder = order;
        canvas.sortingLayerName = layer;
        rt.gameObject.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    protected static RectTransform Stretch(string name, Transform parent)
    {
        // A zero sizeDelta adds nothing to the anchor span, so with anchors from (0, 0) to (1, 1)
        // the rectangle is exactly the parent's and follows it when it is resized.
        RectTransform rt = Rect(name, parent, Vector2.Zero);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        return rt;
    }

    /// <summary>An image of <paramref name="size"/> centred at <paramref name="position"/> under <paramref name="parent"/>.</summary>
    protected static Image Img(string name, Transform parent, Vector2 size, Vector2? position = null)
    {
        RectTransform rt = Rect(name, parent, size, position);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Compares the components rounded to the given number of decimals, so the small float errors
    /// of rotations and matrix products do not fail a test.
    /// </summary>
    protected static void AssertVector(Vector2 expected, Vector2 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
    }

    protected static void AssertVector(Vector3 expected, Vector3 actual, int precision = 3)
    {
        Assert.Equal(expected.X, actual.X, precision);
        Assert.Equal(expected.Y, actual.Y, precision);
        Assert.Equal(expected.Z, actual.Z, precision);
    }
}
