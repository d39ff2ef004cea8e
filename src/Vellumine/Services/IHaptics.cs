namespace Vellumine.Services;

/// <summary>The platform's haptic effects that the game uses.</summary>
public interface IHaptics
{
    void ImpactLight();
}
