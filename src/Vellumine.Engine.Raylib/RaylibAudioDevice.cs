using Stopwatch = System.Diagnostics.Stopwatch;
using Raylib_cs;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// Audio through raylib. When the audio device cannot be opened (no sound card) every call still succeeds and
/// nothing is heard; <see cref="isAvailable"/> tells which. Each voice is an alias of the clip's decoded sound, so
/// one clip can play on several voices at once. A voice started part-way into its clip plays a cropped copy of its
/// own (raylib sounds cannot seek); when it loops, the next round is an alias of the whole clip.
/// Asking raylib whether a voice still plays waits on the mixer's lock, so a voice is asked only from shortly before
/// its clip would end (by the real clock), not every frame.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, VoiceState> _voices = [];
    private readonly List<int> _finished = [];
    private readonly List<int> _restarted = [];
    private readonly List<int> _replayed = [];

    /// <summary>How long before a voice's expected end it is first asked whether it still plays.</summary>
    private static readonly long PollAhead = Stopwatch.Frequency / 20;
    private readonly HashSet<AudioClip> _loaded = [];
    private readonly Dictionary<AudioClip, Task<Decoded>> _preparing = [];
    private int _nextVoice = 1;

    public RaylibAudioDevice()
    {
        if (!SoundCardProbe.MayOpenAudio())
        {
            Debug.LogMilestone("Audio: no sound card, the game runs silent");
            return;
        }

        Raylib.InitAudioDevice();
        isAvailable = Raylib.IsAudioDeviceReady();
        if (!isAvailable)
        {
            Debug.LogWarning("Audio: no audio device, the game runs silent");
        }
    }

    public bool isAvailable { get; }

    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startSeconds = 0f)
    {
        var id = _nextVoice++;
        if (!isAvailable || Load(clip) is not { } sound)
        {
            return id;
        }

        if (startSeconds > 0f && clip.length > 0f && startSeconds >= clip.length)
        {
            // Starting at or past the end: the voice is over before it begins.
            return id;
        }

        Sound? cropped = startSeconds > 0f ? Cropped(clip, startSeconds) : null;
        var voice = cropped ?? Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(voice, volume);
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
        float left = clip.length - startSeconds;
        _voices[id] = new VoiceState(voice, clip, loop, cropped is not null, false, volume, pitch, EndsAt(left, pitch), left);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.sound);
            Release(v);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.sound, volume);
            _voices[voice] = v with { volume = volume };
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { loop = loop };
        }
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && !v.paused)
        {
            Raylib.PauseSound(v.sound);
            double left = v.endsAt == 0 ? 0 : Math.Max(0, (v.endsAt + PollAhead - Stopwatch.GetTimestamp()) / (double)Stopwatch.Frequency * v.pitch);
            _voices[voice] = v with { paused = true, left = (float)left };
        }
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v) && v.paused)
        {
            Raylib.ResumeSound(v.sound);
            _voices[voice] = v with { paused = false, endsAt = v.endsAt == 0 ? 0 : EndsAt(v.left, v.pitch) };
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float deltaSeconds)
    {
        _finished.Clear();
        _restarted.Clear();
        _replayed.Clear();
        long now = Stopwatch.GetTimestamp();
        foreach (var (id, v) in _voices)
        {
            // A paused sound also reports "not playing" to raylib.
            if (v.paused || (v.endsAt != 0 && now < v.endsAt) || Raylib.IsSoundPlaying(v.sound))
            {
                continue;
            }

            if (!v.loop)
            {
                _finished.Add(id);
            }
            else if (v.owned)
            {
                _restarted.Add(id);
            }
            else
            {
                Raylib.PlaySound(v.sound);
                _replayed.Add(id);
            }
        }

        foreach (var id in _replayed)
        {
            var v = _voices[id];
            _voices[id] = v with { endsAt = EndsAt(v.clip.length, v.pitch) };
        }

        foreach (var id in _restarted)
        {
            RestartWhole(id);
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    public void Prepare(AudioClip clip)
    {
        if (isAvailable && clip.deviceData is not Sound && !_preparing.ContainsKey(clip))
        {
            // Decoding and converting to the mixer's format only allocate; raylib adds the buffer to its mixer list
            // under the mixer's lock, so the worker never races the audio thread.
            _preparing[clip] = Task.Run(() => Decode(clip));
        }
    }

    public void Unload(AudioClip clip)
    {
        if (_preparing.Remove(clip, out var pending) && pending.Result.sound is { } prepared)
        {
            Raylib.UnloadSound(prepared);
        }

        if (clip.deviceData is Sound s && _loaded.Remove(clip))
        {
            Raylib.UnloadSound(s);
        }

        clip.deviceData = null;
    }

    public void Dispose()
    {
        foreach (var id in _voices.Keys.ToArray())
        {
            Stop(id);
        }

        foreach (var clip in _loaded.Concat(_preparing.Keys).ToArray())
        {
            Unload(clip);
        }

        if (isAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static void Release(VoiceState v)
    {
        if (v.owned)
        {
            Raylib.UnloadSound(v.sound);
        }
        else
        {
            Raylib.UnloadSoundAlias(v.sound);
        }
    }

    /// <summary>Swaps a voice that started part-way for an alias of the whole clip at the end of its first round.</summary>
    private void RestartWhole(int id)
    {
        var v = _voices[id];
        Release(v);
        if (Load(v.clip) is not { } sound)
        {
            _voices.Remove(id);
            return;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, v.volume);
        Raylib.SetSoundPitch(alias, v.pitch);
        Raylib.PlaySound(alias);
        _voices[id] = v with { sound = alias, owned = false, endsAt = EndsAt(v.clip.length, v.pitch) };
    }

    private Sound? Load(AudioClip clip)
    {
        if (clip.deviceData is Sound loaded)
        {
            return loaded;
        }

        Decoded decoded = _preparing.Remove(clip, out var pending) ? pending.Result : Decode(clip);
        if (decoded.sound is not { } sound)
        {
            Debug.LogWarning($"Audio: cannot decode {clip.name}{clip.fileType}");
            return null;
        }

        if (clip.length <= 0f && decoded.seconds > 0f)
        {
            clip.length = decoded.seconds;
        }

        clip.deviceData = sound;
        _loaded.Add(clip);
        return sound;
    }

    /// <summary>The clip as a sound in the mixer's format, and its length; touches nothing of this device's, so
    /// it may run on any thread.</summary>
    private static Decoded Decode(AudioClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(clip.fileType, clip.data);
        if (!Raylib.IsWaveValid(wave))
        {
            return default;
        }

        float seconds = wave.SampleRate > 0 ? wave.SampleCount / (float)wave.SampleRate : 0f;
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return new Decoded(sound, seconds);
    }

    /// <summary>A sound of the clip from <paramref name="startSeconds"/> on, decoded afresh; null past the end.</summary>
    private static Sound? Cropped(AudioClip clip, float startSeconds)
    {
        var wave = Raylib.LoadWaveFromMemory(clip.fileType, clip.data);
        if (!Raylib.IsWaveValid(wave))
        {
            return null;
        }

        var first = (int)(startSeconds * wave.SampleRate);
        var frames = (int)wave.SampleCount;
        if (first >= frames)
        {
            Raylib.UnloadWave(wave);
            return null;
        }

        Raylib.WaveCrop(ref wave, first, frames);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    /// <summary>When to start asking whether a voice of <paramref name="seconds"/> of sound at <paramref name="pitch"/>
    /// still plays; 0 (ask every frame) when its length is not known.</summary>
    private static long EndsAt(float seconds, float pitch) =>
        seconds > 0f && pitch > 0f
            ? Stopwatch.GetTimestamp() + (long)(seconds / pitch * Stopwatch.Frequency) - PollAhead
            : 0;

    private readonly record struct Decoded(Sound? sound, float seconds);

    /// <param name="endsAt">Stopwatch time from which raylib is asked whether the voice still plays; 0 every frame.</param>
    /// <param name="left">Seconds of the clip left when the voice was paused.</param>
    private readonly record struct VoiceState(Sound sound, AudioClip clip, bool loop, bool owned, bool paused, float volume, float pitch, long endsAt, float left);
}
