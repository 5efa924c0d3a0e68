/*
 * ShakeCamera fires a trigger on the assigned animation controller, or warns when none is live.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Cameras;

/// <summary>Plays the shake of the camera's animation controller.</summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>
    /// Must match the name of the trigger in the controller.
    /// </summary>
    public const string TRIGGER = "CameraShakeTrigger";

    public Horde.Engine.Animation.AnimationController? CamerShakeAnimator;

    public void ShakeCamera()
    {
        if (CamerShakeAnimator.IsAlive()) CamerShakeAnimator.SetTrigger(TRIGGER);
        else Log.Warning($"{this}: no animation controller to shake the camera with");
    }
}
