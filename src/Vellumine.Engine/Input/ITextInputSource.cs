namespace Vellumine.Engine.Input;

/// <summary>Keyboard text typed during the current frame.</summary>
public interface ITextInputSource
{
    /// <summary>Characters typed this frame, in order (whole Unicode text, surrogate pairs kept together).</summary>
    string typedThisFrame { get; }

    /// <summary>How many times backspace was pressed (or repeated) this frame.</summary>
    int backspacesThisFrame { get; }

    /// <summary>Enter or keypad enter was pressed this frame.</summary>
    bool submitThisFrame { get; }

    /// <summary>The player asked to go back this frame (Esc, or the mouse's back button): what a phone's back does.</summary>
    bool backThisFrame => false;
}
