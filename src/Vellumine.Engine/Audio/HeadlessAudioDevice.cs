namespace Vellumine.Engine.Audio;

/// <summary>
/// A silent device that keeps the bookkeeping: voices play for their clip's length of frame time (a clip of
/// unknown length plays until stopped), loops until stopped, and a paused voice does not advance. Every play is
/// recorded for tests.
/// </summary>
public sealed class HeadlessAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _finished = [];
    private int _nextVoice = 1;

    public bool isAvailable => false;

    /// <summary>Every clip played, in order.</summary>
    public List<AudioClip> played { get; } = [];

    /// <summary>Every play with its voice and arguments, in order.</summary>
    public List<HeadlessAudioPlay> plays { get; } = [];

    /// <summary>Voices currently playing (paused ones included).</summary>
    public int voiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startSeconds = 0f)
    {
        played.Add(clip);
        var id = _nextVoice++;
        plays.Add(new HeadlessAudioPlay(id, clip, volume, loop, startSeconds));
        _voices[id] = new Voice(clip, volume, loop, Math.Max(0f, startSeconds), false);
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

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { loop = loop };
        }
    }

    public void Pause(int voice) => SetPaused(voice, true);

    public void Resume(int voice) => SetPaused(voice, false);

    public float GetVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : 0f;

    /// <summary>Seconds into the clip; 0 for a voice that is not playing.</summary>
    public float GetTime(int voice) => _voices.TryGetValue(voice, out var v) ? v.time : 0f;

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.paused;

    public bool IsLooping(int voice) => _voices.TryGetValue(voice, out var v) && v.loop;

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void Update(float deltaSeconds)
    {
        _finished.Clear();
        foreach (var (id, v) in _voices)
        {
            if (v.paused)
            {
                continue;
            }

            var t = v.time + deltaSeconds;
            var length = v.clip.length;
            if (length > 0f && t >= length)
            {
                if (v.loop)
                {
                    _voices[id] = v with { time = t % length };
                }
                else
                {
                    _finished.Add(id);
                }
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

    private void SetPaused(int voice, bool paused)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { paused = paused };
        }
    }

    private readonly record struct Voice(AudioClip clip, float volume, bool loop, float time, bool paused);
}
