using System.Buffers;
using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Vellumine.Engine.Rendering;
using Debug = Vellumine.Engine.Platform.Debug;

namespace Vellumine.Game.Clip;

/// <summary>
/// The frames of one makeover, kept on disk as they are taken: each is compressed and written on a worker, and a
/// frame equal to the one before is dropped there. Memory stays at the few frames in flight, however long the
/// play. Frames are added on the main thread; <see cref="Completion"/> ends once the ones added are on disk.
/// </summary>
public sealed class MakeoverRecord
{
    /// <summary>Frames waiting for the worker beyond this are dropped: a slow disk never piles up memory.</summary>
    public const int MaxInFlight = 3;

    /// <summary>A long play is thinned to half its frames each time it reaches this many: the clip shows at most 70.</summary>
    public const int MaxFrames = 240;

    private readonly object _gate = new();
    private readonly List<string> _frames = [];
    private Task _tail = Task.CompletedTask;
    private int _inFlight;
    private ulong _lastHash;
    private int _written;
    private int _writeFailed;
    private bool _discarded;

    public MakeoverRecord(string folder, int width, int height)
    {
        Folder = folder;
        Width = width;
        Height = height;
    }

    public string Folder { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Ends when every frame added so far is written or dropped.</summary>
    public Task Completion
    {
        get
        {
            lock (_gate)
            {
                return _tail;
            }
        }
    }

    /// <summary>The frames kept, in order (complete once <see cref="Completion"/> has ended).</summary>
    public IReadOnlyList<string> Frames
    {
        get
        {
            lock (_gate)
            {
                return [.. _frames];
            }
        }
    }

    /// <summary>A buffer for one frame, from the shared pool; hand it to <see cref="Add"/>, which returns it.</summary>
    public Color32[] Rent() => ArrayPool<Color32>.Shared.Rent(Width * Height);

    /// <summary>Queues a frame (rows from the bottom) rented with <see cref="Rent"/>; false when it was dropped.</summary>
    public bool Add(Color32[] pixels, bool force = false)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        lock (_gate)
        {
            if (_discarded || (!force && _inFlight >= MaxInFlight))
            {
                ArrayPool<Color32>.Shared.Return(pixels);
                return false;
            }

            _inFlight++;
            _tail = _tail.ContinueWith(_ => Write(pixels, force), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return true;
        }
    }

    /// <summary>Stops taking frames and removes the folder once the frames in flight are done.</summary>
    public Task Discard()
    {
        lock (_gate)
        {
            _discarded = true;
            _tail = _tail.ContinueWith(_ => RemoveFolder(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            return _tail;
        }
    }

    private void Write(Color32[] pixels, bool force)
    {
        try
        {
            ReadOnlySpan<Color32> frame = pixels.AsSpan(0, Width * Height);
            ulong hash = XxHash3.HashToUInt64(MemoryMarshal.AsBytes(frame));
            string path;
            lock (_gate)
            {
                if (_discarded || (!force && _frames.Count > 0 && hash == _lastHash))
                {
                    return;
                }

                _lastHash = hash;
                path = Path.Combine(Folder, _written++.ToString("D5", CultureInfo.InvariantCulture) + ".png");
            }

            byte[]? png = ImageConversion.EncodeToPNG(frame, Width, Height);
            if (png is null)
            {
                return;
            }

            Directory.CreateDirectory(Folder);
            File.WriteAllBytes(path, png);
            lock (_gate)
            {
                _frames.Add(path);
                if (_frames.Count >= MaxFrames)
                {
                    Thin();
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written fails every frame: one warning per record.
            if (Interlocked.Exchange(ref _writeFailed, 1) == 0)
            {
                Debug.LogWarning("Clip frame not kept (the clip goes without the frames that cannot be written): " + e.Message);
            }
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(pixels);
            lock (_gate)
            {
                _inFlight--;
            }
        }
    }

    // Every second frame goes (the first and the last stay); file names keep their order, so new ones sort after.
    private void Thin()
    {
        var kept = new List<string>(_frames.Count / 2 + 1);
        for (int i = 0; i < _frames.Count; i++)
        {
            if (i % 2 == 0 || i == _frames.Count - 1)
            {
                kept.Add(_frames[i]);
            }
            else
            {
                File.Delete(_frames[i]);
            }
        }

        _frames.Clear();
        _frames.AddRange(kept);
    }

    private void RemoveFolder()
    {
        try
        {
            if (Directory.Exists(Folder))
            {
                Directory.Delete(Folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Clip frames left in " + Folder + ": " + e.Message);
        }
    }
}
