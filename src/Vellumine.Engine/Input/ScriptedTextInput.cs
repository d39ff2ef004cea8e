/*
 * Queued text and keys gather in pending fields and stay invisible until NextFrame moves them into
 * the ThisFrame properties, where they last until the following call.
 */
using System.Text;

namespace Vellumine.Engine.Input;

/// <summary>Keyboard text driven from code: queue text and keys, then <see cref="NextFrame"/> once per frame.</summary>
public sealed class ScriptedTextInput : ITextInputSource
{
    private readonly StringBuilder _pending = new();
    private int _pendingBackspaces;
    private bool _pendingSubmit;
    private bool _pendingBack;

    public string typedThisFrame { get; private set; } = string.Empty;

    public int backspacesThisFrame { get; private set; }

    public bool submitThisFrame { get; private set; }

    public bool backThisFrame { get; private set; }

    public void Type(string text) => _pending.Append(text);

    /// <summary>
    /// Counts add up, but their order against typed text is lost: Type("ab"), Backspace(),
    /// Type("c") gives "abc" and 1.
    /// </summary>
    public void Backspace(int times = 1) => _pendingBackspaces += times;

    public void Submit() => _pendingSubmit = true;

    public void Back() => _pendingBack = true;

    public void NextFrame()
    {
        typedThisFrame = _pending.ToString();
        backspacesThisFrame = _pendingBackspaces;
        submitThisFrame = _pendingSubmit;
        backThisFrame = _pendingBack;
        // Emptied only after the copy, so a frame with nothing queued reports empty, zero and
        // false.
        _pending.Clear();
        _pendingBack = false;
        _pendingBackspaces = 0;
        _pendingSubmit = false;
    }
}
