using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game;

/// <summary>
/// Presses the enabled choice button under a tap, whatever the level controller is doing. The
/// buttons tell every enabled presser of a tap on them (a scene that also has a level controller
/// waiting for a choice presses the button twice).
/// </summary>
public sealed class CameraClicker : Behaviour
{
    private static readonly List<CameraClicker> Live = new();

    protected override void OnEnabled() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisabled() => Live.Remove(this);

    internal static void Tapped(TimeLineBtn button)
    {
        foreach (var clicker in Live.ToArray())
            if (clicker.IsActiveAndEnabled && button.IsActiveAndEnabled) button.Press();
    }
}
