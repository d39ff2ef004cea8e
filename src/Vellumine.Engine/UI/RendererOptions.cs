using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>How a world's renderer draws: set by whoever hosts the world (the game's window, a benchmark, a test).</summary>
public sealed class RendererOptions
{
    /// <summary>
    /// Redraws only what changed on the screen, through a persistent target (on a GPU device; a headless device is
    /// always drawn in full, so recorded draws stay complete). Off draws the whole window every frame.
    /// </summary>
    public bool damageTracking { get; set; }

    /// <summary>Whether tracked frames draw a camera whose picture is shown whole straight onto the screen (on; off to compare).</summary>
    public bool spliceCameraPictures { get; set; } = true;

    /// <summary>When set, every tracked frame is also drawn in full into this target, for comparison.</summary>
    public RenderTexture? fullRedrawTarget { get; set; }
}
