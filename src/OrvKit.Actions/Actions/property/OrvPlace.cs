/*
 * Sets an object's world or local position in one go: the state's constructor does the write, so
 * StartAction itself moves the object and no update is needed.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Actions;

/// <summary>Puts the object at a point at once, when the action starts.</summary>
public class OrvPlace : OrvActionInstant
{
    public OrvPlace(Vector3 pos, bool isWorld)
    {
        Position = pos;
        IsWorld = isWorld;
    }

    /// <summary>A local position from whole numbers.</summary>
    public OrvPlace(int posX, int posY, int posZ) : this(new Vector3(posX, posY, posZ), isWorld: false) { }

    public Vector3 Position { get; }
    public bool IsWorld { get; }

    public override OrvFiniteTimeActionState StartAction(SceneObject target) => new OrvPlaceState(this, target);
}

public class OrvPlaceState : OrvActionInstantState
{
    public OrvPlaceState(OrvPlace action, SceneObject target) : base(action, target)
    {
        // A dead target skips only the write; the state is still built and returned to the caller.
        if (!target.IsAlive()) return;
        if (action.IsWorld) target.Transform.Position = action.Position;
        else target.Transform.LocalPosition = action.Position;
    }
}
