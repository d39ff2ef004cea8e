using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;

namespace Vellumine.Startup.Autoplay;

/// <summary>Where a widget appears on the screen, in pixels from the bottom-left, as the player would see it.</summary>
public static class ScreenPoints
{
    private static readonly Vector3[] Corners = new Vector3[4];

    /// <summary>The camera a widget's root canvas draws with; null for an overlay canvas.</summary>
    public static Camera? CameraOf(Transform widget)
    {
        Canvas? canvas = widget.GetComponentInParent<Canvas>()?.rootCanvas;
        return canvas is { renderMode: not RenderMode.ScreenSpaceOverlay } ? canvas.worldCamera ?? Camera.main : null;
    }

    public static Vector2 Center(RectTransform widget) => Center(widget, CameraOf(widget));

    public static Vector2 Center(RectTransform widget, Camera? camera)
    {
        widget.GetWorldCorners(Corners);
        Vector3 mid = (Corners[0] + Corners[2]) * 0.5f;
        return RectTransformUtility.WorldToScreenPoint(camera, mid);
    }

    public static int Width => GraphicsDevice.Current?.screenWidth ?? 0;

    public static int Height => GraphicsDevice.Current?.screenHeight ?? 0;

    public static bool OnScreen(Vector2 point, float margin = 0f) =>
        point.X >= margin && point.Y >= margin && point.X <= Width - margin && point.Y <= Height - margin;
}
