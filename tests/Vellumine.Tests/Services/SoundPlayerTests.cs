/*
 * Checks which sounds the game's sound player starts, how its saved settings gate them, and how
 * music restarts and stops. Each test gets the fresh world and recording device of the base class,
 * writes its clips, then goes through NewPlayer before it triggers a sound. Results are read from
 * the device's list of plays, from the entries KvSound keeps by clip name, or from the captured
 * log. Time passes only through Step, at sixty frames a second.
 */
using Vellumine.Data;
using Vellumine.Engine.Audio;
using Vellumine.Engine.Platform;
using Vellumine.Services;

namespace Vellumine.Tests.Services;

public sealed class SoundPlayerTests : ServiceTestBase
{
    public SoundPlayerTests()
    {
        // The base constructor has already made the Resources folder by now. Each clip is a silent
        // two-second one, a length the looping and restart tests depend on.
        foreach (string name in new[] { "mu_btn", "mu_result_cheer", "mu_game_shot", "mu_bgm" })
        {
            WriteSound(name);
        }
    }

    /// <summary>
    /// Each row holds the method to call, then the clip, channel type, volume and looping expected
    /// of it. Only music loops, and it plays at 0.45 instead of full volume.
    /// </summary>
    public static TheoryData<string, string, AudioType, float, bool> GameSounds => new()
    {
        { nameof(MUSoundPlayer.PlayButtonClick), "mu_btn", AudioType.Sound, 1f, false },
        { nameof(MUSoundPlayer.PlayResultCheer), "mu_result_cheer", AudioType.Sound, 1f, false },
        { nameof(MUSoundPlayer.PlayGameShot), "mu_game_shot", AudioType.Sound, 1f, false },
        { nameof(MUSoundPlayer.PlayBGM), "mu_bgm", AudioType.Music, 0.45f, true },
    };

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Each_game_sound_plays_its_clip_on_its_channel_from_the_start(string call, string clip, AudioType type, float volume, bool loop)
    {
        NewPlayer();

        Call(call);

        // Single also fails when a call starts a second play.
        HeadlessAudioPlay play = Assert.Single(Device.plays);
        Assert.Equal(clip, play.clip.name);
        Assert.Equal(volume, play.volume, 5);
        Assert.Equal(loop, play.loop);
        Assert.Equal(0f, play.startSeconds);
        Assert.Equal(type, KvSound.GetAudio(clip)!.type);
    }

    // music setting, sound setting, call → whether its clip is heard
    [Theory]
    [InlineData(true, true, nameof(MUSoundPlayer.PlayButtonClick), true)]
    [InlineData(true, false, nameof(MUSoundPlayer.PlayButtonClick), false)]
    [InlineData(false, true, nameof(MUSoundPlayer.PlayButtonClick), true)]
    [InlineData(true, false, nameof(MUSoundPlayer.PlayResultCheer), false)]
    [InlineData(true, false, nameof(MUSoundPlayer.PlayGameShot), false)]
    [InlineData(true, false, nameof(MUSoundPlayer.PlayBGM), true)]
    [InlineData(false, true, nameof(MUSoundPlayer.PlayBGM), false)]
    [InlineData(false, false, nameof(MUSoundPlayer.PlayBGM), false)]
    public void Each_setting_gates_only_its_own_sounds(bool music, bool sound, string call, bool heard)
    {
        MUSoundPlayer player = NewPlayer();
        player.CanPlayBGM = music;
        player.CanPlaySound = sound;

        Call(call);

        // A gated call must not reach the device at all; a play at zero volume would still be
        // counted and fail.
        Assert.Equal(heard ? 1 : 0, Device.plays.Count);
    }

    [Fact]
    public void Turning_music_off_does_not_stop_music_already_playing_only_StopBGM_does()
    {
        MUSoundPlayer player = NewPlayer();
        MUSoundPlayer.PlayBGM();
        AudioEntry music = KvSound.GetAudio("mu_bgm")!;

        player.CanPlayBGM = false;
        // With music off this call neither starts a play nor disturbs the running one.
        MUSoundPlayer.PlayBGM();
        // 180 frames are three seconds, longer than the two-second clip, so the music is still
        // playing only because it loops.
        Step(180);
        Assert.True(music.isPlaying);
        Assert.Single(Device.plays);

        MUSoundPlayer.StopBGM(false);
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void A_second_PlayBGM_restarts_the_same_music_entry_from_the_beginning()
    {
        NewPlayer();
        MUSoundPlayer.PlayBGM();
        int id = KvSound.soundIDs["mu_bgm"];
        // 90 frames are 1.5 seconds, which leaves the first play partway through its clip, so the
        // later check for time zero proves a restart.
        Step(90);

        MUSoundPlayer.PlayBGM();

        // The entry and its id are reused while the device is asked for a second play. The first
        // voice has to end, or two copies of the music would overlap.
        Assert.Equal(id, KvSound.soundIDs["mu_bgm"]);
        Assert.Equal(1, SoundManager.entryCount);
        Assert.Equal(1, Device.voiceCount);
        Assert.Equal(2, Device.plays.Count);
        Assert.Equal(0f, Device.GetTime(Device.plays[^1].voice));
        Assert.False(Device.IsPlaying(Device.plays[0].voice));
    }

    /// <summary>
    /// At 1/60 second a frame, 59 frames fall just short of the one-second fade and 60 complete it.
    /// Without a fade the music has stopped before any frame runs.
    /// </summary>
    [Theory]
    [InlineData(true, 59, true)]
    [InlineData(true, 60, false)]
    [InlineData(false, 0, false)]
    public void StopBGM_fades_over_one_second_only_when_asked(bool fade, int frames, bool playingAfter)
    {
        NewPlayer();
        MUSoundPlayer.PlayBGM();
        AudioEntry music = KvSound.GetAudio("mu_bgm")!;

        MUSoundPlayer.StopBGM(fade);
        Step(frames);

        Assert.Equal(playingAfter, music.isPlaying);
    }

    // stored value (null: never stored) → setting on
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_setting_is_on_exactly_when_stored_as_one_and_on_for_a_fresh_install(int? stored, bool on)
    {
        // For null nothing is written, so the keys stay absent as on a fresh install.
        if (stored is { } value)
        {
            PlayerPrefs.SetInt(MUPlayerKeys.kCanPlayBGM, value);
            PlayerPrefs.SetInt(MUPlayerKeys.kCanPlaySound, value);
            PlayerPrefs.SetInt(MUPlayerKeys.kCanVibration, value);
        }

        // The player is initialised after the values are stored, so that it starts from them.
        MUSoundPlayer player = NewPlayer();

        Assert.Equal([on, on, on], new[] { player.CanPlayBGM, player.CanPlaySound, player.CanVibration });
    }

    [Fact]
    public void Setters_store_one_or_zero_and_save_at_once()
    {
        MUSoundPlayer player = NewPlayer();

        player.CanPlayBGM = false;
        player.CanPlaySound = true;
        player.CanVibration = false;
        Application.SetPersistentDataPathForTests(DataFolder); // drops the preferences held in memory

        // The default of -5 is neither on nor off, so a value that never reached the disk shows up
        // as a failure and is not mistaken for a stored 0.
        Assert.Equal(0, PlayerPrefs.GetInt(MUPlayerKeys.kCanPlayBGM, -5));
        Assert.Equal(1, PlayerPrefs.GetInt(MUPlayerKeys.kCanPlaySound, -5));
        Assert.Equal(0, PlayerPrefs.GetInt(MUPlayerKeys.kCanVibration, -5));
        // Initialising again after the reload shows that the saved value also comes back through
        // the player.
        MUSoundPlayer.Instance.Init();
        Assert.False(MUSoundPlayer.Instance.CanPlayBGM);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_light_impact_is_recorded_only_with_vibration_on(bool vibration, int lines)
    {
        NewPlayer().CanVibration = vibration;

        MuTaptic.ImpactLight();

        // The impact is observed as a debug log line starting with the desktop haptics text.
        Assert.Equal(lines, LogLines(DesktopHaptics.ImpactLightLine, LogLevel.Debug).Count);
    }

    /// <summary>
    /// Init runs on the shared instance before every use, so call this after storing any
    /// preferences the test relies on.
    /// </summary>
    private static MUSoundPlayer NewPlayer()
    {
        MUSoundPlayer player = MUSoundPlayer.Instance;
        player.Init();
        return player;
    }

    /// <summary>
    /// Inline test data can hold only constants, so the rows carry method names and this maps them
    /// to calls.
    /// </summary>
    private static void Call(string name)
    {
        switch (name)
        {
            case nameof(MUSoundPlayer.PlayButtonClick):
                MUSoundPlayer.PlayButtonClick();
                break;
            case nameof(MUSoundPlayer.PlayResultCheer):
                MUSoundPlayer.PlayResultCheer();
                break;
            case nameof(MUSoundPlayer.PlayGameShot):
                MUSoundPlayer.PlayGameShot();
                break;
            case nameof(MUSoundPlayer.PlayBGM):
                MUSoundPlayer.PlayBGM();
                break;
            default:
                // An unknown name has to throw, because a row expecting silence would otherwise
                // pass without calling anything.
                throw new ArgumentException(name);
        }
    }
}
