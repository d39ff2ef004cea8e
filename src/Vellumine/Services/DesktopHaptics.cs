using Vellumine.Engine.Platform;

namespace Vellumine.Services;

/// <summary>The desktop has no haptic device: each impact becomes a debug log line (seen with --verbose), so it can still be seen.</summary>
public sealed class DesktopHaptics : IHaptics
{
    public const string ImpactLightLine = "Haptics: impact light";

    public void ImpactLight() => Debug.LogDebug(ImpactLightLine);
}
