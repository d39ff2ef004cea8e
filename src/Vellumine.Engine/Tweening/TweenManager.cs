using Vellumine.Engine.Core;

namespace Vellumine.Engine.Tweening;

/// <summary>
/// The running tweens of one engine world, stepped in the frame's tween phase. Created on first use, so
/// <see cref="EngineLoop.Reset"/> drops every tween with the world.
/// </summary>
internal sealed class TweenManager
{
    private readonly List<Tween> _tweens = new(64);

    internal static TweenManager Current => World.Current.Tweens;

    /// <summary>Tweens on their own (not inside a sequence) that are still active.</summary>
    internal int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (IsLive(_tweens[i]))
                {
                    n++;
                }
            }

            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal int Kill(object? targetOrId, bool complete)
    {
        // Callbacks may start new tweens; those are not the ones asked for.
        int count = _tweens.Count;
        int killed = 0;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (IsLive(t) && (targetOrId is null || Matches(t, targetOrId)))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    internal bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (IsLive(t) && Matches(t, targetOrId))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Tween t) => t.IsActive && t.Parent is null;

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || (t.Id is not null && t.Id.Equals(targetOrId));

    internal void Update()
    {
        double scaled = Time.TimeAsDouble;
        double unscaled = Time.UnscaledTimeAsDouble;

        // Tweens created by callbacks during this pass start moving next frame, like those created in Update.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = _tweens[i];
            if (IsLive(t))
            {
                t.Tick(scaled, unscaled);
            }
        }

        // Drop finished tweens and those taken into sequences, keeping creation order: where two tweens set the
        // same property the later one wins, every frame.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween t = _tweens[i];
            if (IsLive(t))
            {
                _tweens[kept++] = t;
            }
        }

        if (kept < _tweens.Count)
        {
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
    }
}
