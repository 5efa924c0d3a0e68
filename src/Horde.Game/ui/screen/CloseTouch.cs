using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.UI;

namespace Horde.Game.UI.Screen;

/// <summary>Runs its close event when a press on its collider is released over it.</summary>
public sealed class CloseTouch : Behaviour
{
    public UiEvent closeEvent = new();

    protected override void OnColliderPointerUp(ColliderPointerEvent e) => closeEvent.Invoke();
}
