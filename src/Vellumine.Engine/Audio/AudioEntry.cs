using Vellumine.Engine.Core;

namespace Vellumine.Engine.Audio;

/// <summary>
/// One played clip, kept by the <see cref="SoundManager"/> under its id for the rest of the run (until
/// <see cref="SoundManager.Reset"/>), so it can be played again after it has ended. What the device hears is the
/// entry's own volume times its channel's and the global volume (0 when muted), times a running fade.
/// </summary>
public sealed class AudioEntry
{
    private readonly SoundSystem _owner;
    private bool _loop;
    private int _voice;
    private double _fadeStart;
    private float _fadeSeconds;

    internal AudioEntry(SoundSystem owner, int id, AudioClip clip, AudioType type, float volume, bool loop)
    {
        _owner = owner;
        audioID = id;
        this.clip = clip;
        this.type = type;
        this.volume = Clamp01(volume);
        _loop = loop;
    }

    public int audioID { get; }

    public AudioClip clip { get; }

    public AudioType type { get; }

    /// <summary>The entry's own volume, 0 to 1, before channel and global volumes.</summary>
    public float volume { get; private set; }

    /// <summary>Whether the clip starts over when it ends; a change applies to the voice already playing.</summary>
    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0)
            {
                _owner.Device.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>True from a play until the clip ends or the entry is stopped; a paused entry is still playing.</summary>
    public bool isPlaying => _voice != 0 && _owner.Device.IsPlaying(_voice);

    public bool paused { get; private set; }

    /// <summary>True while a fade-out runs; the entry stops when it ends.</summary>
    public bool isFading => _fadeSeconds > 0f;

    /// <summary>The volume the device is given now.</summary>
    public float effectiveVolume => volume * _owner.ChannelFactor(type) * FadeFactor();

    /// <summary>Plays the clip again from the start with the entry's volume.</summary>
    public void Play() => Play(volume, 0f);

    /// <summary>
    /// Plays the clip again, <paramref name="atTime"/> seconds in, at <paramref name="newVolume"/>. Whatever the entry
    /// was playing stops first, so an entry never layers over itself; a running fade is cancelled.
    /// </summary>
    public void Play(float newVolume, float atTime = 0f)
    {
        StopVoice();
        volume = Clamp01(newVolume);
        paused = false;
        if (clip.IsDestroyed)
        {
            return;
        }

        _voice = _owner.Device.Play(clip, effectiveVolume, 1f, _loop, Math.Max(0f, atTime));
    }

    public void Stop() => StopVoice();

    public void Pause()
    {
        if (isPlaying && !paused)
        {
            paused = true;
            _owner.Device.Pause(_voice);
        }
    }

    public void Resume()
    {
        if (isPlaying && paused)
        {
            paused = false;
            _owner.Device.Resume(_voice);
        }
    }

    public void SetVolume(float newVolume)
    {
        volume = Clamp01(newVolume);
        ApplyVolume();
    }

    /// <summary>Lowers the volume to nothing over <paramref name="seconds"/> of frame time, then stops.</summary>
    internal void FadeOut(float seconds)
    {
        if (!isPlaying)
        {
            return;
        }

        if (seconds <= 0f)
        {
            StopVoice();
            return;
        }

        // A fade already running continues from where it has got to.
        float from = FadeFactor();
        _fadeSeconds = seconds / Math.Max(from, 1e-3f);
        _fadeStart = Time.unscaledTimeAsDouble - ((1f - from) * _fadeSeconds);
        _owner.StartFade(this);
    }

    /// <summary>Moves a running fade on; answers false once the fade is over (the entry has then stopped).</summary>
    internal bool StepFade()
    {
        if (!isFading)
        {
            return false;
        }

        if (!isPlaying || FadeFactor() <= 1e-6f)
        {
            StopVoice();
            return false;
        }

        ApplyVolume();
        return true;
    }

    internal void ApplyVolume()
    {
        if (_voice != 0)
        {
            _owner.Device.SetVolume(_voice, effectiveVolume);
        }
    }

    internal void StopVoice()
    {
        _fadeSeconds = 0f;
        paused = false;
        if (_voice != 0)
        {
            _owner.Device.Stop(_voice);
            _voice = 0;
        }
    }

    /// <summary>Forgets the voice without telling the device, after the device itself was replaced.</summary>
    internal void DropVoice()
    {
        _fadeSeconds = 0f;
        paused = false;
        _voice = 0;
    }

    private float FadeFactor()
    {
        if (_fadeSeconds <= 0f)
        {
            return 1f;
        }

        double elapsed = Time.unscaledTimeAsDouble - _fadeStart;
        return Math.Clamp((float)(1.0 - (elapsed / _fadeSeconds)), 0f, 1f);
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
