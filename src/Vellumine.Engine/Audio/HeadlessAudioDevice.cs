namespace Vellumine.Engine.Audio;

/// <summary>
/// A silent device that keeps the bookkeeping: voices play for their clip's length of frame time (a clip of
/// unknown length plays until stopped), loops until stopped. Every play is recorded for tests.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextVoice = 1;

    public bool isAvailable => false;

    /// <summary>Every clip played, in order.</summary>
    public List<AudioClip> played { get; } = [];

    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false)
    {
        played.Add(clip);
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, volume, loop, 0f);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { volume = volume };
        }
    }

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : 0f;

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float deltaSeconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            var t = v.time + deltaSeconds;
            if (!v.loop && v.clip.length > 0f && t >= v.clip.length)
            {
                _finished.Add(id);
            }
            else
            {
                _voices[id] = v with { time = t };
            }
        }

        foreach (var id in _finished)
        {
            _voices.Remove(id);
        }
    }

    public void Unload(AudioClip clip) => clip.deviceData = null;

    private readonly record struct Voice(AudioClip clip, float volume, bool loop, float time);
}
