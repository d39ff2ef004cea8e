using Vellumine.Foundation;

namespace Vellumine.Services;

/// <summary>The game's one haptic effect, gated by the player's vibration setting.</summary>
public static class MuTaptic
{
    public static void ImpactLight()
    {
        if (MUSoundPlayer.Instance.CanVibration)
        {
            GameServices.Current.Haptics.ImpactLight();
        }
    }
}
