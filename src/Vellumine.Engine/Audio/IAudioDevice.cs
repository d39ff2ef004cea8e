namespace Vellumine.Engine.Audio;

/// <summary>
/// Plays clips on voices. Voice ids are positive and never reused within a run; 0 means nothing was played.
/// A device without sound hardware accepts every call and stays silent.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no sound can be heard (no hardware, or a headless device).</summary>
    bool isAvailable { get; }

    /// <summary>Starts a voice <paramref name="startSeconds"/> into the clip; a looping voice loops the whole clip.</summary>
    int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startSeconds = 0f);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Whether a finished voice starts again; takes effect at its end.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>Holds a voice where it is; a paused voice is still playing as far as <see cref="IsPlaying"/> goes.</summary>
    void Pause(int voice);

    void Resume(int voice);

    bool IsPlaying(int voice);

    /// <summary>Advances by a frame: restarts looping voices and forgets finished ones.</summary>
    void Update(float deltaSeconds);

    /// <summary>Frees the clip's decoded data; it is decoded again if played later.</summary>
    void Unload(AudioClip clip);

    /// <summary>
    /// Starts decoding the clip off the frame loop, so that its first play does not decode it in its frame; a play
    /// that comes before the decode is done waits for it. A device that decodes nothing ignores it.
    /// </summary>
    void Prepare(AudioClip clip)
    {
    }
}
