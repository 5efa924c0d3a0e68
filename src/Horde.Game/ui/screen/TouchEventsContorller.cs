using System.Numerics;
using Horde.Engine.UI;

namespace Horde.Game.UI.Screen;

/// <summary>Runs the scene's actions on each tap.</summary>
public sealed class TouchEventsContorller : BeTouchContoller
{
    public UiEvent actions = new();

    public override void OnTouched(Vector3 position) => actions.Invoke();
}
