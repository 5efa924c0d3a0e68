using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Game.UI.Screen;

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
