using Vellumine.Engine.Core;
using Vellumine.Engine.Input;

namespace Vellumine.Engine.UI.Widgets;

/// <summary>
/// The keyboard text of the current world, read by focused input fields in Update. The desktop host sets the
/// backend's source at start-up; tests set a <see cref="ScriptedTextInput"/> and advance it before each frame.
/// Without a source nothing is typed.
/// </summary>
public static class TextInput
{
    public static ITextInputSource? source
    {
        get => EngineLoop.Service<Holder>().Source;
        set => EngineLoop.Service<Holder>().Source = value;
    }

    private sealed class Holder
    {
        public ITextInputSource? Source;
    }
}
