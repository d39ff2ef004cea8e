/*
 * Checks KvSound, which plays clips by name on top of SoundManager. Its soundIDs table maps a name
 * to the entry id made by the first play, and later plays of that name go back to that entry. The
 * tests watch the outcome through Device.plays, which records each start, and through the static
 * volumes of SoundManager. Raise and Run turn the text of a theory row into an application event
 * or a KvSound call.
 */
using Vellumine.Engine.Audio;
using Vellumine.Engine.Platform;
using Vellumine.Services;

namespace Vellumine.Tests.Services;

public sealed class KvSoundTests : ServiceTestBase
{
    public KvSoundTests()
    {
        WriteSound("mu_btn");
        WriteSound("mu_bgm", 30f);
        KvSound.Init();
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_absent_name_answers_minus_one_and_is_not_remembered(string? name)
    {
        // A null or empty name leaves no key in soundIDs, unlike a missing clip, whose name is
        // stored with -1.
        Assert.Equal(-1, KvSound.PlaySound(name, KvSound.SoundType.Sound, 1f, false, 0f));
        Assert.Empty(KvSound.soundIDs);
        Assert.Empty(Device.plays);
    }

    [Fact]
    public void A_missing_clip_is_remembered_as_minus_one_and_never_sounds()
    {
        Assert.Equal(-1, KvSound.PlaySound("mu_nothing", 1f, false));
        Assert.Equal(-1, KvSound.PlaySound("mu_nothing", 1f, false));

        Assert.Equal(-1, KvSound.soundIDs["mu_nothing"]);
        Assert.Empty(Device.plays);
        // One log line for two plays shows that the second call took -1 from soundIDs without
        // looking for the clip again.
        Assert.Single(LogLines("SoundManager: no clip at Sounds/mu_nothing"));
    }

    [Fact]
    public void A_remembered_name_replays_its_entry_with_the_channel_and_looping_it_was_made_with()
    {
        int first = KvSound.PlaySound("mu_btn", KvSound.SoundType.Sound, 1f, false, 0f);

        // This call asks for looping music, but the entry was made as a sound that does not loop.
        // Only the volume 0.5 and the start 1.5 take effect; channel and looping stay as the first
        // play set them.
        int again = KvSound.PlayMusic("mu_btn", 0.5f, true, 1.5f);

        Assert.Equal(first, again);
        AudioEntry entry = KvSound.GetAudio("mu_btn")!;
        Assert.Equal(AudioType.Sound, entry.type);
        Assert.False(entry.loop);
        HeadlessAudioPlay replay = Device.plays[^1];
        Assert.Equal((0.5f, 1.5f, false), (replay.volume, replay.startSeconds, replay.loop));
    }

    // kind → channel of the entry, and whether the first play's start position is used
    [Theory]
    [InlineData(KvSound.SoundType.Music, AudioType.Music, 2f)]
    [InlineData(KvSound.SoundType.Sound, AudioType.Sound, 0f)]
    [InlineData(KvSound.SoundType.UISound, AudioType.UISound, 0f)]
    public void The_first_play_picks_the_channel_of_its_kind(KvSound.SoundType kind, AudioType channel, float start)
    {
        // Each row passes a start of 2, but only Music begins there; the other two kinds begin at
        // 0 on their first play.
        int id = KvSound.PlaySound("mu_bgm", kind, 0.8f, false, 2f);

        Assert.Equal(channel, SoundManager.GetAudio(id)!.type);
        Assert.Equal(start, Device.plays[^1].startSeconds);
    }

    [Fact]
    public void An_unknown_kind_plays_nothing_and_is_remembered_as_minus_one()
    {
        // The clip exists, so the -1 can only come from the undefined kind.
        Assert.Equal(-1, KvSound.PlaySound("mu_btn", (KvSound.SoundType)7, 1f, false, 0f));
        Assert.Equal(-1, KvSound.soundIDs["mu_btn"]);
        Assert.Empty(Device.plays);
    }

    [Fact]
    public void A_remembered_name_whose_entry_is_gone_plays_nothing()
    {
        int id = KvSound.PlaySound("mu_btn", 1f, false);
        // Reset drops the entries of SoundManager but leaves soundIDs alone. The old id is
        // therefore still returned although nothing starts, so a valid-looking id does not prove
        // that a sound is playing.
        SoundManager.Reset();

        Assert.Equal(id, KvSound.PlaySound("mu_btn", 1f, false));
        Assert.Single(Device.plays);
    }

    [Fact]
    public void Preloading_makes_a_silent_entry_that_later_plays_restart()
    {
        KvSound.PreloadMusic("mu_bgm");
        KvSound.PreloadSound("mu_btn");
        // The empty name adds no third play, which the exact list below would reveal.
        KvSound.PreloadSound("");

        Assert.Equal([(0f, true), (0f, false)], Device.plays.ConvertAll(p => (p.volume, p.loop)));

        // Looping is asked for as false but stays true, because preloading music already fixed it
        // on the entry. The entry count of 2 shows that the replay made no new one.
        KvSound.PlayMusic("mu_bgm", 0.45f, false);
        Assert.Equal((0.45f, true), (Device.plays[^1].volume, Device.plays[^1].loop));
        Assert.Equal(2, SoundManager.entryCount);
    }

    [Fact]
    public void Single_entries_can_be_stopped_and_given_a_volume_by_name()
    {
        KvSound.PlayMusic("mu_bgm", 1f, true);
        KvSound.SetSingleAudioVolume("mu_bgm", 0.3f);
        Assert.Equal(0.3f, Device.GetVolume(Device.plays[^1].voice), 5);

        KvSound.StopAudio("mu_bgm");
        // Unknown names must be ignored by both calls: nothing is thrown and no entry appears.
        KvSound.StopAudio("mu_unknown");
        KvSound.SetSingleAudioVolume("mu_unknown", 1f);

        Assert.False(KvSound.GetAudio("mu_bgm")!.isPlaying);
        Assert.Null(KvSound.GetAudio("mu_unknown"));
    }

    [Fact]
    public void ResetSound_forgets_every_name()
    {
        int before = KvSound.PlaySound("mu_btn", 1f, false);

        // The reset has to clear both sides: the old id no longer finds an entry in SoundManager,
        // and the name gets a new id instead of the remembered one.
        KvSound.ResetSound();
        int after = KvSound.PlaySound("mu_btn", 1f, false);

        Assert.NotEqual(before, after);
        Assert.Null(SoundManager.GetAudio(before));
        Assert.Single(KvSound.soundIDs);
    }

    // operation → global volume, sound-channel volume, music-channel volume (all 0.5 before), answer
    [Theory]
    [InlineData("setMute(true)", 0f, 0.5f, 0.5f, null)]
    [InlineData("setMute(false)", 1f, 0.5f, 0.5f, null)]
    [InlineData("setSoundMute(true)", 0.5f, 0f, 0.5f, null)]
    [InlineData("setMusicMute(true)", 0.5f, 0.5f, 0f, null)]
    [InlineData("setMusicMute(false)", 0.5f, 0.5f, 1f, null)]
    [InlineData("PauseBgm", 0f, 0.5f, 0.5f, null)]
    [InlineData("ResumeBgm", 1f, 0.5f, 0.5f, null)]
    [InlineData("IOSClientPause", 0f, 0.5f, 0.5f, "Sound Pause")]
    [InlineData("IOSClientResume", 1f, 0.5f, 0.5f, "Sound Resume")]
    [InlineData("IOSClientShutUpBGM", 0.5f, 0.5f, 0f, "ShutUp BGM")]
    [InlineData("IOSClientPlayBGM", 0.5f, 0.5f, 1f, "Play BGM")]
    public void Mutes_and_host_hooks_set_the_volumes(string operation, float global, float sound, float music, string? answer)
    {
        // No operation sets 0.5, so a volume that still reads 0.5 was not touched. It also shows
        // that unmuting sets 1 and does not return to the earlier value.
        SoundManager.globalVolume = 0.5f;
        SoundManager.soundVolume = 0.5f;
        SoundManager.musicVolume = 0.5f;

        string? answered = Run(operation);

        Assert.Equal(answer, answered);
        Assert.Equal((global, sound, music), (SoundManager.globalVolume, SoundManager.soundVolume, SoundManager.musicVolume));
    }

    // app events in order → global volume after them
    [Theory]
    [InlineData("focus-", 0f)]
    [InlineData("focus-,focus+", 1f)]
    [InlineData("pause+", 0f)]
    [InlineData("pause+,pause-", 1f)]
    [InlineData("pause+,focus-,focus+", 0f)]
    [InlineData("pause+,focus-,focus+,pause-", 1f)]
    public void The_global_volume_follows_the_background_state(string events, float global)
    {
        // Pause and focus loss are tracked separately, and sound returns only when both have
        // ended. In "pause+,focus-,focus+" the focus is back but the pause still holds, so the
        // volume stays 0 until "pause-" makes it 1.
        foreach (string e in events.Split(','))
        {
            Raise(e);
        }

        Assert.Equal(global, SoundManager.globalVolume);
    }

    [Fact]
    public void The_background_mutes_every_channel_while_music_keeps_running_and_return_restores_only_the_global_volume()
    {
        KvSound.PlayMusic("mu_bgm", 0.45f, true);
        KvSound.PlaySound("mu_btn", 1f, true);
        // The voices are taken by play order, so the music has to be started before the sound.
        int musicVoice = Device.plays[0].voice;
        int soundVoice = Device.plays[1].voice;
        KvSound.setSoundMute(true);

        Raise("focus-");
        // Frames run on in the background to show that the music is silenced by volume alone and
        // is not stopped.
        Step(120);

        Assert.True(KvSound.GetAudio("mu_bgm")!.isPlaying);
        Assert.Equal((0f, 0f), (Device.GetVolume(musicVoice), Device.GetVolume(soundVoice)));

        Raise("focus+");

        Assert.Equal(1f, SoundManager.globalVolume);
        Assert.Equal(0f, SoundManager.soundVolume);
        // The music is heard at its own 0.45 again, while the sound stays at 0 because
        // setSoundMute acts on its channel and the return to the foreground does not lift that.
        Assert.Equal((0.45f, 0f), (Device.GetVolume(musicVoice), Device.GetVolume(soundVoice)));
    }

    /// <summary>
    /// The last arm stands for "pause-", so any misspelt event in a row would be raised as the end
    /// of a pause.
    /// </summary>
    private static void Raise(string e)
    {
        switch (e)
        {
            case "focus-":
                Application.RaiseFocusChanged(false);
                break;
            case "focus+":
                Application.RaiseFocusChanged(true);
                break;
            case "pause+":
                Application.RaisePauseChanged(true);
                break;
            default:
                Application.RaisePauseChanged(false);
                break;
        }
    }

    /// <summary>
    /// Only the IOSClient hooks return a text; the other operations return nothing, which is given
    /// as null. The last arm stands for IOSClientPlayBGM, so a new row needs a case of its own.
    /// </summary>
    private static string? Run(string operation)
    {
        switch (operation)
        {
            case "setMute(true)":
                KvSound.setMute(true);
                return null;
            case "setSoundMute(true)":
                KvSound.setSoundMute(true);
                return null;
            case "setMute(false)":
                KvSound.setMute(false);
                return null;
            case "setMusicMute(true)":
                KvSound.setMusicMute(true);
                return null;
            case "setMusicMute(false)":
                KvSound.setMusicMute(false);
                return null;
            case "PauseBgm":
                KvSound.PauseBgm();
                return null;
            case "ResumeBgm":
                KvSound.ResumeBgm();
                return null;
            case "IOSClientPause":
                return KvSound.IOSClientPause("");
            case "IOSClientResume":
                return KvSound.IOSClientResume("");
            case "IOSClientShutUpBGM":
                return KvSound.IOSClientShutUpBGM("");
            default:
                return KvSound.IOSClientPlayBGM("");
        }
    }
}
