using Vellumine.Engine.Core;
using Vellumine.Game;

namespace Vellumine.Paint;

/// <summary>Placeholder until the real class lands: draws nothing.</summary>
public sealed class MUDottedline : Behaviour
{
    public void Init(BezierContour bezier)
    {
    }
}
