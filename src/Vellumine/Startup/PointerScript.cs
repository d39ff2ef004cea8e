using System.Globalization;
using System.Numerics;
using Vellumine.Engine.Input;
using Vellumine.Engine.Platform;
using Vellumine.Engine.Rendering;

namespace Vellumine.Startup;

/// <summary>
/// Scripted pointer input for unattended runs: one action a line, "FRAME down|move|up X Y", "FRAME wheel X Y
/// NOTCHES" or "FRAME resize WIDTH HEIGHT", with X and Y in window pixels from the top-left corner (as screenshots
/// show them); "#" starts a comment. docs/script-format.md.
/// </summary>
public sealed class PointerScript
{
    private readonly List<Step> _steps;
    private int _next;

    /// <summary>Largest script read: hours of scripted play at one action a frame.</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>Longest line: an action with a comment, many times over.</summary>
    public const int MaxLineLength = 1024;

    private PointerScript(List<Step> steps) => _steps = steps;

    /// <summary>
    /// Reads the script file: only a regular file up to <see cref="MaxFileBytes"/> is read (a pipe, a device or a
    /// huge file is refused before anything is read). Null, with the reason, when it cannot be used.
    /// </summary>
    public static PointerScript? Load(string path, out string? error)
    {
        ArgumentNullException.ThrowIfNull(path);
        StoredFileStatus status = StoredFile.TryReadAllText(path, null, MaxFileBytes, out string text, out string reason);
        if (status != StoredFileStatus.Ok)
        {
            error = status == StoredFileStatus.Missing ? $"script not found: {path}" : $"script {path} refused: {reason}";
            return null;
        }

        return Parse(text, out error);
    }

    public int Count => _steps.Count;

    /// <summary>Reads a script; a malformed line answers null with the line number and the reason.</summary>
    public static PointerScript? Parse(string text, out string? error)
    {
        var steps = new List<Step>();
        error = null;
        string[] lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            string line = lines[n];
            if (line.Length > MaxLineLength)
            {
                error = $"script line {n + 1}: longer than {MaxLineLength} characters";
                return null;
            }

            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            string[] parts = line.Split([' ', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
            {
                continue;
            }

            float notches = 0f;
            bool wheel = parts.Length > 1 && parts[1] == "wheel";
            if (parts.Length != (wheel ? 5 : 4)
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                || !TryAction(parts[1], out StepKind kind)
                || !float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)
                || (wheel && !float.TryParse(parts[4], NumberStyles.Float, CultureInfo.InvariantCulture, out notches)))
            {
                error = $"script line {n + 1}: expected \"FRAME down|move|up X Y\", \"FRAME wheel X Y NOTCHES\" or \"FRAME resize WIDTH HEIGHT\", found \"{lines[n].Trim()}\"";
                return null;
            }

            if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(notches))
            {
                error = $"script line {n + 1}: coordinates and notches must be finite numbers, found \"{lines[n].Trim()}\"";
                return null;
            }

            if (kind == StepKind.Resize && (x is < 1 or > 8192 || y is < 1 or > 8192 || x != MathF.Floor(x) || y != MathF.Floor(y)))
            {
                error = $"script line {n + 1}: a window size is two whole numbers from 1 to 8192, found \"{lines[n].Trim()}\"";
                return null;
            }

            if (steps.Count > 0 && frame < steps[^1].Frame)
            {
                error = $"script line {n + 1}: frame {frame} comes before frame {steps[^1].Frame}";
                return null;
            }

            steps.Add(new Step(frame, kind, x, y, notches));
        }

        return new PointerScript(steps);
    }

    /// <summary>
    /// Queues the actions of <paramref name="frame"/> on the pointer, turning the window's top-left pixels into the
    /// engine's screen points (bottom-left origin, inside the design area of a wide window); a resize goes to
    /// <paramref name="resize"/> (width, height), and later actions measure in the new window.
    /// </summary>
    public void Apply(int frame, ScriptedPointer pointer, (int Width, int Height) window, Action<int, int>? resize = null)
    {
        while (_next < _steps.Count && _steps[_next].Frame <= frame)
        {
            Step s = _steps[_next++];
            if (s.Kind == StepKind.Resize)
            {
                resize?.Invoke((int)s.X, (int)s.Y);
                window = ((int)s.X, (int)s.Y);
                continue;
            }

            Vector2 at = ScreenFit.FromWindowTopLeft(new Vector2(s.X, s.Y), window.Width, window.Height);
            switch (s.Kind)
            {
                case StepKind.Down: pointer.Press(at); break;
                case StepKind.Move: pointer.MoveTo(at); break;
                case StepKind.Wheel: pointer.Scroll(at, new Vector2(0f, s.Notches)); break;
                default: pointer.Release(at); break;
            }
        }
    }

    private static bool TryAction(string word, out StepKind kind)
    {
        kind = word switch
        {
            "down" => StepKind.Down,
            "move" => StepKind.Move,
            "up" => StepKind.Up,
            "wheel" => StepKind.Wheel,
            "resize" => StepKind.Resize,
            _ => (StepKind)(-1),
        };
        return (int)kind >= 0;
    }

    private enum StepKind
    {
        Down,
        Move,
        Up,
        Wheel,
        Resize,
    }

    private readonly record struct Step(int Frame, StepKind Kind, float X, float Y, float Notches);
}
