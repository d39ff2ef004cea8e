using System.Diagnostics;
using Vellumine.Engine.Audio;
using Vellumine.Engine.RaylibBackend;

namespace Vellumine.Engine.Tests.Audio;

/// <summary>
/// The real audio device, on the null sound sink the test machines have: voices end and loop by what the mixer
/// plays, which runs on the real clock, so these tests wait on it (never long) instead of stepping frames.
/// </summary>
public sealed class RaylibAudioDeviceTests : IDisposable
{
    private const float ClipSeconds = 0.1f;
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(5);
    private readonly RaylibAudioDevice _device = new();
    private readonly AudioClip _clip = new("beep", SilentWav.Create(ClipSeconds), ".wav");

    public void Dispose()
    {
        _device.Unload(_clip);
        _device.Dispose();
    }

    [Fact]
    public void A_voice_ends_when_its_clip_has_played_and_a_looping_one_plays_on()
    {
        Assert.True(_device.isAvailable, "no audio device: the tests need an ALSA sink such as the null one .ci/run writes");
        var clock = Stopwatch.StartNew();
        int once = _device.Play(_clip);
        int looped = _device.Play(_clip, loop: true);
        while (_device.IsPlaying(once) && clock.Elapsed < Bound)
        {
            _device.Update(1f / 60f);
            Thread.Sleep(2);
        }

        Assert.False(_device.IsPlaying(once), "the voice never ended");
        // The mixer takes a sound's last samples a period ahead of the speaker, so it may end a little early.
        Assert.InRange(clock.Elapsed.TotalSeconds, ClipSeconds * 0.3, Bound.TotalSeconds);

        // Several rounds later the looping voice still plays.
        while (clock.Elapsed.TotalSeconds < ClipSeconds * 4)
        {
            _device.Update(1f / 60f);
            Thread.Sleep(2);
        }

        Assert.True(_device.IsPlaying(looped));
        _device.Stop(looped);
        Assert.False(_device.IsPlaying(looped));
    }

    [Fact]
    public void A_paused_voice_does_not_end_while_paused_and_ends_after_it_resumes()
    {
        Assert.True(_device.isAvailable, "no audio device: the tests need an ALSA sink such as the null one .ci/run writes");
        int voice = _device.Play(_clip);
        _device.Pause(voice);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < ClipSeconds * 3)
        {
            _device.Update(1f / 60f);
            Thread.Sleep(2);
        }

        Assert.True(_device.IsPlaying(voice));
        _device.Resume(voice);
        clock.Restart();
        while (_device.IsPlaying(voice) && clock.Elapsed < Bound)
        {
            _device.Update(1f / 60f);
            Thread.Sleep(2);
        }

        Assert.False(_device.IsPlaying(voice), "the resumed voice never ended");
    }

    [Fact]
    public void A_prepared_clip_plays_from_its_decode_and_one_freed_before_playing_is_decoded_again()
    {
        Assert.True(_device.isAvailable, "no audio device: the tests need an ALSA sink such as the null one .ci/run writes");
        _device.Prepare(_clip);
        _device.Prepare(_clip);
        int voice = _device.Play(_clip);
        Assert.True(_device.IsPlaying(voice));
        Assert.NotNull(_clip.deviceData);
        _device.Stop(voice);

        var freed = new AudioClip("freed", SilentWav.Create(ClipSeconds), ".wav");
        _device.Prepare(freed);
        _device.Unload(freed);
        Assert.Null(freed.deviceData);
        int again = _device.Play(freed);
        Assert.True(_device.IsPlaying(again));
        Assert.NotNull(freed.deviceData);
        _device.Stop(again);
        _device.Unload(freed);
    }
}
