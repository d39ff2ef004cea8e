namespace Vellumine.Engine.Core;

/// <summary>
/// Points of the frame where extra per-frame work can hook in with <see cref="EngineLoop.AddPhaseHandler"/>; it runs
/// after the engine's own manager of that place (the world lists those in <c>World.Step</c>).
/// </summary>
public enum FramePhase
{
    /// <summary>After the clock advanced and posted work ran, before any Start: pointer and keyboard input.</summary>
    Input,

    /// <summary>After coroutines and delayed calls, before LateUpdate.</summary>
    Tweens,

    /// <summary>After LateUpdate: layout and other preparation for drawing.</summary>
    PreRender,

    /// <summary>Drawing the frame.</summary>
    Render,
}
