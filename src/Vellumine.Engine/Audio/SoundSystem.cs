/*
 * Keeps the played clips of one world and turns volume, mute and fade state into calls on an audio
 * device shared through a static property. A play creates an entry, files it under a new id and
 * starts its voice; the entry calls back for the device and its channel's factor, and to register
 * a fade. Volume and mute changes are pushed to the entries' voices straight away, while fades
 * advance only in Update. Stopped or finished entries stay filed until Reset.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Engine.Audio;

/// <summary>
/// The sound manager's state for one engine world: entries by id, channel and global volumes, running fades.
/// The world steps the device and the fades once a frame, before the layout and the drawing, on the frame clock.
/// </summary>
internal sealed class SoundSystem
{
    /// <summary>
    /// Static, so ids keep rising across worlds and resets, and an old id does not find a newer
    /// entry.
    /// </summary>
    private static int _lastId;

    private readonly Dictionary<int, AudioEntry> _entries = [];
    private readonly List<AudioEntry> _fading = [];
    private readonly HashSet<string> _missingLogged = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the numeric value of AudioType (0 to 2), as is the mute array; a new channel
    /// needs a slot in both.
    /// </summary>
    private readonly float[] _channelVolume = [1f, 1f, 1f];
    private readonly bool[] _channelMute = new bool[3];

    internal static IAudioDevice? SharedDevice { get; set; }

    internal IAudioDevice Device => SharedDevice ??= new HeadlessAudioDevice();

    internal float GlobalVolume { get; private set; } = 1f;

    internal bool GlobalMute { get; private set; }

    internal int EntryCount => _entries.Count;

    /// <summary>
    /// Muting yields 0 but leaves the stored volumes alone, so unmuting restores them. Global 0.5
    /// with channel 0.4 gives 0.2.
    /// </summary>
    internal float ChannelFactor(AudioType type) =>
        GlobalMute || _channelMute[(int)type] ? 0f : GlobalVolume * _channelVolume[(int)type];

    internal float GetChannelVolume(AudioType type) => _channelVolume[(int)type];

    internal bool GetChannelMute(AudioType type) => _channelMute[(int)type];

    internal void SetGlobalVolume(float volume)
    {
        GlobalVolume = Clamp01(volume);
        ApplyVolumes(null);
    }

    internal void SetGlobalMute(bool mute)
    {
        GlobalMute = mute;
        ApplyVolumes(null);
    }

    internal void SetChannelVolume(AudioType type, float volume)
    {
        _channelVolume[(int)type] = Clamp01(volume);
        ApplyVolumes(type);
    }

    internal void SetChannelMute(AudioType type, bool mute)
    {
        _channelMute[(int)type] = mute;
        ApplyVolumes(type);
    }

    internal int Play(AudioType type, AudioClip? clip, float volume, bool loop, float atTime)
    {
        // The enum check also keeps an undefined channel from indexing past the volume arrays.
        if (clip is null || clip.IsDestroyed || !Enum.IsDefined(type))
        {
            return SoundManager.InvalidId;
        }

        var entry = new AudioEntry(this, Interlocked.Increment(ref _lastId), clip, type, volume, loop);
        _entries[entry.audioID] = entry;
        entry.Play(volume, atTime);
        return entry.audioID;
    }

    internal int Play(AudioType type, string path, float volume, bool loop, float atTime)
    {
        AudioClip? clip = string.IsNullOrEmpty(path) ? null : Resources.Load<AudioClip>(path);
        if (clip is null)
        {
            // Add is false for a path already in the set, so each missing path is logged once,
            // even across Reset.
            if (_missingLogged.Add(path ?? string.Empty))
            {
                Debug.LogWarning("SoundManager: no clip at " + path);
            }

            return SoundManager.InvalidId;
        }

        return Play(type, clip, volume, loop, atTime);
    }

    internal AudioEntry? Get(int id) => _entries.GetValueOrDefault(id);

    internal void StopChannel(AudioType type, float fadeSeconds)
    {
        foreach (AudioEntry entry in _entries.Values)
        {
            if (entry.type == type)
            {
                // Zero seconds stops the voice at once; entries not playing are left alone.
                entry.FadeOut(fadeSeconds);
            }
        }
    }

    internal void StopAll()
    {
        foreach (AudioEntry entry in _entries.Values)
        {
            entry.StopVoice();
        }

        _fading.Clear();
    }

    internal void Reset()
    {
        StopAll();
        _entries.Clear();
    }

    /// <summary>The device is about to be replaced: its voices go with it.</summary>
    internal void DropVoices()
    {
        foreach (AudioEntry entry in _entries.Values)
        {
            entry.DropVoice();
        }

        _fading.Clear();
    }

    internal void StartFade(AudioEntry entry)
    {
        // An entry faded again is already listed; a second copy would be stepped twice a frame.
        if (!_fading.Contains(entry))
        {
            _fading.Add(entry);
        }
    }

    internal void Update()
    {
        // The device goes first, so a voice that ends this frame has its fade dropped in the same
        // pass.
        Device.Update(Time.unscaledDeltaTime);
        // Backwards, so RemoveAt shifts only entries already stepped.
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            if (!_fading[i].StepFade())
            {
                _fading.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// A null type means all channels.
    /// </summary>
    private void ApplyVolumes(AudioType? type)
    {
        foreach (AudioEntry entry in _entries.Values)
        {
            if (type is null || entry.type == type)
            {
                entry.ApplyVolume();
            }
        }
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
