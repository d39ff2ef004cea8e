using Vellumine.Engine.Core;

namespace Vellumine.Foundation;

/// <summary>
/// Marks a button that must not shrink when pressed: a full-screen dim that closes its pop-up, a gallery card that a
/// drag scrolls, the debug start button.
/// </summary>
public sealed class NoPressEffect : Behaviour;
