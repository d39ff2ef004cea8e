using System.Collections;
using Vellumine.Engine.Core;
using Vellumine.Engine.Rendering;
using Vellumine.Engine.UI;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// Plays a look's makeover clip in a raw image over the still artwork, on a loop. Frames are decoded on a worker
/// one at a time and shown through one texture. A missing clip leaves the still; a damaged one is logged and
/// leaves the still too.
/// </summary>
public sealed class MakeoverClipPlayer : Behaviour
{
    public RawImage? _image;

    private Texture2D? _texture;
    private Texture? _still;

    /// <summary>True once a frame of the clip is showing.</summary>
    public bool Showing { get; private set; }

    /// <summary>Frames shown so far (tests step through them).</summary>
    public int FramesShown { get; private set; }

    /// <summary>The worker's task the player waits for now (tests wait for it instead of for time).</summary>
    public Task Pending { get; private set; } = Task.CompletedTask;

    /// <summary>The still to show when the clip stops (or now, when no clip is showing).</summary>
    public void SetStill(Texture? still)
    {
        _still = still;
        if (!Showing && _image is not null)
        {
            _image.texture = still;
            _image.enabled = still is not null;
        }
    }

    public void Play(string metaId)
    {
        StopAllCoroutines();
        StartCoroutine(Run(metaId));
    }

    protected override void OnDestroy()
    {
        _texture?.Destroy();
        _texture = null;
    }

    private IEnumerator Run(string metaId)
    {
        // A clip still being made for this look (its photo was just taken) is waited for.
        Task pending = Pending = MakeoverClips.WhenMade(metaId);
        yield return new WaitUntil(() => pending.IsCompleted);
        string? path = MakeoverClips.Find(metaId);
        if (path is null || _image is null)
        {
            yield break;
        }

        Task<(ClipReader? Reader, string Reason)> open = Task.Run(() => (ClipReader.Open(path, out string reason), reason));
        Pending = open;
        yield return new WaitUntil(() => open.IsCompleted);
        ClipReader? reader = open.IsCompletedSuccessfully ? open.Result.Reader : null;
        if (reader is null)
        {
            Debug.LogWarning("Clip " + path + " not played: " + (open.IsCompletedSuccessfully ? open.Result.Reason : "unreadable"));
            yield break;
        }

        using (reader)
        {
            var pixels = new Color32[reader.Width * reader.Height];
            for (int index = 0; !IsDestroyed; index = (index + 1) % reader.FrameCount)
            {
                int frame = index;
                Task<bool> decode = Task.Run(() => reader.Decode(frame, pixels));
                Pending = decode;
                yield return new WaitUntil(() => decode.IsCompleted);
                if (!decode.IsCompletedSuccessfully || !decode.Result)
                {
                    Debug.LogWarning("Clip " + path + " damaged at frame " + frame + ", the still is shown");
                    ShowStill();
                    yield break;
                }

                Show(reader, pixels);
                yield return new WaitForSeconds(reader.Seconds(frame));
            }
        }
    }

    private void Show(ClipReader reader, Color32[] pixels)
    {
        if (_image is null || _image.IsDestroyed)
        {
            return;
        }

        _texture ??= new Texture2D(reader.Width, reader.Height) { name = "makeover clip" };
        _texture.SetPixels32(pixels);
        _texture.Apply();
        if (!Showing)
        {
            _still ??= _image.texture;
            _image.texture = _texture;
            _image.enabled = true;
            Showing = true;
        }

        FramesShown++;
    }

    private void ShowStill()
    {
        if (Showing && _image is not null && !_image.IsDestroyed)
        {
            _image.texture = _still;
        }

        Showing = false;
    }
}
