using System.Numerics;
using Vellumine.Engine.Core;
using Vellumine.Engine.UI;

namespace Vellumine.Game;

/// <summary>A plain bar showing <see cref="Progress"/> (0 to 1) over a 305-unit track.</summary>
public sealed class MuGameProgress : Behaviour
{
    private const float TrackWidth = 305f;

    public RectTransform? _progressRT;
    public float Progress;

    protected override void Update()
    {
        if (_progressRT is not null)
        {
            _progressRT.offsetMax = new Vector2(-TrackWidth * (1f - Progress), 0f);
        }
    }
}
