namespace Vellumine.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop jumps back to the start value and plays forward again.</summary>
    Restart,

    /// <summary>Loops alternate direction: forward, backward, forward, ...</summary>
    Yoyo,
}
