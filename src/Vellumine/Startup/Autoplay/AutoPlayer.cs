using Process = System.Diagnostics.Process;
using Stopwatch = System.Diagnostics.Stopwatch;
using System.Numerics;
using Vellumine.Data;
using Vellumine.Engine.Core;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.UI;
using Vellumine.Engine.UI.Widgets;
using Vellumine.Foundation;
using Vellumine.Game;
using Vellumine.Paint;
using Vellumine.Screens;
using Vellumine.Screens.Result;
using Vellumine.Screens.Room;
using Vellumine.Screens.Works;

namespace Vellumine.Startup.Autoplay;

/// <summary>
/// Plays the game unattended through the scripted pointer, deciding each frame from what is on the screen: the view
/// on top of the window stack, the game view's current area and tool, where the brush and the buttons are. It taps
/// the daily gift, home's START, paints and scrapes each zone until its tool completes, picks in the chooser, taps
/// stickers, takes the photo and continues from the result screen, look after look. It never finishes a step itself.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Frames of play a step gets: 30 s at the fixed 60 Hz step.</summary>
    public const int StepLimitFrames = 30 * 60;

    private const int TapCooldownFrames = 20;
    private const int HomeSettleFrames = 30;

    private readonly string? _onlyLook;

    // On the result screen, Claim x3 and its video instead of Continue (to stop the game around a claim).
    private readonly bool _claim;
    private string? _through;
    private readonly PointerPlan _plan = new();
    private readonly ZoneSweep _sweep = new();
    private readonly List<RaycastResult> _hits = [];
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    private int _frame;
    private int _quietUntil;
    private string _watch = string.Empty;
    private string? _zoneStep;
    private string _zoneLook = "-";
    private int _watchSince;
    private float _watchCoverage;
    private int _homeSince = -1;
    private bool _lookLaunched;

    private MUGameView? _game;
    private ScriptedPointer? _pointer;
    private PlayedLook? _look;
    private int _lookStartFrame;
    private double _lookStartWall;
    private int _stepsAtStart = -1;
    private int _lastAreaIndex = -1;
    private string? _pickedFor;
    private int _pickedAt;
    private object? _stickerChosenFor;
    private bool _continued;
    private MUResultView? _result;
    private bool _recordSeen;

    // Replays from the gallery after the looks: how many are asked for, made, and whether the game in play is one.
    private readonly int _replays;
    private int _replaysDone;
    private bool _replaying;
    private bool? _newLooksBefore;

    /// <param name="through">The look after which play stops; null: the last look of the catalog as it is at home's first showing.</param>
    /// <param name="replays">Finished looks to replay from the gallery once every look is played, cycling through the cards.</param>
    public AutoPlayer(string? onlyLook, string? through = null, bool claim = false, int replays = 0)
    {
        MUGameView.LookRefused += OnLookRefused;
        _onlyLook = onlyLook;
        _through = through;
        _claim = claim;
        _replays = replays;
    }

    public AutoplayReport Report { get; } = new();

    public PhaseTimes Times { get; } = new();

    /// <summary>What the player is doing this frame; frame times are filed under it.</summary>
    public string Phase { get; private set; } = "startup";

    /// <summary>Where this frame's time is filed: its phase, marked while a new look is being made on a worker.</summary>
    public string FramePhase => GrownLooks.IsMaking ? Phase + " +new look" : Phase;

    public bool Done { get; private set; }

    /// <summary>The look and the step or screen the player is in, to tell where a slow frame was.</summary>
    public string Doing => _look is null ? _watch : _look.Id + " " + _watch;

    public int ExitCode => Report.Passed ? 0 : 1;

    /// <summary>One frame: looks at the screen, then queues this frame's pointer action.</summary>
    public void Tick(ScriptedPointer pointer)
    {
        _pointer = pointer;
        _frame++;
        if (!_recordSeen && MUDataManager.Instance.IsLoaded)
        {
            // The record is read by the loading screen, after the player is made: its first frame with it is the "before".
            _recordSeen = true;
            Report.DayBefore = MUDataManager.Instance.Day;
            Report.CoinsBefore = MUDataManager.Instance.Coin;
            if (_replays > 0)
            {
                // A replay's Continue would open a new look after the last one: the run replays only, and the
                // player's setting is put back at its end.
                _newLooksBefore = GrownLooks.Enabled;
                GrownLooks.Enabled = false;
            }
        }

        if (!Done)
        {
            Decide(pointer);
            Watchdog(pointer);
        }

        _plan.Apply(pointer);
    }

    /// <summary>Ends the run: closes the look in play and fills in the totals.</summary>
    public void Finish(string? reason)
    {
        NoteZone();
        if (reason is not null && _look is { Finished: false })
        {
            Fail(reason);
        }

        Done = true;
        MUGameView.LookRefused -= OnLookRefused;
        if (_newLooksBefore is bool newLooks)
        {
            GrownLooks.Enabled = newLooks;
            _newLooksBefore = null;
        }

        MUDataManager data = MUDataManager.Instance;
        Report.DayAfter = data.Day;
        Report.CoinsAfter = data.Coin;
        Report.TotalFrames = _frame;
        Report.WallSeconds = _wall.Elapsed.TotalSeconds;
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Report.PeakWorkingSetBytes = self.PeakWorkingSet64;
        Report.Build = Application.isDebugBuild ? "Debug" : "Release";
        Report.Width = ScreenPoints.Width;
        Report.Height = ScreenPoints.Height;
    }

    private void Decide(ScriptedPointer pointer)
    {
        WindowViewInfo? top = WindowManagerV2.GetTopView(WindowManagerV2.NormalWindowDistance);
        GameObject? view = top?.View;
        if (view is null || view.IsDestroyed)
        {
            return;
        }

        if (_result is not null && (_result.IsDestroyed || WindowManagerV2.GetViewIndex(MUResultView.ViewName, WindowManagerV2.NormalWindowDistance) < 0))
        {
            // The result screen has closed after Continue: the look is over.
            EndLook();
            if (Done)
            {
                return;
            }
        }

        if (view.GetComponent<MUGameView>() is { } game)
        {
            PlayGame(game, pointer);
            return;
        }

        _sweep.Lift(pointer);
        if (view.GetComponent<MUResultView>() is { } result)
        {
            OnResult(result);
            return;
        }

        if (view.GetComponent<MuSignView>() is { } sign)
        {
            Phase = "home";
            Watch("daily gift");
            TapWhenReady(sign._coinBtn0);
        }
        else if (view.GetComponent<MUHomeViewV1>() is { } home)
        {
            OnHome(home);
        }
        else if (view.GetComponent<MuWorksPreviewViewV2>() is { } preview)
        {
            Phase = "home";
            Watch("gallery card");
            TapWhenReady(preview._replayBtn);
        }
        else if (view.GetComponentInChildren<MuWorksGridAdapter>() is { } grid)
        {
            // A replay's result screen closes back onto the gallery it was opened from.
            Phase = "home";
            Watch("gallery");
            if (_replaysDone >= _replays)
            {
                Finish(null);
                return;
            }

            TapCard(grid);
        }
        else if (view.GetComponent<MuScoreView>() is { } score)
        {
            Watch("rating pop-up");
            TapWhenReady(score._noBtn);
        }
        else if (view.GetComponent<MuUnlockRoomView>() is { } unlock)
        {
            Phase = "home";
            Watch("room unlocked pop-up");
            TapWhenReady(unlock._okBtn);
        }
        else if (top!.Name == "MULoadingView")
        {
            Phase = "startup";
            Watch("start-up loading");
        }
        else
        {
            Watch("unexpected view " + top.Name);
        }
    }

    private void OnHome(MUHomeViewV1 home)
    {
        Phase = "home";
        MUDataManager data = MUDataManager.Instance;
        _through ??= data.Metas.Length > 0 ? data.Metas[^1].MetaId : MuMeta.GuideMetaId;
        if (_onlyLook is null && data.Day >= data.Metas.Length && GrownLooks.IsMaking && !IsPast(data, _through))
        {
            // Home is making the look after the last one: START plays it once it has landed.
            Watch("home: a new look is being made");
            return;
        }

        bool played = _onlyLook is not null ? Report.Looks.Count > 0 : data.Day >= data.Metas.Length || IsPast(data, _through);
        if (played && _replaysDone >= _replays)
        {
            Finish(null);
            return;
        }

        Watch(played ? "home: to the gallery" : "home");
        if (_homeSince < 0)
        {
            _homeSince = _frame;
        }

        // Home opens the daily gift on its first frame when one is due; wait for it rather than tap under it.
        if (_frame - _homeSince < HomeSettleFrames || MuSignView.IsDue())
        {
            return;
        }

        if (home._roomMode)
        {
            TapWhenReady(home._backBtn);
            return;
        }

        if (played)
        {
            TapWhenReady(home._worksBtn);
            return;
        }

        bool startPlaysIt = _onlyLook is null || (data.Day < data.Metas.Length && data.Metas[data.Day].MetaId == _onlyLook);
        if (startPlaysIt)
        {
            TapWhenReady(home._startBtn);
        }
        else if (!_lookLaunched)
        {
            // START plays the current day's look; another look opens the way "--look" opens it.
            _lookLaunched = true;
            LookLaunch.LookId = _onlyLook;
            LookLaunch.OpenAfterLoading(null);
        }
    }

    private void PlayGame(MUGameView game, ScriptedPointer pointer)
    {
        _homeSince = -1;
        if (!ReferenceEquals(game, _game))
        {
            BeginLook(game);
        }

        if (game._loadingView is { IsDestroyed: false } loading && loading.gameObject.activeInHierarchy)
        {
            Phase = "loading";
            Watch("loading overlay");
            return;
        }

        if (_stepsAtStart < 0)
        {
            _stepsAtStart = game._setps.Count;
        }

        if (game._areaStepIndex != _lastAreaIndex)
        {
            if (_lastAreaIndex >= 0 && MUGameView.IsChooserArea(game._areaSteps[_lastAreaIndex]))
            {
                _look!.ChooserSteps++;
            }

            _lastAreaIndex = game._areaStepIndex;
        }

        _look!.Steps = _stepsAtStart - game._setps.Count;
        string? area = game.CurrentArea;
        if (game._shotBtn is { } shot && shot.gameObject.activeInHierarchy)
        {
            _sweep.Lift(pointer);
            Phase = "photo";
            Watch("photo");
            if (shot.interactable && shot.transform.localScale.X > 0.99f)
            {
                TapWhenReady(shot);
            }

            return;
        }

        if (area is null)
        {
            Phase = "photo";
            Watch("photo");
            return;
        }

        if (MUGameView.IsChooserArea(area))
        {
            _sweep.Lift(pointer);
            Phase = "chooser";
            Watch("chooser " + area);
            PlayChooser(game, area);
            return;
        }

        MUGameCanvas? canvas = game._gameCanvas;
        if (canvas?._zsw is { IsDestroyed: false } zsw)
        {
            _sweep.Lift(pointer);
            Phase = "stickers";
            Watch(StepName(canvas._step, area));
            PlaySticker(game, zsw);
            return;
        }

        if (canvas?._paint is MuPaintGuide { IsDestroyed: false, IsPainting: false } guide)
        {
            // The guided face paints only once its three foundation spots have been tapped.
            _sweep.Lift(pointer);
            Phase = "painting";
            Watch(StepName(canvas._step, area));
            TapGuideSpot(guide);
            return;
        }

        if (canvas?._paint is { IsDestroyed: false } paint)
        {
            Phase = paint is MUEyebrow ? "scraping" : "painting";
            Watch(StepName(canvas._step, area), paint.PaintCompletionProgress);
            if (!_sweep.Follows(paint))
            {
                _sweep.Lift(pointer);
                NoteZone();
                _sweep.Begin(paint, canvas._camera, paint.PointerGain);
                _zoneStep = StepName(canvas._step, area);
                _zoneLook = _look?.Id ?? "-";
            }

            if (!_plan.Busy)
            {
                _sweep.Tick(pointer);
            }

            return;
        }

        // Between two tools: the brush leaves, the face pans to the next zone.
        _sweep.Lift(pointer);
    }

    private void PlayChooser(MUGameView game, string area)
    {
        if (_frame < _quietUntil)
        {
            return;
        }

        if (game._nextBtn is { } next && next.gameObject.activeInHierarchy && FadedIn(next))
        {
            TapWhenReady(next);
            return;
        }

        MUSelectView? chooser = game._selectView;
        if (chooser is null || !chooser.gameObject.activeInHierarchy)
        {
            return;
        }

        // One pick per area; a pick that did not take (the list was still settling) is made again after a while.
        if (_pickedFor == area && _frame - _pickedAt < 90)
        {
            return;
        }

        // The look's own pick when it shows, else the first free item in view; only candidates are hit-tested.
        MUSelectItemView? choice = null;
        foreach (MUSelectItemView item in chooser._items)
        {
            if (item.IsDefault && Free(item) && Tappable(item._btn!.transform as RectTransform))
            {
                choice = item;
                break;
            }
        }

        if (choice is null)
        {
            foreach (MUSelectItemView item in chooser._items)
            {
                if (Free(item) && Tappable(item._btn!.transform as RectTransform))
                {
                    choice = item;
                    break;
                }
            }
        }

        if (choice is not null && TapWhenReady(choice._btn))
        {
            _pickedFor = area;
            _pickedAt = _frame;
        }
    }

    /// <summary>Taps the card of the next look to replay, cycling through the cards in view once they show their artwork.</summary>
    private void TapCard(MuWorksGridAdapter grid)
    {
        if (_frame < _quietUntil || grid.PendingReads > 0 || grid.isFilling)
        {
            return;
        }

        IReadOnlyList<GridListCell> cells = grid.visibleCells;
        int tappable = 0;
        foreach (GridListCell cell in cells)
        {
            if (cell is MuWorksCellViewsHolder { bg: { } bg } && Tappable(bg.transform as RectTransform))
            {
                tappable++;
            }
        }

        int wanted = tappable == 0 ? -1 : _replaysDone % tappable;
        foreach (GridListCell cell in cells)
        {
            if (cell is MuWorksCellViewsHolder { bg: { } bg } && Tappable(bg.transform as RectTransform) && wanted-- == 0)
            {
                TapWhenReady(bg);
                return;
            }
        }
    }

    private void TapGuideSpot(MuPaintGuide guide)
    {
        if (_frame < _quietUntil || _plan.Busy)
        {
            return;
        }

        for (int i = 0; i < guide._zswBtnRTs.Count && i < guide._fdyDotlines.Count; i++)
        {
            if (guide._fdyDotlines[i] is null || guide._zswBtnRTs[i].IsDestroyed)
            {
                continue;
            }

            Vector2 at = ScreenPoints.Center(guide._zswBtnRTs[i], guide._currentCamera);
            if (ScreenPoints.OnScreen(at, 4f) && !Covered(at))
            {
                Tap(at);
                return;
            }
        }
    }

    private void PlaySticker(MUGameView game, MUZSW zsw)
    {
        if (_frame < _quietUntil || zsw._isClicked)
        {
            return;
        }

        // The step's own sticker first, as the look shows it, then a tap on the zone puts it on.
        if (!ReferenceEquals(_stickerChosenFor, zsw) && game._selectView is { } chooser && chooser.gameObject.activeInHierarchy)
        {
            foreach (MUSelectItemView item in chooser._items)
            {
                if (!item.IsDestroyed && item._btn is not null && TapWhenReady(item._btn))
                {
                    _stickerChosenFor = zsw;
                    return;
                }
            }
        }

        foreach (RectTransform target in zsw._zswBtnRTs)
        {
            if (target.IsDestroyed)
            {
                continue;
            }

            Vector2 at = ScreenPoints.Center(target, zsw._camera);
            if (ScreenPoints.OnScreen(at, 4f) && !Covered(at))
            {
                Tap(at);
                return;
            }
        }
    }

    private void OnResult(MUResultView result)
    {
        Phase = "result";
        Watch("result screen");
        if (!ReferenceEquals(result, _result))
        {
            // The artwork is looked for when the look ends: it is still being written now, and the player would
            // wait for it in this frame.
            _result = result;
            _continued = false;
        }

        if (_continued && _frame < _quietUntil + 40)
        {
            return;
        }

        // Once Claim is pressed its video covers the screen: no further tap, which could close it early.
        if (_claim && _continued)
        {
            return;
        }

        if (result._continueBtn is { } go && go.gameObject.activeInHierarchy
            && (result._continueBtnCanvasGroup is null || result._continueBtnCanvasGroup.alpha > 0.99f)
            && TapWhenReady(_claim ? result._claimBtn : go))
        {
            _continued = true;
        }
    }

    /// <summary>
    /// The game view refused its look and is closing: the look failed for that reason, and the run stops there, as
    /// the day cannot move past a look that does not open (START would only meet it again).
    /// </summary>
    private void OnLookRefused(string id, string reason)
    {
        if (Done)
        {
            return;
        }

        if (_look is null || _look.Id != id || _look.Finished)
        {
            _look = new PlayedLook(id);
            Report.Looks.Add(_look);
        }

        _look.Failure = reason;
        if (_pointer is not null)
        {
            _sweep.Lift(_pointer);
        }

        _watch = "opening the look";
        Fail("refused: " + reason);
        _game = null;
        Finish(null);
    }

    private void BeginLook(MUGameView game)
    {
        if (_look is { Finished: false })
        {
            EndLook();
        }

        _game = game;
        _replaying = game._replay;
        _look = new PlayedLook(game._metaId) { Replay = game._replay };
        Report.Looks.Add(_look);
        _lookStartFrame = _frame;
        _lookStartWall = _wall.Elapsed.TotalSeconds;
        _stepsAtStart = -1;
        _lastAreaIndex = -1;
        _pickedFor = null;
        _stickerChosenFor = null;
    }

    private void MarkArtwork()
    {
        if (_look is null)
        {
            return;
        }

        string path = MUUtils.ArtworkPath(_look.Id);
        if (MUUtils.ArtworkFileExists(path))
        {
            _look.Artwork = path;
            if (!Report.Artworks.Contains(path))
            {
                Report.Artworks.Add(path);
            }
        }
    }

    private void EndLook()
    {
        if (_look is not null && _result is not null)
        {
            MarkArtwork();
            _look.Finished = _continued && _look.Artwork is not null;
            _look.Frames = _frame - _lookStartFrame;
            _look.WallSeconds = _wall.Elapsed.TotalSeconds - _lookStartWall;
            using (var self = Process.GetCurrentProcess())
            {
                _look.WorkingSetBytes = self.WorkingSet64;
                _look.PeakWorkingSetBytes = self.PeakWorkingSet64;
            }

            _look.ManagedHeapBytes = GC.GetTotalMemory(false);
            _look.Memory = MemoryBreakdown.Now();
            if (_replaying)
            {
                _replaysDone++;
            }
            else if (_look.Finished && _replays == 0 && (_onlyLook is not null || _look.Id == _through))
            {
                Finish(null);
            }
        }

        _result = null;
        _game = null;
    }

    // Whether the look to stop after lies before the player's day (so was finished before this run).
    private static bool IsPast(MUDataManager data, string through)
    {
        int index = Array.FindIndex(data.Metas, m => m.MetaId == through);
        return index >= 0 && index < data.Day;
    }

    /// <summary>Any one state (a step, a screen) held for longer than a step may take fails the run.</summary>
    private void Watch(string what, float coverage = 0f)
    {
        _watchCoverage = coverage;
        if (what != _watch)
        {
            _watch = what;
            _watchSince = _frame;
        }
    }

    private void Watchdog(ScriptedPointer pointer)
    {
        if (Done || _frame - _watchSince <= StepLimitFrames)
        {
            return;
        }

        _sweep.Lift(pointer);
        Fail("did not complete within 30 s of play");
        Finish(null);
    }

    private void Fail(string reason)
    {
        Report.Failures.Add(new AutoplayFailure(_look?.Id ?? "-", _watch, _watchCoverage, reason));
        Debug.LogError($"autoplay: {_look?.Id ?? "-"} {_watch} {reason} (coverage {_watchCoverage:F3})");
    }

    /// <summary>The passes of the zone the sweep followed, once its tool is done.</summary>
    private void NoteZone()
    {
        if (_zoneStep is null)
        {
            return;
        }

        (int passes, float first, float second) = _sweep.Passes();
        Report.Zones.Add(new ZonePasses(_zoneLook, _zoneStep, passes, first, second));
        _zoneStep = null;
    }

    private static bool Free(MUSelectItemView item) => !item.IsDestroyed && item.Prop is not null && item._btn is not null;

    private static string StepName(MUStep? step, string area) => step is null ? area : area + " " + step.NodeId + " " + step.Order;

    private bool TapWhenReady(Selectable? button)
    {
        if (button is null || button.IsDestroyed || !button.gameObject.activeInHierarchy || !button.interactable)
        {
            return false;
        }

        return TapWhenReady(button.transform as RectTransform);
    }

    private bool TapWhenReady(RectTransform? widget)
    {
        if (_frame < _quietUntil || _plan.Busy || !Tappable(widget))
        {
            return false;
        }

        Tap(ScreenPoints.Center(widget!));
        return true;
    }

    /// <summary>On the screen and not under another widget: the top hit at its centre is the widget or a part of it.</summary>
    private bool Tappable(RectTransform? widget)
    {
        if (widget is null || widget.IsDestroyed || !widget.gameObject.activeInHierarchy)
        {
            return false;
        }

        Vector2 at = ScreenPoints.Center(widget);
        if (!ScreenPoints.OnScreen(at, 2f))
        {
            return false;
        }

        EventSystem.current.RaycastAll(at, _hits);
        return _hits.Count > 0 && _hits[0].gameObject is { } hit && hit.transform.IsChildOf(widget);
    }

    private bool Covered(Vector2 at)
    {
        EventSystem.current.RaycastAll(at, _hits);
        foreach (RaycastResult hit in _hits)
        {
            if (hit.gameObject?.GetComponent<Selectable>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private void Tap(Vector2 at)
    {
        _plan.Tap(at);
        _quietUntil = _frame + TapCooldownFrames;
    }

    private static bool FadedIn(Button button) => button.GetComponent<Image>() is not { } image || image.color.a > 0.99f;
}
