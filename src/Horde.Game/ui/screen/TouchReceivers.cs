using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game;

/// <summary>Something a <see cref="BlockTouchController"/> passes its taps on to; the point is in the world.</summary>
public interface ITouchReciver
{
    void BeTouched(Vector3 position);
}

/// <summary>
/// A tap receiver on a 3D collider: the pointer going down on it reaches <see cref="OnTouched"/>
/// with the world point hit, but only when exactly one UI element is under the pointer (the
/// scene's full-screen touch layer and nothing over it).
/// </summary>
public abstract class BeTouchContoller : Behaviour
{
    public abstract void OnTouched(Vector3 position);

    protected override void OnColliderPointerDown(ColliderPointerEvent e)
    {
        if (PointerWorld.UiElementsUnderPointer() == 1) OnTouched(e.WorldPoint);
    }
}

/// <summary>Passes each tap to the receivers set in the scene; an entry that is no receiver is named once and skipped.</summary>
public sealed class BlockTouchController : BeTouchContoller
{
    public Component?[] reciverObjects = Array.Empty<Component?>();
    [NotContent] public readonly List<ITouchReciver> recivers = new();

    protected override void OnCreate()
    {
        foreach (var entry in reciverObjects)
        {
            if (entry is ITouchReciver r) { if (!recivers.Contains(r)) recivers.Add(r); }
            else Log.Error((entry?.ToString() ?? "an empty entry") + " don't have reciver interface");
        }
    }

    public override void OnTouched(Vector3 position)
    {
        foreach (var r in recivers) r.BeTouched(position);
    }
}

/// <summary>Runs the scene's actions on each tap.</summary>
public sealed class TouchEventsContorller : BeTouchContoller
{
    public UiEvent actions = new();

    public override void OnTouched(Vector3 position) => actions.Invoke();
}

/// <summary>Runs its close event when a press on its collider is released over it.</summary>
public sealed class CloseTouch : Behaviour
{
    public UiEvent closeEvent = new();

    protected override void OnColliderPointerUp(ColliderPointerEvent e) => closeEvent.Invoke();
}
