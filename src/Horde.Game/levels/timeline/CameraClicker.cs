using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>Presses the enabled choice button under a tap, whatever the level controller is doing.</summary>
public sealed class CameraClicker : Behaviour
{
    protected override void OnFrame()
    {
        if (!Input.PointerDown) return;
        if (!Physics.RaycastFromScreen(Input.PointerPosition, out var hit, TimeLineGameMgr.TAP_RAY_LENGTH)) return;
        var button = hit.SceneObject.GetComponent<TimeLineBtn>();
        if (button != null && button.IsActiveAndEnabled) button.Press();
    }
}
