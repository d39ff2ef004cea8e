using Vellumine.Engine.Core;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Engine.Assets;

/// <summary>
/// The one queue of work done ahead of the screen that needs it. <see cref="Prepare"/> starts a list's worker parts
/// at once (templates, code, sheets) and queues its frame-loop pieces; each frame, after LateUpdate, pieces run in
/// the order they were queued until the frame's budget is spent. Work a screen does in view (a grid's new cells)
/// draws on the same budget through <see cref="TryTake"/>, before the pieces. Main thread only.
/// </summary>
public sealed class WorkAhead
{
    private static readonly HashSet<Delegate> Started = [];

    private readonly List<Queued> _queue = [];
    private int _spent;
    private int _frame = -1;

    /// <summary>This world's queue.</summary>
    public static WorkAhead Current => World.Current.Service<WorkAhead>();

    /// <summary>Pieces of frame-loop work a frame takes: each costs a few milliseconds at most.</summary>
    public int BudgetPerFrame { get; set; } = 1;

    /// <summary>Pieces queued and not yet run.</summary>
    public int Pending => _queue.Count;

    /// <summary>
    /// Makes <paramref name="list"/> ready. The task completes on the frame loop once its sheets are loaded (or
    /// missing) and its pieces have run; templates and code are a head start that holds nothing up. Pieces queued for
    /// an <paramref name="owner"/> are dropped, unrun, once it is destroyed (its task then never completes).
    /// </summary>
    public Task Prepare(AheadList list, EngineObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Templates.Count > 0)
        {
            _ = Resources.PrepareTemplatesAsync(list.Templates);
        }

        if (list.Code is { } code && FirstTime(code))
        {
            _ = CodeWarmup.Start(code);
        }

        foreach (Action run in list.FirstRuns)
        {
            if (FirstTime(run))
            {
                _ = Task.Run(run);
            }
        }

        Task sheets = list.Sheets.Count == 0
            ? Task.CompletedTask
            : Task.WhenAll(list.Sheets.Select(s => Resources.LoadAsync<SpriteAtlas>(s, readable: false)));
        if (list.Pieces.Count == 0)
        {
            return sheets;
        }

        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var group = new Group(sheets, list.Pieces.Count, done);
        foreach (AheadPiece piece in list.Pieces)
        {
            _queue.Add(new Queued(piece, group, owner));
        }

        return done.Task;
    }

    /// <summary>Takes one piece of this frame's budget for work done in view; false when it is spent.</summary>
    public bool TryTake()
    {
        NewFrame();
        if (_spent >= BudgetPerFrame)
        {
            return false;
        }

        _spent++;
        return true;
    }

    /// <summary>Forgets the queued pieces (the world is reset); their tasks never complete.</summary>
    public void Clear() => _queue.Clear();

    /// <summary>Runs the pieces this frame's budget allows: the frame's phase after LateUpdate.</summary>
    internal void RunFrame()
    {
        for (int i = 0; i < _queue.Count;)
        {
            Queued queued = _queue[i];
            if (queued.Owner is { IsDestroyed: true })
            {
                _queue.RemoveAt(i);
                continue;
            }

            if (!queued.Group.Sheets.IsCompleted || queued.Piece.When is { } when && !when())
            {
                i++;
                continue;
            }

            if (!TryTake())
            {
                return;
            }

            _queue.RemoveAt(i);
            try
            {
                queued.Piece.Run();
            }
            catch (Exception e)
            {
                // Work ahead is a head start: what failed here is done, and reported, where it is needed.
                Debug.LogWarning("WorkAhead " + queued.Piece.Name + ": " + e.Message);
            }

            queued.Group.PieceDone();
        }
    }

    private void NewFrame()
    {
        if (_frame != Time.frameCount)
        {
            _frame = Time.frameCount;
            _spent = 0;
        }
    }

    // Compiled code and a first run's set-up stay for the process: one warm-up serves every world after it.
    private static bool FirstTime(Delegate work)
    {
        lock (Started)
        {
            return Started.Add(work);
        }
    }

    private readonly record struct Queued(AheadPiece Piece, Group Group, EngineObject? Owner);

    private sealed class Group(Task sheets, int pieces, TaskCompletionSource done)
    {
        private int _left = pieces;

        public Task Sheets { get; } = sheets;

        public void PieceDone()
        {
            if (--_left == 0)
            {
                done.SetResult();
            }
        }
    }
}
