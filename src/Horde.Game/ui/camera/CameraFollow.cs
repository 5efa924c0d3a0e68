using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Cameras;

/// <summary>
/// Each physics step moves the camera a fixed share of the way to its target and looks at its look
/// target. Without a target it says so once and switches itself off.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public Transform? target;
    public Transform? lookTarget;
    public float smoothSpeed = 0.015f;
    /// <summary>The separation from the target when last measured; the motion does not use it.</summary>
    public Vector3 offset;

    public void UpdateCurrentOffset()
    {
        if (target.IsAlive()) offset = Transform.Position - target.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (!CameraRig.HasTarget(this, target)) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, Math.Clamp(smoothSpeed, 0f, 1f));
        if (lookTarget.IsAlive()) Transform.LookAt(lookTarget.Position);
    }
}
