namespace Vellumine.Engine.Audio;

/// <summary>
/// Plays clips on voices. Voice ids are positive and never reused within a run; 0 means nothing was played.
/// A device without sound hardware accepts every call and stays silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no sound can be heard (no hardware, or a headless device).</summary>
    bool isAvailable { get; }

    int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    bool IsPlaying(int voice);

    /// <summary>Advances by a frame: restarts looping voices and forgets finished ones.</summary>
    void Update(float deltaSeconds);

    /// <summary>Frees the clip's decoded data; it is decoded again if played later.</summary>
    void Unload(AudioClip clip);
}
