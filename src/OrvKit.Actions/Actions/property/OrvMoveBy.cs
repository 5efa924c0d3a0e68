/*
 * Shifts an object's local position by a delta spread over time. Each Update writes start plus
 * delta * time and remembers the result, which lets the next one tell its own motion from that of
 * others.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>
/// Moves the local position by a delta. Moves made by others meanwhile are kept, so two
/// move-bys running at once both apply in full.
/// </summary>
public class OrvMoveBy : OrvFiniteTimeAction
{
    public OrvMoveBy(float duration, Vector3 position) : base(duration) => PositionDelta = position;

    public Vector3 PositionDelta { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvMoveByState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvMoveBy(Duration, -PositionDelta);
}

public class OrvMoveByState : OrvFiniteTimeActionState
{
    protected Vector3 PositionDelta;
    protected Vector3 StartPosition;
    protected Vector3 PreviousPosition;

    public OrvMoveByState(OrvMoveBy action, SceneObject target) : base(action, target)
    {
        PositionDelta = action.PositionDelta;
        StartPosition = target.Transform.LocalPosition;
        PreviousPosition = StartPosition;
    }

    protected override bool Restart()
    {
        // Both positions are taken afresh together; with an old PreviousPosition the next Update
        // would mistake the gap for a move made by others.
        if (!base.Restart()) return false;
        StartPosition = OriginalTarget.Transform.LocalPosition;
        PreviousPosition = StartPosition;
        return true;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        var transform = target.Transform;
        // If x was left at 2 and is now 5, someone else added 3, so the start shifts by 3.
        StartPosition += transform.LocalPosition - PreviousPosition;
        var next = StartPosition + PositionDelta * time;
        transform.LocalPosition = next;
        PreviousPosition = next;
    }
}
