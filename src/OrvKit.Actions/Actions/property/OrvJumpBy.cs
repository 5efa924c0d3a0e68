/*
 * Moves an object's local position by a delta while adding parabolic hops to y. The state takes
 * its start when it is built, and each Update works out the whole offset for the given time
 * instead of adding steps. The variant that hops to a point shares all of this and only swaps the
 * delta for the distance to that point.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Hops: each of the jumps is a parabola of the given height on top of the straight move.</summary>
public class OrvJumpBy : OrvFiniteTimeAction
{
    public OrvJumpBy(float duration, Vector3 position, float height, uint jumps) : base(duration)
    {
        Position = position;
        Height = height;
        Jumps = jumps;
    }

    public Vector3 Position { get; }
    public float Height { get; }
    public uint Jumps { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvJumpByState(this, target);

    /// <summary>
    /// Only the delta is negated; Height keeps its sign, so the way back hops to the same side.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvJumpBy(Duration, -Position, Height, Jumps);
}

public class OrvJumpByState : OrvFiniteTimeActionState
{
    protected Vector3 Delta;
    protected Vector3 StartPosition;
    protected Vector3 P;
    protected readonly float Height;
    protected readonly uint Jumps;

    public OrvJumpByState(OrvJumpBy action, SceneObject target) : base(action, target)
    {
        Delta = action.Position;
        Height = action.Height;
        Jumps = action.Jumps;
        StartPosition = target.Transform.LocalPosition;
        P = StartPosition;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        // Progress within the current hop: with 2 jumps, time 0.25 gives 0.5, the top of the first
        // one. At time 1 it wraps to 0, so no height is left over at the end.
        var frac = (float)Jumps * time % 1f;
        // (1 - frac) * frac peaks at 0.25, so the factor 4 makes the top of a hop exactly Height.
        var y = Delta.Y * time + (1 - frac) * (frac * (Height * 4));
        var x = Delta.X * time;
        var z = Delta.Z * time;
        var transform = target.Transform;
        // P is the position last written, so the difference is what others moved since then;
        // adding it to the start keeps their move.
        StartPosition += transform.LocalPosition - P;
        var next = StartPosition + new Vector3(x, y, z);
        transform.LocalPosition = next;
        P = next;
    }
}

/// <summary>Hops to a point.</summary>
public class OrvJumpTo : OrvJumpBy
{
    public OrvJumpTo(float duration, Vector3 position, float height, uint jumps) : base(duration, position, height, jumps) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvJumpToState(this, target);
}

public class OrvJumpToState : OrvJumpByState
{
    /// <summary>
    /// Relies on the base constructor having set StartPosition, and replaces the Delta it took
    /// straight from the action.
    /// </summary>
    public OrvJumpToState(OrvJumpTo action, SceneObject target) : base(action, target) => Delta = action.Position - StartPosition;
}
