using Vellumine.Engine.Audio;
using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;

namespace Vellumine.Services;

/// <summary>
/// The game's sound service over the engine's sound manager: plays clips by name from "Sounds/", remembers the
/// entry made for each name for the whole run, and mutes everything while the app is in the background. Its state
/// belongs to the engine world, so a reset forgets it. Main thread only.
/// </summary>
public static class KvSound
{
    // The desktop's background notices are process-wide; each world decides whether it follows them.
    static KvSound()
    {
        Application.focusChanged += OnAppStateChanged;
        Application.pauseChanged += OnAppStateChanged;
    }

    /// <summary>Audio id of the entry made on the first play of each name (-1 when that play found no clip).</summary>
    public static Dictionary<string, int> soundIDs => State.SoundIds;

    private static WorldState State => EngineLoop.Service<WorldState>();

    public enum SoundType
    {
        Music = 0,
        Sound = 1,
        UISound = 2,
    }

    /// <summary>
    /// Starts following the app's background state (window focus and minimising). Start-up calls it once, through
    /// <see cref="MUSoundPlayer.Init"/>; later calls do nothing.
    /// </summary>
    public static void Init() => State.FollowsAppState = true;

    public static int PlaySound(string? soundName, SoundType type, float volume, bool loop, float atTime)
    {
        if (string.IsNullOrEmpty(soundName))
        {
            return -1;
        }

        if (soundIDs.TryGetValue(soundName, out int remembered))
        {
            // The entry keeps the channel and looping it was made with; a gone entry plays nothing.
            SoundManager.GetAudio(remembered)?.Play(volume, atTime);
            return remembered;
        }

        string path = "Sounds/" + soundName;
        int id = type switch
        {
            SoundType.UISound => SoundManager.PlayUISound(path, volume),
            SoundType.Sound => SoundManager.PlaySound(path, volume, loop),
            SoundType.Music => SoundManager.PlayMusic(path, volume, loop, atTime),
            _ => -1,
        };
        soundIDs[soundName] = id;
        return id;
    }

    public static int PlayMusic(string? soundName, float volume, bool loop, float atTime = 0f) =>
        PlaySound(soundName, SoundType.Music, volume, loop, atTime);

    public static int PlaySound(string? soundName, float volume, bool loop, float atTime = 0f) =>
        PlaySound(soundName, SoundType.Sound, volume, loop, atTime);

    public static int PlaySound(string? soundName, bool loop, float volume, float atTime = 0f) =>
        PlaySound(soundName, SoundType.Sound, volume, loop, atTime);

    public static int PlayUISound(string? soundName, float volume) =>
        PlaySound(soundName, SoundType.UISound, volume, false, 0f);

    /// <summary>Has the clip decoded off the frame loop ahead of its first play; plays nothing.</summary>
    public static void Prepare(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName) && !soundIDs.ContainsKey(soundName))
        {
            SoundManager.Prepare("Sounds/" + soundName);
        }
    }

    public static void PreloadSound(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName))
        {
            PlaySound(soundName, SoundType.Sound, 0f, false, 0f);
        }
    }

    public static void PreloadMusic(string? soundName)
    {
        if (!string.IsNullOrEmpty(soundName))
        {
            PlaySound(soundName, SoundType.Music, 0f, true, 0f);
        }
    }

    public static AudioEntry? GetAudio(string? name) =>
        name is not null && soundIDs.TryGetValue(name, out int id) ? SoundManager.GetAudio(id) : null;

    public static void StopAudio(string? name) => GetAudio(name)?.Stop();

    public static void SetSingleAudioVolume(string? soundName, float volume) => GetAudio(soundName)?.SetVolume(volume);

    /// <summary>Resets the sound manager and forgets every remembered name.</summary>
    public static void ResetSound()
    {
        SoundManager.Reset();
        soundIDs.Clear();
    }

    public static void setMute(bool mute) => SoundManager.globalVolume = mute ? 0f : 1f;

    public static void setSoundMute(bool mute) => SoundManager.soundVolume = mute ? 0f : 1f;

    public static void setMusicMute(bool mute) => SoundManager.musicVolume = mute ? 0f : 1f;

    public static void SetPlayable(bool playable) => setMute(!playable);

    public static void PauseBgm() => SetPlayable(false);

    public static void ResumeBgm() => SetPlayable(true);

    public static string IOSClientPause(string message)
    {
        SetPlayable(false);
        return "Sound Pause";
    }

    public static string IOSClientResume(string message)
    {
        SetPlayable(true);
        return "Sound Resume";
    }

    public static string IOSClientShutUpBGM(string message)
    {
        SoundManager.musicVolume = 0f;
        return "ShutUp BGM";
    }

    public static string IOSClientPlayBGM(string message)
    {
        SoundManager.musicVolume = 1f;
        return "Play BGM";
    }

    // Only the global volume follows the background state; channel volumes stay as the game set them.
    private static void OnAppStateChanged(bool _)
    {
        if (State.FollowsAppState)
        {
            SetPlayable(Application.isFocused && !Application.isPaused);
        }
    }

    private sealed class WorldState
    {
        public readonly Dictionary<string, int> SoundIds = new(StringComparer.Ordinal);

        public bool FollowsAppState;
    }
}
