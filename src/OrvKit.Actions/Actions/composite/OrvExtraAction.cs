/*
 * Fills the second slot when a sequence or a spawn is given a single action, so that their states
 * can work with two children in every such case. Its state overrides Step and Update to do
 * nothing, so it has no effect whichever way it is driven.
 */
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>The do-nothing second half of a one-action sequence or spawn.</summary>
internal sealed class OrvExtraAction : OrvFiniteTimeAction
{
    public OrvExtraAction() : base(0) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvExtraActionState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvExtraAction();

    private sealed class OrvExtraActionState : OrvFiniteTimeActionState
    {
        public OrvExtraActionState(OrvExtraAction action, SceneObject target) : base(action, target) { }

        public override void Step(float dt) { }

        public override void Update(float time) { }
    }
}
