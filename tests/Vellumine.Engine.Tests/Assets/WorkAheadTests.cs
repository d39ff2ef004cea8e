/*
 * Checks the queue behind WorkAhead.Current: lists of pieces go to Prepare, and each Step runs
 * pieces within the frame's budget. The pieces append their names to _ran, which makes order and
 * frame visible. InView claims budget through TryTake from a component's Update, in competition
 * with the queue.
 */
using Vellumine.Engine.Assets;
using Vellumine.Engine.Tests.Core;

namespace Vellumine.Engine.Tests.Assets;

public sealed class WorkAheadTests : EngineTestBase
{
    private readonly List<string> _ran = [];

    private AheadPiece Piece(string name, Func<bool>? when = null) => new(name, () => _ran.Add(name), when);

    [Fact]
    public void Pieces_run_in_their_order_as_many_a_frame_as_the_budget_allows_and_then_complete_their_list()
    {
        WorkAhead ahead = WorkAhead.Current;
        // With 2 a frame, a and b run first, then c together with d from the second list.
        // Completion is checked one Step later.
        ahead.BudgetPerFrame = 2;
        Task first = ahead.Prepare(new AheadList { Pieces = [Piece("a"), Piece("b"), Piece("c")] });
        Task second = ahead.Prepare(new AheadList { Pieces = [Piece("d")] });
        Assert.Empty(_ran);

        Step();
        Assert.Equal(["a", "b"], _ran);
        Assert.False(first.IsCompleted);

        Step();
        Assert.Equal(["a", "b", "c", "d"], _ran);
        Step();
        Assert.True(first.IsCompletedSuccessfully && second.IsCompletedSuccessfully);
        Assert.Equal(0, ahead.Pending);
    }

    [Fact]
    public void A_piece_waiting_for_its_condition_takes_no_budget_and_lets_later_pieces_pass()
    {
        bool ready = false;
        // The blocked piece stands in front, so "next" can run only if waiting pieces are skipped;
        // the condition is asked again in later frames.
        WorkAhead.Current.Prepare(new AheadList { Pieces = [Piece("waits", () => ready), Piece("next")] });

        Step();
        Assert.Equal(["next"], _ran);
        Step(3);
        Assert.Equal(["next"], _ran);

        ready = true;
        Step();
        Assert.Equal(["next", "waits"], _ran);
    }

    [Fact]
    public void Work_done_in_view_takes_the_frames_budget_before_the_pieces()
    {
        WorkAhead ahead = WorkAhead.Current;
        ahead.Prepare(new AheadList { Pieces = [Piece("ahead")] });
        var inView = new InView(ahead);

        Step();
        // The claim made during Update left nothing of this frame's budget for the queued piece.
        Assert.Equal((1, 0), (inView.Taken, _ran.Count));

        inView.Wants = false;
        Step();
        Assert.Equal(["ahead"], _ran);
    }

    [Fact]
    public void A_failing_piece_is_logged_and_counts_as_done()
    {
        // The exception must not fault the task, or whoever awaits the list would fail with it.
        Task list = WorkAhead.Current.Prepare(new AheadList { Pieces = [new AheadPiece("broken", () => throw new InvalidOperationException("no"))] });

        Step(2);

        Assert.True(list.IsCompletedSuccessfully);
    }

    private sealed class InView
    {
        private readonly WorkAhead _ahead;

        public InView(WorkAhead ahead)
        {
            _ahead = ahead;
            var go = new Vellumine.Engine.Core.GameObject("in view");
            go.AddComponent<Probe>().Owner = this;
        }

        public bool Wants { get; set; } = true;

        public int Taken { get; private set; }

        public void Tick()
        {
            // Wants is tested first because a successful TryTake uses up budget.
            if (Wants && _ahead.TryTake())
            {
                Taken++;
            }
        }
    }

    /// <summary>
    /// Forwards the frame's Update to its InView. Owner is assigned only after AddComponent
    /// returns, hence the null check.
    /// </summary>
    private sealed class Probe : Vellumine.Engine.Core.Behaviour
    {
        public InView? Owner { get; set; }

        protected override void Update() => Owner?.Tick();
    }
}
