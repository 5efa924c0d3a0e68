using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Game;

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
        if (target.IsAlive()) offset = Transform.Position - target!.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (!CameraRig.HasTarget(this, target)) return;
        Transform.Position = Vector3.Lerp(Transform.Position, target!.Position, Math.Clamp(smoothSpeed, 0f, 1f));
        if (lookTarget.IsAlive()) Transform.LookAt(lookTarget!.Position);
    }
}

/// <summary>Marks the point the follow camera moves to.</summary>
public sealed class CameraPos : Behaviour
{
    private static readonly RunLocal<CameraPos?> _current = new();
    public static CameraPos? current { get => _current.Value; private set => _current.Value = value; }

    protected override void OnCreate() => current = this;
    protected override void OnDestroyed() { if (current == this) current = null; }
}

/// <summary>Marks the scene's move target, the point a tracking camera keeps its distance from.</summary>
public sealed class MoveTarget : Behaviour;

/// <summary>Keeps the separation it had from the scene's move target on its first frame while the target moves.</summary>
public sealed class CameraTrack : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnCreate()
    {
        var marker = SceneObject.World.FindComponent<MoveTarget>();
        if (marker != null) target = marker.Transform;
    }

    protected override void OnFirstFrame()
    {
        if (CameraRig.HasTarget(this, target)) offset = target!.Position - Transform.Position;
    }

    protected override void OnFrame()
    {
        if (CameraRig.HasTarget(this, target)) Transform.Position = target!.Position - offset;
    }
}

/// <summary>Plays the shake of the camera's animation controller.</summary>
public sealed class CameraShake : Behaviour
{
    public const string TRIGGER = "CameraShakeTrigger";

    public Horde.Engine.Animation.AnimationController? CamerShakeAnimator;

    public void ShakeCamera()
    {
        if (CamerShakeAnimator.IsAlive()) CamerShakeAnimator!.SetTrigger(TRIGGER);
        else Log.Warning($"{this}: no animation controller to shake the camera with");
    }
}

internal static class CameraRig
{
    /// <summary>True with a live target; without one, one warning and the rig switches itself off.</summary>
    public static bool HasTarget(Behaviour rig, Transform? target)
    {
        if (target.IsAlive()) return true;
        Log.Warning($"{rig}: no target to follow; switched off");
        rig.Enabled = false;
        return false;
    }
}
