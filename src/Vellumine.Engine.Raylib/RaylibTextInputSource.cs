/*
 * Samples raylib once per Update and overwrites each property with that frame's value, so readers
 * must run after Update and before the next one.
 */
using System.Text;
using Raylib_cs;
using Vellumine.Engine.Input;

namespace Vellumine.Engine.RaylibBackend;

/// <summary>Keyboard text from raylib's character queue, and the window's clipboard.</summary>
public sealed class RaylibTextInputSource : ITextInputSource, IClipboard
{
    private readonly StringBuilder _text = new();

    public string typedThisFrame { get; private set; } = string.Empty;

    public int backspacesThisFrame { get; private set; }

    public bool submitThisFrame { get; private set; }

    public bool backThisFrame { get; private set; }

    public void SetText(string text) => Raylib.SetClipboardText(text);

    /// <summary>Drains the characters typed since the last frame; call once per frame.</summary>
    public void Update()
    {
        _text.Clear();
        // GetCharPressed answers 0 once the queue is empty, which ends the loop; several
        // characters typed within one frame all land in the same string, in order.
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            // Control codes are dropped, and so are surrogates and values above 0x10FFFF, for
            // which ConvertFromUtf32 would throw.
            if (c >= 0x20 && c <= 0x10FFFF && c is < 0xD800 or > 0xDFFF)
            {
                _text.Append(char.ConvertFromUtf32(c));
            }
        }

        typedThisFrame = _text.Length == 0 ? string.Empty : _text.ToString();
        // A held key counts again on each repeat, but never more than one per frame.
        backspacesThisFrame = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
        submitThisFrame = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
        backThisFrame = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Back);
    }
}
