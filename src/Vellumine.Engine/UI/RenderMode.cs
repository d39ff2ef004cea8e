namespace Vellumine.Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything after all cameras; the canvas's world units are screen pixels.</summary>
    ScreenSpaceOverlay = 0,

    /// <summary>Filling the view of <see cref="Canvas.worldCamera"/> at <see cref="Canvas.planeDistance"/>; overlay without a camera.</summary>
    ScreenSpaceCamera = 1,

    /// <summary>Placed by its own rect transform in the world, drawn by its camera.</summary>
    WorldSpace = 2,
}
