using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Paint;

/// <summary>The lipstick shown instead of a brush for lipstick steps; <see cref="colorImg"/> takes the step's colour.</summary>
public sealed class MuLipstick : Behaviour
{
    public Image? colorImg;
}
