using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Collisions;

/// <summary>Where a scripted tap lands on an object with a 3D collider: the collider's centre, seen through the main camera.</summary>
internal static class ColliderTaps
{
    public static TapPoint? Resolve(EngineHost host, SceneObject target)
    {
        var collider = target.GetComponent<Collider>();
        if (collider == null || !collider.IsActiveAndEnabled) return null;
        var camera = CameraRays.Main(host.World);
        if (camera == null) return TapPoint.Blocked($"'{target.Name}' has a collider but there is no main camera to tap it through");
        var (min, max) = collider.Bounds;
        var screen = camera.WorldToScreenPoint((min + max) * 0.5f);
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0 || point.X < 0 || point.Y < 0 || point.X > host.Input.ScreenWidth || point.Y > host.Input.ScreenHeight)
            return TapPoint.Blocked($"'{target.Name}' is not on screen");
        var world = host.ExistingModule<PhysicsWorld>();
        if (world != null && world.Raycast(camera.ScreenPointToRay(point), out var hit) && hit.SceneObject != target
            && !hit.Transform.IsChildOf(target.Transform))
            return TapPoint.Blocked($"'{target.Name}' is behind '{hit.SceneObject.Name}'");
        return TapPoint.At(point);
    }
}
