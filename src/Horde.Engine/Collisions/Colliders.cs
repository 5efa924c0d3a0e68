/*
 * Concrete 3D collider shapes, and the records that ray queries and contacts hand out. A collider
 * keeps its measures in local units, and BuildShape turns them into a world-space shape using the
 * transform's position, rotation and scale. Setters store the value before calling Changed.
 * Spheres are built as capsules of no length, so ShapeContacts has just boxes and capsules to deal
 * with.
 */
using System.Numerics;
using Horde.Engine.Content;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    [ContentField]
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    private protected override WorldShape BuildShape()
    {
        var t = Transform;
        // The box shape takes half extents: a size of 2 at scale 3 gives 3.
        return WorldShape.Box(t.TransformPoint(Center), t.Rotation, _size * t.LossyScale * 0.5f);
    }
}

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [ContentField]
    public float Radius { get => _radius; set { _radius = value; Changed(); } }

    private protected override WorldShape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(Center);
        // A sphere stays round under uneven scale by taking the largest factor: radius 0.5 at
        // scale (1, 2, 3) becomes 1.5.
        return WorldShape.Capsule(c, c, _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}

public enum CapsuleAxis { X, Y, Z }

/// <summary>A capsule along one local axis; <see cref="Height"/> is end to end, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f, _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

    [ContentField] public float Radius { get => _radius; set { _radius = value; Changed(); } }
    [ContentField] public float Height { get => _height; set { _height = value; Changed(); } }
    [ContentField] public CapsuleAxis Direction { get => _direction; set { _direction = value; Changed(); } }

    private protected override WorldShape BuildShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        // The scale along the axis stretches the height; the larger of the other two scales the
        // radius.
        var (axis, along, across) = _direction switch
        {
            CapsuleAxis.X => (Vector3.UnitX, s.X, MathF.Max(s.Y, s.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, s.Z, MathF.Max(s.X, s.Y)),
            _ => (Vector3.UnitY, s.Y, MathF.Max(s.X, s.Z)),
        };
        var radius = _radius * across;
        // Distance from the centre to each cap's centre. Height 2 and radius 0.5 at unit scale
        // give 1 - 0.5 = 0.5. A height below the diameter gives 0, which leaves a sphere.
        var half = MathF.Max(0, _height * along * 0.5f - radius);
        var c = t.TransformPoint(Center);
        // Rotated only, because the scale is already in the half length.
        var dir = Vector3.Transform(axis, t.Rotation) * half;
        return WorldShape.Capsule(c - dir, c + dir, radius);
    }
}

/// <summary>Where a ray met a collider.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}

/// <summary>A contact between a rigid body's collider and another solid collider, as each side sees it.</summary>
public sealed class Collision
{
    internal Collision(Collider other, Collider own, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = other;
        OwnCollider = own;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    /// <summary>This side's collider.</summary>
    public Collider OwnCollider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public string Tag => Collider.SceneObject.Tag;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    public Vector3 Point { get; }
    /// <summary>Points from the other collider towards this side.</summary>
    public Vector3 Normal { get; }
    /// <summary>
    /// This side's velocity minus the other's, taken when the step first finds the pair touching,
    /// before that contact changes either velocity.
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
