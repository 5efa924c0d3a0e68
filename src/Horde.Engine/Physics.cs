using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;

namespace Horde.Engine;

/// <summary>The current run's 3D physics, for game code.</summary>
public static class Physics
{
    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity { get => World.Gravity; set => World.Gravity = value; }

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        World.Raycast(ray, out hit, maxDistance, hitTriggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool hitTriggers = true) =>
        World.RaycastAll(ray, maxDistance, hitTriggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, hitTriggers);

    /// <summary>The ray from the main camera through a screen point; false when there is no main camera.</summary>
    public static bool ScreenPointToRay(Vector2 screenPoint, out Ray ray)
    {
        var camera = CameraRays.Main(Engine.World);
        ray = camera?.ScreenPointToRay(screenPoint) ?? default;
        return camera != null;
    }

    /// <summary>A ray from the main camera through a screen point (a tap), first hit within <paramref name="maxDistance"/>.</summary>
    public static bool RaycastFromScreen(Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return ScreenPointToRay(screenPoint, out var ray) && Raycast(ray, out hit, maxDistance);
    }
}
