using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Ready-made moves.</summary>
public static class ActionUtils
{
    private const float SwingTime = 0.02f;

    /// <summary>
    /// A move to <paramref name="pos"/> that overshoots it by <paramref name="bounceRatio"/>, swings
    /// back past it by as much and settles on it; <paramref name="moveTime"/> in all.
    /// </summary>
    public static OrvSequence GetBounce(float moveTime, Transform tar, Vector3 pos, float bounceRatio)
    {
        var toTarget = pos - tar.Position;
        // Already there: no direction to overshoot along (normalising would give NaN positions).
        var n = toTarget.LengthSquared() > 0 ? Vector3.Normalize(toTarget) : Vector3.Zero;
        return new OrvSequence(
            new OrvMoveToWorld(moveTime - 0.06f, pos + n * bounceRatio),
            new OrvMoveToWorld(SwingTime, pos - n * bounceRatio),
            new OrvMoveToWorld(SwingTime, pos));
    }
}
