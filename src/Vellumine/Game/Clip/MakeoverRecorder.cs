using System.Collections;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// Keeps a light record of the face canvas while a look is played: at the end of a frame, every quarter second of
/// play, the photo's crop of the face's picture is scaled on the graphics card to 540 × 900 and read back; the
/// record compresses and stores it on a worker, dropping it when nothing changed. At the photo the last frame is the
/// finished look, and the clip is made from the record off the frame loop.
/// </summary>
public sealed class MakeoverRecorder : Behaviour
{
    public const float Interval = 0.25f;
    public const int FrameWidth = 540;
    public const int FrameHeight = 900;

    private Func<RenderTexture?>? _source;
    private MakeoverRecord? _record;
    private readonly FaceFrameGrabber _grabber = new(FrameWidth, FrameHeight);
    private float _sinceFrame;
    private bool _recording;
    private bool _begun;

    /// <summary>False plays without recording (the command line's --no-clip, to compare).</summary>
    public static bool Enabled { get; set; } = true;

    public bool Recording => _recording;

    /// <summary>The frames kept so far (for tests and the benchmark).</summary>
    public MakeoverRecord? Record => _record;

    /// <summary>
    /// Starts the record of look <paramref name="metaId"/> from the face's picture (which may change with the
    /// window); once per game, later calls do nothing.
    /// </summary>
    public void Begin(string metaId, Func<RenderTexture?> source)
    {
        if (!Enabled || _begun)
        {
            return;
        }

        _begun = true;
        _source = source;
        string folder = MakeoverClips.RecordFolder(metaId);
        TryClear(folder);
        _record = new MakeoverRecord(folder, FrameWidth, FrameHeight);
        _sinceFrame = Interval;
        _recording = true;
        StartCoroutine(TakeFrames());
    }

    /// <summary>
    /// At the photo: the face as photographed becomes the last frame, the record stops, and the clip is made on a
    /// worker once the frames are on disk. Answers whether a clip was written; false at once without a record.
    /// </summary>
    public Task<bool> Finish(string clipPath)
    {
        MakeoverRecord? record = _record;
        if (record is null)
        {
            return Task.FromResult(false);
        }

        TakeFrame(force: true);
        _recording = false;
        _record = null;
        return record.Completion.ContinueWith(
            _ =>
            {
                bool made = ClipEncoder.Encode(record.Frames, clipPath, FrameWidth);
                record.Discard().Wait();
                return made;
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    /// <summary>Takes one frame now, whole, if the record is running.</summary>
    public void TakeFrame(bool force = false)
    {
        MakeoverRecord? record = _record;
        RenderTexture? picture = _source?.Invoke();
        if (record is not null && picture is not null)
        {
            _grabber.Grab(picture, record, force);
        }
    }

    protected override void OnDestroy()
    {
        // A game left before its photo: its frames go, and the look's clip stays as it was.
        _record?.Discard();
        _record = null;
        _grabber.Release();
    }

    // A tick scales the face at the end of its frame and reads it at the end of the next, so that neither frame
    // waits for the graphics card.
    private IEnumerator TakeFrames()
    {
        while (_recording)
        {
            yield return WaitForEndOfFrame.Instance;
            if (!_recording || _record is null)
            {
                break;
            }

            if (_grabber.Scaled)
            {
                _grabber.Read(_record, force: false);
                continue;
            }

            _sinceFrame += Time.deltaTime;
            if (_sinceFrame >= Interval && _source?.Invoke() is { } picture)
            {
                // One frame per tick even after a long frame: the record is a sketch, not a timeline.
                _sinceFrame = 0f;
                _grabber.Scale(picture);
            }
        }
    }

    private static void TryClear(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Clip frames of an earlier game left in " + folder + ": " + e.Message);
        }
    }
}
