using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>An action that happens at once; the plain one does nothing.</summary>
public class OrvActionInstant : OrvFiniteTimeAction
{
    public OrvActionInstant() : base(0) { }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvActionInstantState(this, target);

    public override OrvFiniteTimeAction? Reverse() => new OrvActionInstant();
}

/// <summary>Done at once: its single step applies the end state whatever the frame time.</summary>
public class OrvActionInstantState : OrvFiniteTimeActionState
{
    public OrvActionInstantState(OrvActionInstant action, SceneObject target) : base(action, target) { }

    public override bool IsDone => true;

    public override void Step(float dt) => Update(1);
}
