using Raylib_cs;
using Vellumine.Engine.Audio;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>
/// Audio through raylib. When the audio device cannot be opened (no sound card) every call still succeeds and
/// nothing is heard; <see cref="isAvailable"/> tells which. Each voice is an alias of the clip's decoded sound, so
/// one clip can play on several voices at once.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private readonly Dictionary<int, VoiceState> _voices = [];
    private readonly List<int> _finished = [];
    private readonly HashSet<AudioClip> _loaded = [];
    private int _nextVoice = 1;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        isAvailable = Raylib.IsAudioDeviceReady();
        if (!isAvailable)
        {
            Console.Error.WriteLine("Audio: no audio device, sound is off");
        }
    }

    public bool isAvailable { get; }

    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        var id = _nextVoice++;
        if (!isAvailable || Load(clip) is not { } sound)
        {
            return id;
        }

        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new VoiceState(alias, loop);
        return id;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v))
        {
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            Raylib.SetSoundVolume(v.sound, volume);
        }
    }

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float deltaSeconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.sound))
            {
                continue;
            }

            if (v.loop)
            {
                Raylib.PlaySound(v.sound);
            }
            else
            {
                _finished.Add(id);
            }
        }

        foreach (var id in _finished)
        {
            Stop(id);
        }
    }

    public void Unload(AudioClip clip)
    {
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

        foreach (var clip in _loaded.ToArray())
        {
            Unload(clip);
        }

        if (isAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Sound? Load(AudioClip clip)
    {
        if (clip.deviceData is Sound loaded)
        {
            return loaded;
        }

        var wave = Raylib.LoadWaveFromMemory(clip.fileType, clip.data);
        if (!Raylib.IsWaveValid(wave))
        {
            Console.Error.WriteLine($"Audio: cannot decode {clip.name}{clip.fileType}");
            return null;
        }

        if (clip.length <= 0f && wave.SampleRate > 0)
        {
            clip.length = wave.SampleCount / (float)wave.SampleRate;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        clip.deviceData = sound;
        _loaded.Add(clip);
        return sound;
    }

    private readonly record struct VoiceState(Sound sound, bool loop);
}
