using Vellumine.Data;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Platform;
using Vellumine.Foundation;

namespace Vellumine.Services;

/// <summary>
/// The game's sound switchboard: the player's music, sound-effect and vibration settings (kept in the preferences,
/// on when stored as 1) and one call per game sound, each gated by its setting. The setters never start or stop a
/// sound; the settings view does that itself.
/// </summary>
public sealed class MUSoundPlayer : MonoSingleton<MUSoundPlayer>
{
    private const string BgmName = "mu_bgm";

    private bool _canPlayBGM = true;
    private bool _canPlaySound = true;
    private bool _canVibration = true;

    public bool CanPlayBGM
    {
        get => _canPlayBGM;
        set
        {
            _canPlayBGM = value;
            Store(MUPlayerKeys.kCanPlayBGM, value);
        }
    }

    public bool CanPlaySound
    {
        get => _canPlaySound;
        set
        {
            _canPlaySound = value;
            Store(MUPlayerKeys.kCanPlaySound, value);
        }
    }

    public bool CanVibration
    {
        get => _canVibration;
        set
        {
            _canVibration = value;
            Store(MUPlayerKeys.kCanVibration, value);
        }
    }

    public static void PlayButtonClick()
    {
        if (Instance.CanPlaySound)
        {
            KvSound.PlaySound("mu_btn", KvSound.SoundType.Sound, 1f, false, 0f);
        }
    }

    public static void PlayResultCheer()
    {
        if (Instance.CanPlaySound)
        {
            KvSound.PlaySound("mu_result_cheer", KvSound.SoundType.Sound, 1f, false, 0f);
        }
    }

    public static void PlayGameShot()
    {
        if (Instance.CanPlaySound)
        {
            KvSound.PlaySound("mu_game_shot", KvSound.SoundType.Sound, 1f, false, 0f);
        }
    }

    /// <summary>Starts the music, or restarts it from the beginning when it has been played before.</summary>
    public static void PlayBGM()
    {
        if (Instance.CanPlayBGM)
        {
            KvSound.PlaySound(BgmName, KvSound.SoundType.Music, 0.45f, true, 0f);
        }
    }

    /// <summary>Stops all music, over 1 s of frame time when <paramref name="fade"/> is set, otherwise at once.</summary>
    public static void StopBGM(bool fade) => SoundManager.StopAllMusic(fade ? 1f : 0f);

    /// <summary>
    /// Reads the three settings (start-up). Also brings up the sound service's background muting, and has the music
    /// decoded while the loading bar fills when it is on: the home screen starts it in its first frame.
    /// </summary>
    public void Init()
    {
        KvSound.Init();
        _canPlayBGM = PlayerPrefs.GetInt(MUPlayerKeys.kCanPlayBGM, 1) == 1;
        _canPlaySound = PlayerPrefs.GetInt(MUPlayerKeys.kCanPlaySound, 1) == 1;
        _canVibration = PlayerPrefs.GetInt(MUPlayerKeys.kCanVibration, 1) == 1;
        if (_canPlayBGM)
        {
            KvSound.Prepare(BgmName);
        }
    }

    private static void Store(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        PlayerPrefs.Save();
    }
}
