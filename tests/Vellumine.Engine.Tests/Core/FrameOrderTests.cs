/*
 * Pins the order of work within one frame. A Recorder component, a tween, an audio device, a
 * canvas event and three phase hooks write to one shared log, and the test compares the log of a
 * single frame with the expected sequence. It shows that a hook runs after the engine's own work
 * of its phase: "tweens hook" follows "tween", and "pre-render hook" follows "layout".
 */
using Vellumine.Engine.Audio;
using Vellumine.Engine.Core;
using Vellumine.Engine.Tweening;
using Vellumine.Engine.UI;

namespace Vellumine.Engine.Tests.Core;

public sealed class FrameOrderTests : EngineTestBase, IDisposable
{
    private readonly List<string> _log = [];

    /// <summary>
    /// Naming IDisposable again on the class makes a Dispose call through the interface reach this
    /// method and not only the base one.
    /// </summary>
    public new void Dispose()
    {
        // The device is static, so without this the OrderDevice would stay in place for later
        // tests.
        SoundManager.device = new HeadlessAudioDevice();
        base.Dispose();
    }

    [Fact]
    public void The_world_runs_its_managers_in_their_places_and_hooks_after_the_manager_of_their_phase()
    {
        var go = new GameObject("probe");
        Recorder recorder = go.AddComponent<Recorder>();
        recorder.Log = _log;
        // Ten seconds keep the tween running in both frames.
        go.TweenFloat(_ => _log.Add("tween"), 0f, 1f, 10f);
        SoundManager.device = new OrderDevice(_log);
        Canvas.willRenderCanvases += () => _log.Add("layout");
        EngineLoop.AddPhaseHandler(FramePhase.Tweens, () => _log.Add("tweens hook"));
        EngineLoop.AddPhaseHandler(FramePhase.PreRender, () => _log.Add("pre-render hook"));
        EngineLoop.AddPhaseHandler(FramePhase.Render, () => _log.Add("render hook"));
        // The first frame can hold one-time start work, so its log is thrown away and the second
        // frame is compared.
        Step();
        _log.Clear();

        Step();

        Assert.Equal(
            ["2:probe.Update", "tween", "tweens hook", "2:probe.LateUpdate", "sound", "layout", "pre-render hook", "render hook"],
            _log);
    }

    private sealed class OrderDevice(List<string> log) : IAudioDevice
    {
        public bool isAvailable => false;

        public int Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, float startSeconds = 0f) => 0;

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

        public bool IsPlaying(int voice) => false;

        /// <summary>
        /// The only member that logs. Its entry marks the point in the frame where the sound update
        /// runs.
        /// </summary>
        public void Update(float deltaSeconds) => log.Add("sound");

        public void Unload(AudioClip clip)
        {
        }
    }
}
