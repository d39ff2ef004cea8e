namespace Vellumine.Services;

/// <summary>The game's one haptic effect, gated by the player's vibration setting.</summary>
public static class MuTaptic
{
    /// <summary>The platform's haptics; the desktop's only logs.</summary>
    public static IHaptics haptics { get; set; } = new DesktopHaptics();

    public static void ImpactLight()
    {
        if (MUSoundPlayer.Instance.CanVibration)
        {
            haptics.ImpactLight();
        }
    }
}
