/*
 * Changes an object's local scale over time, to a given scale or by given factors. Both kinds
 * share one Update, which writes start + delta * time, and differ only in how Begin works out the
 * delta. Begin runs when the state is built and again on a restart, so each run starts from the
 * scale the object has then.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Scales the object to a local scale.</summary>
public class OrvScaleTo : OrvFiniteTimeAction
{
    public OrvScaleTo(float duration, float scale) : this(duration, new Vector3(scale)) { }

    public OrvScaleTo(float duration, Vector3 scale) : base(duration) => EndScale = scale;

    public OrvScaleTo(float duration, float scaleX, float scaleY, float scaleZ) : this(duration, new Vector3(scaleX, scaleY, scaleZ)) { }

    public static OrvScaleTo Create(float duration, float scale) => new(duration, scale);

    public Vector3 EndScale { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvScaleToState(this, target);

    public override OrvFiniteTimeAction? Reverse() => throw new NotImplementedException();
}

public class OrvScaleToState : OrvFiniteTimeActionState
{
    protected Vector3 StartScale;
    protected readonly Vector3 EndScale;
    protected Vector3 Delta;

    public OrvScaleToState(OrvScaleTo action, SceneObject target) : base(action, target)
    {
        EndScale = action.EndScale;
        // Begin reads EndScale, so that must be set first. As a virtual call from a constructor it
        // runs before the body of a derived constructor, so an override can't rely on fields set
        // there.
        Begin(target);
    }

    /// <summary>Takes the target's scale as the start, as a new state would.</summary>
    protected virtual void Begin(SceneObject target)
    {
        StartScale = target.Transform.LocalScale;
        Delta = EndScale - StartScale;
    }

    protected override bool Restart()
    {
        if (!base.Restart()) return false;
        Begin(OriginalTarget);
        return true;
    }

    public override void Update(float time)
    {
        if (!TryGetTarget(out var target)) return;
        // Written from the stored start, so a scale set by others during the run is overwritten.
        target.Transform.LocalScale = StartScale + Delta * time;
    }
}

/// <summary>Multiplies the local scale by factors.</summary>
public class OrvScaleBy : OrvScaleTo
{
    public OrvScaleBy(float duration, float scale) : base(duration, scale) { }

    public OrvScaleBy(float duration, float scaleX, float scaleY, float scaleZ) : base(duration, scaleX, scaleY, scaleZ) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvScaleByState(this, target);

    /// <summary>
    /// The reverse uses the reciprocal factors: a scale by 2 is undone by one of 0.5.
    /// </summary>
    public override OrvFiniteTimeAction? Reverse() => new OrvScaleBy(Duration, 1 / EndScale.X, 1 / EndScale.Y, 1 / EndScale.Z);
}

public class OrvScaleByState : OrvScaleToState
{
    public OrvScaleByState(OrvScaleBy action, SceneObject target) : base(action, target) { }

    protected override void Begin(SceneObject target)
    {
        StartScale = target.Transform.LocalScale;
        // Here EndScale holds factors, not a final scale: a start of 3 with factor 2 gives a delta
        // of 3, which ends at 6.
        Delta = StartScale * EndScale - StartScale;
    }

    protected override bool Restart() => base.Restart();
}
