using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.UI;

/// <summary>The screen's framebuffer size as the UI sees it; without a device, the default portrait window.</summary>
internal static class UIScreen
{
    public const int FallbackWidth = 540;
    public const int FallbackHeight = 960;

    public static int width => GraphicsDevice.Current?.screenWidth is > 0 and var w ? w : FallbackWidth;

    public static int height => GraphicsDevice.Current?.screenHeight is > 0 and var h ? h : FallbackHeight;
}
