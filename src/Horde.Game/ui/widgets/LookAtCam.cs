using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Game.UI.Widgets;

/// <summary>On its first frame, lines up with the main camera: it looks along the camera's backward direction, with the camera's up as up.</summary>
public sealed class LookAtCam : Behaviour
{
    protected override void OnFirstFrame()
    {
        var camera = Camera.main;
        if (camera == null) return;
        Transform.LookAt(Transform.Position - camera.Transform.Forward, camera.Transform.Up);
    }
}
