/*
 * Tests SoundManager and its AudioEntry objects against a device that records plays and moves on
 * only with stepped frames, so times are exact: 60 steps are one second. A test plays a clip in
 * code, fetches the entry by the answered id, steps frames, then compares the entry's state with
 * what the device holds. The settings under test are static on SoundManager, and the base class
 * puts its own recording device there before the test body runs. MutedDevice replaces it where a
 * backend without sound is needed.
 */
using Vellumine.Engine.Audio;

namespace Vellumine.Engine.Tests.Audio;

public sealed class SoundManagerTests : AudioTestBase
{
    [Fact]
    public void A_clip_is_loaded_by_resource_path_and_played_on_its_channel()
    {
        // The file has an extension but the play call leaves it off, so the lookup has to supply
        // it. The clip's name is the last part of the path, "mu_btn".
        WriteBytes("Sounds/mu_btn.wav", Wav(0.5f));

        int id = SoundManager.PlaySound("Sounds/mu_btn", 0.7f);

        AudioEntry entry = Assert.IsType<AudioEntry>(SoundManager.GetAudio(id));
        Assert.Equal(AudioType.Sound, entry.type);
        Assert.Equal("mu_btn", entry.clip.name);
        Assert.True(entry.isPlaying);
        HeadlessAudioPlay play = Assert.Single(Device.plays);
        Assert.Same(entry.clip, play.clip);
        Assert.Equal(0.7f, play.volume, 5);
        Assert.False(play.loop);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_answers_an_invalid_id_and_is_logged_once()
    {
        int first = SoundManager.PlayMusic("Sounds/nothing_here");
        int second = SoundManager.PlaySound("Sounds/nothing_here");
        // The cast picks the AudioClip overload. A null clip answers the invalid id like a missing
        // path does, but adds no warning.
        int ui = SoundManager.PlayUISound((AudioClip?)null);

        Assert.Equal([SoundManager.InvalidId, SoundManager.InvalidId, SoundManager.InvalidId], new[] { first, second, ui });
        Assert.Empty(Device.plays);
        Assert.Null(SoundManager.GetAudio(SoundManager.InvalidId));
        Assert.Equal(0, SoundManager.entryCount);
        // Two misses of one path, through the music and the sound channel, give a single warning.
        Assert.Equal(["SoundManager: no clip at Sounds/nothing_here"], Warnings);
    }

    [Fact]
    public void Each_play_answers_a_new_id_and_the_entry_outlives_its_clip()
    {
        AudioClip clip = Clip("shot", 0.5f);
        int a = SoundManager.PlaySound(clip);
        int b = SoundManager.PlaySound(clip);
        Assert.NotEqual(a, b);

        // 31 frames are about 0.517 s, one frame past the 0.5-second clip, so both voices have
        // ended on the device while their entries stay known by id.
        Step(31);

        AudioEntry entry = SoundManager.GetAudio(a)!;
        Assert.False(entry.isPlaying);
        Assert.Equal(0, Device.voiceCount);

        entry.Play(0.3f, 0.25f);

        Assert.True(entry.isPlaying);
        HeadlessAudioPlay again = Device.plays[^1];
        Assert.Equal(0.25f, again.startSeconds);
        Assert.Equal(0.3f, again.volume, 5);
        Assert.Equal(0.3f, entry.volume, 5);
        // Playing through the entry reuses it. The count is still the two entries made by the
        // PlaySound calls.
        Assert.Equal(2, SoundManager.entryCount);
    }

    [Fact]
    public void Playing_an_entry_again_restarts_it_instead_of_layering_a_copy()
    {
        int id = SoundManager.PlayMusic(Clip("bgm", 10f), 0.45f, loop: true);
        // One second into the clip, so that a time of 0 later can only come from a restart.
        Step(60);
        AudioEntry entry = SoundManager.GetAudio(id)!;

        entry.Play(0.45f, 0f);

        // The old voice must be stopped before the new one starts, or two copies would sound.
        // VoiceOf finds the latest play, so the next lines look at the new voice. Its loop flag
        // comes from the entry, because this Play call passes only a volume and a start time.
        Assert.Equal(1, Device.voiceCount);
        Assert.Equal(0f, Device.GetTime(VoiceOf(entry)));
        Assert.True(Device.IsLooping(VoiceOf(entry)));
    }

    // channel, global volume, global mute, channel volume, channel mute, entry volume → volume the device hears
    [Theory]
    [InlineData(AudioType.Music, 1f, false, 1f, false, 0.45f, 0.45f)]
    [InlineData(AudioType.Music, 0.5f, false, 0.5f, false, 0.8f, 0.2f)]
    [InlineData(AudioType.Sound, 0f, false, 1f, false, 1f, 0f)]
    [InlineData(AudioType.Sound, 1f, true, 1f, false, 1f, 0f)]
    [InlineData(AudioType.UISound, 1f, false, 1f, true, 1f, 0f)]
    [InlineData(AudioType.UISound, 0.5f, false, 0.4f, false, 1f, 0.2f)]
    [InlineData(AudioType.Sound, 2f, false, -1f, false, 1f, 0f)]
    public void The_device_hears_entry_times_channel_times_global_volume(
        AudioType type, float global, bool globalMute, float channel, bool channelMute, float entryVolume, float heard)
    {
        // Settings are made before the play, so the volume given to the device at the start must
        // already be the full product. In the second row that is 0.8 * 0.5 * 0.5 = 0.2, and a mute
        // at either level gives 0. The last row sets 2 and -1, outside the range 0 to 1, and the
        // device must hear 0 and not a negative volume.
        SoundManager.globalVolume = global;
        SoundManager.globalMute = globalMute;
        SetChannel(type, channel, channelMute);

        int id = Play(type, Clip("c", 5f), entryVolume);

        Assert.Equal(heard, Device.plays[^1].volume, 5);
        Assert.Equal(heard, SoundManager.GetAudio(id)!.effectiveVolume, 5);
    }

    [Fact]
    public void Volume_changes_reach_voices_already_playing_on_their_channel_only()
    {
        // No frame is stepped in this test, so a new volume or mute has to reach the playing
        // voices from within the setter and cannot wait for the next update.
        AudioEntry music = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("bgm", 10f), 0.5f))!;
        AudioEntry sound = SoundManager.GetAudio(SoundManager.PlaySound(Clip("btn", 10f), 1f))!;

        SoundManager.musicVolume = 0.5f;
        // Entry volume 0.5 times music volume 0.5 gives 0.25, while the sound channel stays at 1.
        Assert.Equal(0.25f, Device.GetVolume(VoiceOf(music)), 5);
        Assert.Equal(1f, Device.GetVolume(VoiceOf(sound)), 5);

        SoundManager.soundMute = true;
        Assert.Equal(0f, Device.GetVolume(VoiceOf(sound)));
        SoundManager.soundMute = false;
        Assert.Equal(1f, Device.GetVolume(VoiceOf(sound)), 5);

        SoundManager.globalVolume = 0f;
        Assert.Equal([0f, 0f], new[] { Device.GetVolume(VoiceOf(music)), Device.GetVolume(VoiceOf(sound)) });
        // Zero global volume must not overwrite the entry and channel volumes, as the product has
        // to come back to 0.25.
        SoundManager.globalVolume = 1f;
        Assert.Equal(0.25f, Device.GetVolume(VoiceOf(music)), 5);

        // The entry's own volume is now 1, so the music channel's 0.5 is what remains.
        music.SetVolume(1f);
        Assert.Equal(0.5f, Device.GetVolume(VoiceOf(music)), 5);
    }

    [Fact]
    public void Stopping_all_music_with_a_fade_lowers_it_frame_by_frame_then_stops_it()
    {
        AudioEntry music = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("bgm", 60f), 0.6f, loop: true))!;
        AudioEntry sound = SoundManager.GetAudio(SoundManager.PlaySound(Clip("btn", 60f)))!;
        int voice = VoiceOf(music);

        SoundManager.StopAllMusic(1f);
        // Starting the fade does not change the volume yet; the first drop comes with the first
        // frame.
        Assert.Equal(0.6f, Device.GetVolume(voice), 5);

        // The fade is linear over 60 frames: at frame 30 the volume is 0.3, and at frame 59 it is
        // 0.01 with the voice still playing. Only the 60th step, after the loop, may stop it.
        for (int frame = 1; frame < 60; frame++)
        {
            Step();
            Assert.True(music.isPlaying, $"stopped early at frame {frame}");
            Assert.Equal(0.6f * (1f - (frame / 60f)), Device.GetVolume(voice), 4);
        }

        Step();
        Assert.False(music.isPlaying);
        Assert.False(music.isFading);
        Assert.False(Device.IsPlaying(voice));
        Assert.True(sound.isPlaying);
        Assert.Equal(1f, Device.GetVolume(VoiceOf(sound)), 5);
        // A stopped entry stays registered under its id, so a caller that kept the id can play it
        // again.
        Assert.Same(music, SoundManager.GetAudio(music.audioID));
    }

    [Fact]
    public void Stopping_all_music_without_a_fade_stops_it_in_the_same_frame()
    {
        AudioEntry a = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("a", 60f)))!;
        AudioEntry b = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("b", 60f)))!;

        // Without a fade time the voices stop inside the call, so no frame is stepped before the
        // checks.
        SoundManager.StopAllMusic();

        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(0, Device.voiceCount);
    }

    [Fact]
    public void Playing_music_again_during_its_fade_cancels_the_fade()
    {
        AudioEntry music = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("bgm", 60f), 0.45f))!;
        SoundManager.StopAllMusic(1f);
        // Half of the one-second fade has passed. The 120 frames after the new play run far beyond
        // its end, so a fade left active would have stopped the music by then.
        Step(30);

        music.Play(0.45f, 0f);
        Step(120);

        Assert.True(music.isPlaying);
        Assert.False(music.isFading);
        // The full 0.45 shows that the lowered fade level does not carry over to the new play.
        Assert.Equal(0.45f, Device.GetVolume(VoiceOf(music)), 5);
    }

    [Fact]
    public void A_paused_entry_holds_its_place_and_resumes()
    {
        AudioEntry entry = SoundManager.GetAudio(SoundManager.PlaySound(Clip("btn", 0.5f)))!;
        // Six frames put the clip at 0.1 s, which leaves 0.4 s to play.
        Step(6);
        entry.Pause();
        float held = Device.GetTime(VoiceOf(entry));

        // A full second is longer than the rest of the clip, so the voice would have ended if the
        // pause did not hold its time.
        Step(60);

        // A paused entry still counts as playing; the paused flag is what tells the two states
        // apart.
        Assert.True(entry.isPlaying);
        Assert.True(entry.paused);
        Assert.Equal(held, Device.GetTime(VoiceOf(entry)));

        entry.Resume();
        // The remaining 0.4 s takes about 24 frames, so 30 are enough to reach the end.
        Step(30);
        Assert.False(entry.isPlaying);
    }

    // loop at play, loop changed after 10 frames → still playing after 2 s of a 0.5-s clip
    [Theory]
    [InlineData(true, null, true)]
    [InlineData(false, null, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, true)]
    public void Looping_follows_the_entry_flag_also_when_changed_while_playing(bool loopAtPlay, bool? changedTo, bool playingLater)
    {
        AudioEntry entry = SoundManager.GetAudio(SoundManager.PlaySound(Clip("loop", 0.5f), 1f, loopAtPlay))!;
        // Ten frames are about 0.17 s, still inside the first pass of the clip, so a changed flag
        // arrives before the device has to decide between ending and looping.
        Step(10);
        // A null in the row means the flag stays as it was given at play.
        if (changedTo is { } loop)
        {
            entry.loop = loop;
        }

        Step(110);

        Assert.Equal(playingLater, entry.isPlaying);
    }

    [Fact]
    public void Reset_stops_everything_and_forgets_every_id_without_reusing_them()
    {
        int before = SoundManager.PlayMusic(Clip("bgm", 60f));

        SoundManager.Reset();
        // The id count goes on across Reset. If it started over, an id kept from before could name
        // a newer, unrelated entry.
        int after = SoundManager.PlaySound(Clip("btn", 60f));

        Assert.Null(SoundManager.GetAudio(before));
        Assert.NotEqual(before, after);
        Assert.Equal(1, SoundManager.entryCount);
        // The music had 60 seconds to run, so a single voice means that Reset stopped it on the
        // device and did not just forget the entry.
        Assert.Equal(1, Device.voiceCount);
    }

    [Fact]
    public void A_device_that_cannot_sound_leaves_every_call_working_and_silent()
    {
        var silent = new MutedDevice();
        // From here the entries work on a device that answers voice numbers but reports none of
        // them as playing.
        SoundManager.device = silent;

        int id = SoundManager.PlayMusic(Clip("bgm", 60f), 0.45f);
        AudioEntry entry = SoundManager.GetAudio(id)!;
        entry.Play(1f, 3f);
        entry.SetVolume(0.2f);
        entry.Pause();
        SoundManager.StopAllMusic(1f);
        // 90 frames outlast the one-second fade, so updates during and after that time are covered
        // too.
        Step(90);

        Assert.NotEqual(SoundManager.InvalidId, id);
        Assert.False(entry.isPlaying);
        // One play comes from PlayMusic and one from the entry's Play: a device that is not
        // available is still called.
        Assert.Equal(2, silent.plays);
    }

    [Fact]
    public void Replacing_the_device_drops_the_voices_of_the_old_one()
    {
        AudioEntry entry = SoundManager.GetAudio(SoundManager.PlayMusic(Clip("bgm", 60f)))!;
        var next = new HeadlessAudioDevice();

        // Voice numbers have a meaning only on the device that gave them, so the setter must make
        // entries let go of theirs. An entry itself survives the change, and its next Play goes to
        // the new device.
        SoundManager.device = next;

        Assert.False(entry.isPlaying);
        entry.Play();
        Assert.Single(next.plays);
        Assert.True(entry.isPlaying);
    }

    /// <summary>
    /// Sets volume and mute of one channel through the static properties. Types other than Music
    /// and Sound fall to the UI sound channel.
    /// </summary>
    private static void SetChannel(AudioType type, float volume, bool mute)
    {
        switch (type)
        {
            case AudioType.Music:
                SoundManager.musicVolume = volume;
                SoundManager.musicMute = mute;
                break;
            case AudioType.Sound:
                SoundManager.soundVolume = volume;
                SoundManager.soundMute = mute;
                break;
            default:
                SoundManager.uiSoundVolume = volume;
                SoundManager.uiSoundMute = mute;
                break;
        }
    }

    /// <summary>
    /// Plays a clip through the channel's own method, so that one theory can cover the three
    /// channels. The branches must match those of SetChannel.
    /// </summary>
    private static int Play(AudioType type, AudioClip clip, float volume) => type switch
    {
        AudioType.Music => SoundManager.PlayMusic(clip, volume),
        AudioType.Sound => SoundManager.PlaySound(clip, volume),
        _ => SoundManager.PlayUISound(clip, volume),
    };

    /// <summary>Like a backend without sound hardware: it hands out voices that never sound.</summary>
    private sealed class MutedDevice : IAudioDevice
    {
        /// <summary>
        /// Counts up, so that two plays do not share a voice number.
        /// </summary>
        private int _next = 1;

        public int plays { get; private set; }

        public bool isAvailable => false;

        public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startSeconds = 0f)
        {
            plays++;
            return _next++;
        }

        public void Stop(int voice)
        {
        }

        public void SetVolume(int voice, float volume)
        {
        }

        public void SetLoop(int voice, bool loop)
        {
        }

        public void Pause(int voice)
        {
        }

        public void Resume(int voice)
        {
        }

        /// <summary>
        /// An entry on this device reads as not playing right after its play, which the silent test
        /// relies on.
        /// </summary>
        public bool IsPlaying(int voice) => false;

        public void Update(float deltaSeconds)
        {
        }

        public void Unload(AudioClip clip)
        {
        }
    }
}
