namespace Vellumine.Engine.Audio;

/// <summary>The channel an entry plays on; each channel has its own volume and mute.</summary>
public enum AudioType
{
    Music = 0,
    Sound = 1,
    UISound = 2,
}
