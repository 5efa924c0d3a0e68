/*
 * Finds the screen point where a scripted tap on an object should land, or the reason it cannot.
 * Resolve, registered with the host's tap targets by PhysicsWorld, projects the collider's centre
 * through the main camera, then asks ColliderPointer what lies under that point. A null answer
 * means the object has no active collider to tap.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Collisions;

/// <summary>Where a scripted tap lands on an object with a 3D or 2D collider: the collider's centre, seen through the main camera.</summary>
internal static class ColliderTaps
{
    public static TapPoint? Resolve(EngineHost host, SceneObject target)
    {
        var collider = target.GetComponent<Collider>();
        var flat = collider == null ? target.GetComponent<Collider2D>() : null;
        // The 2D collider is looked up only when there is no 3D one, so a disabled 3D collider
        // gives null here.
        if ((collider == null || !collider.IsActiveAndEnabled) && (flat == null || !flat.IsActiveAndEnabled)) return null;
        var camera = CameraRays.Main(host.World);
        if (camera == null) return TapPoint.Blocked($"'{target.Name}' has a collider but there is no main camera to tap it through");
        var centre = collider != null
            ? (collider.Bounds.Min + collider.Bounds.Max) * 0.5f
            : flat!.Transform.TransformPoint(new Vector3(flat.Offset, 0));
        var screen = camera.WorldToScreenPoint(centre);
        var point = new Vector2(screen.X, screen.Y);
        if (screen.Z <= 0 || point.X < 0 || point.Y < 0 || point.X > host.Input.ScreenWidth || point.Y > host.Input.ScreenHeight)
            return TapPoint.Blocked($"'{target.Name}' is not on screen");
        // Hitting a child of the target counts as hitting the target.
        if (host.Module<ColliderPointer>().TryHit(point, out var hit) && hit.SceneObject != target
            && !hit.SceneObject.Transform.IsChildOf(target.Transform))
            return TapPoint.Blocked($"'{target.Name}' is behind '{hit.SceneObject.Name}'");
        return TapPoint.At(point);
    }
}
