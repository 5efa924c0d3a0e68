/*
 * A finite action that changes nothing on its target; only its duration matters. The composites
 * also use it as padding, to make a shorter child last as long as its longer sibling.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Waits; useful between the steps of a sequence.</summary>
public class OrvDelayTime : OrvFiniteTimeAction
{
    public OrvDelayTime(float duration) : base(duration) { }

    public static OrvDelayTime Create(float duration) => new(duration);

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvDelayTimeState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvDelayTime(Duration);
}

public class OrvDelayTimeState : OrvFiniteTimeActionState
{
    public OrvDelayTimeState(OrvDelayTime action, SceneObject target) : base(action, target) { }

    /// <summary>
    /// This override looks redundant but is needed: TryRestart looks for a Restart declared by the
    /// state's own class, and without it a looping action would have to make a new delay state each
    /// round.
    /// </summary>
    protected override bool Restart() => base.Restart();
}
