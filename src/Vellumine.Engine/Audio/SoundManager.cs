using Vellumine.Engine.Assets;
using Vellumine.Engine.Core;

namespace Vellumine.Engine.Audio;

/// <summary>
/// Plays clips on three channels (music, sound, UI). Every play creates an <see cref="AudioEntry"/> and answers its
/// id; the entry stays under that id for the run, so it can be played again from a position, stopped, paused and
/// given a volume after its clip has ended. A missing clip plays nothing and answers <see cref="InvalidId"/>.
/// Without sound hardware everything works and nothing is heard. Main thread only; the state belongs to the current
/// engine world (<see cref="EngineLoop.Reset"/> forgets it), the device to the process.
/// </summary>
public static class SoundManager
{
    public const int InvalidId = -1;

    /// <summary>Where voices play; a silent <see cref="HeadlessAudioDevice"/> until the backend sets its own.</summary>
    public static IAudioDevice device
    {
        get => State.Device;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(SoundSystem.SharedDevice, value))
            {
                State.DropVoices();
                SoundSystem.SharedDevice = value;
            }
        }
    }

    public static float globalVolume
    {
        get => State.GlobalVolume;
        set => State.SetGlobalVolume(value);
    }

    public static bool globalMute
    {
        get => State.GlobalMute;
        set => State.SetGlobalMute(value);
    }

    public static float musicVolume
    {
        get => State.GetChannelVolume(AudioType.Music);
        set => State.SetChannelVolume(AudioType.Music, value);
    }

    public static float soundVolume
    {
        get => State.GetChannelVolume(AudioType.Sound);
        set => State.SetChannelVolume(AudioType.Sound, value);
    }

    public static float uiSoundVolume
    {
        get => State.GetChannelVolume(AudioType.UISound);
        set => State.SetChannelVolume(AudioType.UISound, value);
    }

    public static bool musicMute
    {
        get => State.GetChannelMute(AudioType.Music);
        set => State.SetChannelMute(AudioType.Music, value);
    }

    public static bool soundMute
    {
        get => State.GetChannelMute(AudioType.Sound);
        set => State.SetChannelMute(AudioType.Sound, value);
    }

    public static bool uiSoundMute
    {
        get => State.GetChannelMute(AudioType.UISound);
        set => State.SetChannelMute(AudioType.UISound, value);
    }

    /// <summary>Entries kept under their ids.</summary>
    public static int entryCount => State.EntryCount;

    private static SoundSystem State => World.Current.Sound;

    public static int PlayMusic(AudioClip? clip, float volume = 1f, bool loop = true, float atTime = 0f) =>
        State.Play(AudioType.Music, clip, volume, loop, atTime);

    /// <summary>Plays the clip at a resource path ("Sounds/mu_bgm") on the music channel.</summary>
    public static int PlayMusic(string path, float volume = 1f, bool loop = true, float atTime = 0f) =>
        State.Play(AudioType.Music, path, volume, loop, atTime);

    public static int PlaySound(AudioClip? clip, float volume = 1f, bool loop = false) =>
        State.Play(AudioType.Sound, clip, volume, loop, 0f);

    public static int PlaySound(string path, float volume = 1f, bool loop = false) =>
        State.Play(AudioType.Sound, path, volume, loop, 0f);

    public static int PlayUISound(AudioClip? clip, float volume = 1f) =>
        State.Play(AudioType.UISound, clip, volume, false, 0f);

    public static int PlayUISound(string path, float volume = 1f) =>
        State.Play(AudioType.UISound, path, volume, false, 0f);

    /// <summary>
    /// Loads the clip at a resource path and has the device decode it off the frame loop, so that its first play
    /// (a screen's music starting in the screen's first frame) finds it decoded. A missing clip is ignored here;
    /// its play reports it.
    /// </summary>
    public static void Prepare(string path)
    {
        if (!string.IsNullOrEmpty(path) && Resources.Load<AudioClip>(path) is { IsDestroyed: false } clip)
        {
            State.Device.Prepare(clip);
        }
    }

    /// <summary>The entry kept under <paramref name="audioID"/>, or null.</summary>
    public static AudioEntry? GetAudio(int audioID) => State.Get(audioID);

    /// <summary>Stops every music entry, lowering it to nothing over <paramref name="fadeOutSeconds"/> of frame time first.</summary>
    public static void StopAllMusic(float fadeOutSeconds = 0f) => State.StopChannel(AudioType.Music, fadeOutSeconds);

    public static void StopAllSounds() => State.StopChannel(AudioType.Sound, 0f);

    public static void StopAllUISounds() => State.StopChannel(AudioType.UISound, 0f);

    /// <summary>Stops every entry at once; the entries stay.</summary>
    public static void StopAll() => State.StopAll();

    /// <summary>Stops everything and forgets every entry; ids already given out answer nothing from now on.</summary>
    public static void Reset() => State.Reset();
}
