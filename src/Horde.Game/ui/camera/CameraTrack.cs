using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Game.UI.Cameras;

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
