using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>A flat shape in its object's x-y plane, for point tests (taps on sprites and backgrounds).</summary>
public abstract class Collider2D : Behaviour
{
    private PhysicsWorld? _world;

    /// <summary>The shape's centre in the object's local x-y plane.</summary>
    [ContentField] public Vector2 Offset { get; set; }

    /// <summary>Whether a world point (x, y) lies inside the shape, whatever the object's placement.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        var t = Transform;
        var local = t.InverseTransformPoint(new Vector3(worldPoint, t.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Where a ray meets the collider's plane, when that point lies inside the shape.</summary>
    public bool RayHit(Ray ray, out float distance, out Vector3 point)
    {
        distance = 0;
        point = default;
        var t = Transform;
        var normal = t.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f) return false;
        distance = Vector3.Dot(t.Position - ray.Origin, normal) / facing;
        if (distance < 0) return false;
        point = ray.GetPoint(distance);
        var local = t.InverseTransformPoint(point);
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    private protected abstract bool ContainsLocal(Vector2 local);

    protected override void OnEnabled() => (_world = PhysicsWorld.Current).Add(this);
    protected override void OnDisabled() => _world?.Remove(this);
}

public sealed class BoxCollider2D : Collider2D
{
    [ContentField] public Vector2 Size { get; set; } = Vector2.One;

    private protected override bool ContainsLocal(Vector2 local) =>
        MathF.Abs(local.X) <= MathF.Abs(Size.X) * 0.5f && MathF.Abs(local.Y) <= MathF.Abs(Size.Y) * 0.5f;
}

public sealed class CircleCollider2D : Collider2D
{
    [ContentField] public float Radius { get; set; } = 0.5f;

    private protected override bool ContainsLocal(Vector2 local) => local.LengthSquared() <= Radius * Radius;
}

/// <summary>Point tests against the 2D colliders of the current run.</summary>
public static class Physics2D
{
    /// <summary>The collider under a world point: the nearest to the viewer (smallest z) when several overlap.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint)
    {
        Collider2D? best = null;
        var bestZ = float.PositiveInfinity;
        foreach (var c in PhysicsWorld.Current.Colliders2D)
        {
            if (!c.OverlapPoint(worldPoint)) continue;
            var z = c.Transform.Position.Z;
            if (z < bestZ) { best = c; bestZ = z; }
        }
        return best;
    }

    /// <summary>Every collider under a world point, nearest to the viewer first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 worldPoint) =>
        PhysicsWorld.Current.Colliders2D.Where(c => c.OverlapPoint(worldPoint)).OrderBy(c => c.Transform.Position.Z).ToArray();
}
