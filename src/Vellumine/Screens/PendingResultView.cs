using Vellumine.Data;
using Vellumine.Engine.Rendering;
using Vellumine.Shell;

namespace Vellumine.Screens;

/// <summary>
/// Placeholder until the real class lands. There is no "MUResultView" template yet, so the view stack opens
/// nothing and the game view closes itself back to the screen below.
/// </summary>
public sealed class MUResultView : WindowViewController
{
    public Action? ResultViewAnimationComplete;

    public void Init(MuMeta meta, Sprite sprite, MUHomeViewV1? homeView, bool replay) => ResultViewAnimationComplete?.Invoke();
}
