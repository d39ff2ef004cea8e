using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Engine.UI;
using Vellumine.Paint;

namespace Vellumine.Startup.Autoplay;

/// <summary>
/// Steers a paint or scraping tool's brush over its zone the way a player does: the brush follows the finger at an
/// offset, so the player watches where the brush is, moves the finger by what is left to go, and lifts and grabs
/// again when the finger would leave the screen. It sweeps the zone's rectangle in rows first, then visits the spots
/// the tool still counts as bare until the tool completes. It counts its ordinary passes (one set of rows each; two
/// are what a zone may need) and the coverage after each, for the report.
/// </summary>
public sealed class ZoneSweep
{
    private const int SettleFrames = 8;
    private const int StuckFrames = 8;
    private const int StalledStrokeFrames = 24;
    private const int SpotsPerPass = 48;

    /// <summary>Ordinary passes a zone may need before the sweep turns to the bare spots.</summary>
    public const int OrdinaryPasses = 2;

    private static readonly Vector3[] Corners = new Vector3[4];

    private readonly List<Vector2> _route = new(256);
    private readonly List<Vector2> _spots = new(1024);
    private readonly List<RaycastResult> _hits = [];
    private MUBasePaint? _tool;
    private Camera? _camera;
    private float _gain;
    private Vector2 _lastBrush;
    private int _stillFrames;
    private bool _held;
    private Vector2 _finger;
    private int _next;
    private int _stuck;
    private int _unmoved;
    private int _rowPasses;
    private bool _bareSpots;
    private bool _finishNoted;
    private int _finishedInPass;
    private readonly float[] _coverageAfter = new float[OrdinaryPasses];

    /// <summary>Starts on a new tool; <paramref name="gain"/> is how far the brush goes per pixel of finger.</summary>
    public void Begin(MUBasePaint tool, Camera? camera, float gain)
    {
        _tool = tool;
        _camera = camera;
        _gain = gain;
        _route.Clear();
        _next = 0;
        _stillFrames = 0;
        _held = false;
        _rowPasses = 0;
        _bareSpots = false;
        _finishNoted = false;
        _finishedInPass = 0;
        Array.Clear(_coverageAfter);
        _stuck = 0;
        _unmoved = 0;
        _lastBrush = Brush(tool);
    }

    public bool Follows(MUBasePaint tool) => ReferenceEquals(_tool, tool);

    /// <summary>
    /// The passes the followed tool took: the ordinary pass during which it completed, or 0 when the ordinary passes
    /// were not enough; and the coverage after each ordinary pass.
    /// </summary>
    public (int Passes, float AfterFirst, float AfterSecond) Passes()
    {
        NoteFinish(_tool);
        return (_finishedInPass, _coverageAfter[0], _coverageAfter[1]);
    }

    /// <summary>One frame of play: queues at most one press, move or release on <paramref name="pointer"/>.</summary>
    public void Tick(ScriptedPointer pointer)
    {
        MUBasePaint? tool = _tool;
        if (tool is null || tool.IsDestroyed || tool.IsFinished)
        {
            NoteFinish(tool);
            Lift(pointer);
            return;
        }

        Vector2 brush = Brush(tool);
        bool moved = Vector2.Distance(brush, _lastBrush) > 0.5f;
        _lastBrush = brush;
        if (!_held)
        {
            // The brush slides in and the face pans to the zone first; a touch before it settles is not taken.
            _stillFrames = moved ? 0 : _stillFrames + 1;
            if (_stillFrames >= SettleFrames && TryPressFor(brush, pointer))
            {
                _stillFrames = 0;
            }

            return;
        }

        if (_next >= _route.Count)
        {
            PlanRoute(tool, brush);
            if (_route.Count == 0)
            {
                return;
            }
        }

        Vector2 target = _route[_next];
        Vector2 left = target - brush;
        float distance = left.Length();
        if (distance < 1.5f || _stuck > StuckFrames)
        {
            _next++;
            _stuck = 0;
            return;
        }

        _stuck = moved ? 0 : _stuck + 1;
        _unmoved = moved ? 0 : _unmoved + 1;
        if (_unmoved > StalledStrokeFrames)
        {
            // The tool did not take this stroke (it was not ready yet): lift and grab again.
            Lift(pointer);
            return;
        }

        float speed = MathF.Max(6f, ScreenPoints.Width * 0.045f);
        Vector2 step = distance > speed ? left / distance * speed : left;
        Vector2 finger = _finger + (step / _gain);
        if (!ScreenPoints.OnScreen(finger, 2f))
        {
            Lift(pointer);
            return;
        }

        _finger = finger;
        pointer.MoveTo(finger);
    }

    private void NoteFinish(MUBasePaint? tool)
    {
        if (_finishNoted || tool is null || !tool.IsFinished)
        {
            return;
        }

        _finishNoted = true;
        _finishedInPass = _bareSpots ? 0 : Math.Max(1, _rowPasses);
        for (int i = Math.Max(0, _rowPasses - 1); i < OrdinaryPasses; i++)
        {
            _coverageAfter[i] = tool.PaintCompletionProgress;
        }
    }

    public void Lift(ScriptedPointer pointer)
    {
        if (_held)
        {
            pointer.Release(_finger);
            _held = false;
        }
    }

    /// <summary>Where the brush is on the screen.</summary>
    public Vector2 Brush(MUBasePaint tool)
    {
        if (tool._brushRT is not { IsDestroyed: false } brush || _camera is null)
        {
            return Vector2.Zero;
        }

        Vector3 screen = _camera.WorldToScreenPoint(brush.position);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Presses where the finger can reach the whole screen's worth of brush positions (finger × gain near the brush),
    /// on a spot without any widget, as a player avoids the buttons.
    /// </summary>
    private bool TryPressFor(Vector2 brush, ScriptedPointer pointer)
    {
        Vector2 home = brush / _gain;
        float w = ScreenPoints.Width, h = ScreenPoints.Height;
        for (int ring = 0; ring < 8; ring++)
        {
            for (int k = 0; k < (ring == 0 ? 1 : 8); k++)
            {
                float angle = k * MathF.PI / 4f;
                Vector2 at = home + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * ring * 0.06f * w);
                at = new Vector2(Math.Clamp(at.X, 0.05f * w, 0.95f * w), Math.Clamp(at.Y, 0.05f * h, 0.95f * h));
                EventSystem.current.RaycastAll(at, _hits);
                if (_hits.Count == 0)
                {
                    pointer.Press(at);
                    _finger = at;
                    _held = true;
                    _unmoved = 0;
                    return true;
                }
            }
        }

        return false;
    }

    private void PlanRoute(MUBasePaint tool, Vector2 brush)
    {
        _route.Clear();
        _next = 0;
        if (tool._progressChecker is not { } checker || checker.transform is not RectTransform zone || _camera is null)
        {
            return;
        }

        zone.GetWorldCorners(Corners);
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Vector3 corner in Corners)
        {
            Vector3 s = _camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }

        float localWidth = MathF.Max(1f, zone.rect.width);
        float toScreen = (max.X - min.X) / localWidth;
        // An ordinary pass lays its rows side by side as a player sees them: a stamp of the brush is twice the reach
        // wide and its soft edge leaves about four fifths of that painted, so rows one painted trail apart. The
        // second pass goes over the seams between them.
        float reach = MathF.Min(checker.m_lerpSize.X, checker.m_lerpSize.Y) * toScreen;
        float spacing = MathF.Max(4f, reach * 1.6f);
        if (_rowPasses > 0 && _rowPasses <= OrdinaryPasses)
        {
            _coverageAfter[_rowPasses - 1] = tool.PaintCompletionProgress;
        }

        if (_rowPasses < OrdinaryPasses)
        {
            _rowPasses++;
            Rows(min, max, spacing, brush, _rowPasses == 2 ? spacing * 0.5f : 0f);
            return;
        }

        _bareSpots = true;
        Bare(checker, brush);
    }

    /// <summary>Rows across the zone's rectangle, from the end nearer the brush; <paramref name="shift"/> moves them down.</summary>
    private void Rows(Vector2 min, Vector2 max, float spacing, Vector2 brush, float shift)
    {
        float inset = spacing * 0.5f;
        float top = max.Y - inset - shift, bottom = min.Y + inset;
        if (bottom > top)
        {
            bottom = top = (min.Y + max.Y) * 0.5f;
        }

        bool down = MathF.Abs(brush.Y - top) <= MathF.Abs(brush.Y - bottom);
        bool right = MathF.Abs(brush.X - min.X) <= MathF.Abs(brush.X - max.X);
        float left = min.X + inset, far = max.X - inset;
        int rows = Math.Max(1, (int)MathF.Ceiling((top - bottom) / spacing) + 1);
        for (int i = 0; i < rows; i++)
        {
            float y = down ? top - (i * spacing) : bottom + (i * spacing);
            y = Math.Clamp(y, bottom, top);
            _route.Add(new Vector2(right ? left : far, y));
            _route.Add(new Vector2(right ? far : left, y));
            right = !right;
        }
    }

    /// <summary>The check points still bare, nearest first, as a tester sees the unpainted spots.</summary>
    private void Bare(PainterProgressChecker checker, Vector2 brush)
    {
        _spots.Clear();
        if (checker.m_checkPoints is not { } points || _camera is null)
        {
            return;
        }

        foreach (Vector2 p in points)
        {
            Vector3 s = _camera.WorldToScreenPoint(checker.transform.TransformPoint(new Vector3(p, 0f)));
            _spots.Add(new Vector2(s.X, s.Y));
        }

        Vector2 from = brush;
        while (_spots.Count > 0 && _route.Count < SpotsPerPass)
        {
            int best = 0;
            float bestDistance = float.MaxValue;
            for (int i = 0; i < _spots.Count; i++)
            {
                float d = Vector2.DistanceSquared(_spots[i], from);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = i;
                }
            }

            from = _spots[best];
            _route.Add(from);
            _spots[best] = _spots[^1];
            _spots.RemoveAt(_spots.Count - 1);
        }
    }
}
