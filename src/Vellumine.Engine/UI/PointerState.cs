using System.Numerics;

namespace Vellumine.Engine.UI;

/// <summary>
/// The single pointer as input hands it to the event system once a frame: its position in screen pixels with
/// the origin at the bottom-left, y up, and whether it is pressed.
/// </summary>
public readonly record struct PointerState(Vector2 position, bool pressed);
