/*
 * Holds a collider's world-space geometry together with the bounds that enclose it. Box and
 * Capsule build the shape and work out Min and Max once, so changing another field afterwards
 * leaves the bounds stale. Kind decides which fields count: a box uses Center, Rotation and Half,
 * a capsule uses A, B and Radius. BoundsOverlap compares only the bounds, while the closest-point
 * helpers use the exact geometry.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

internal enum ColliderShapeKind { Box, Capsule }

/// <summary>
/// A collider's shape in world space: an oriented box, or a capsule (a segment with a radius;
/// a sphere is a capsule whose segment is a point), with its axis-aligned bounds.
/// </summary>
internal struct WorldShape
{
    public ColliderShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 Half;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Min, Max;

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        // Half must not be negative, or the clamp in ClosestPointOnBox would get a minimum above
        // its maximum.
        var s = new WorldShape { Kind = ColliderShapeKind.Box, Center = center, Rotation = rotation, Half = Vector3.Abs(half) };
        // Bounds of a rotated box: the absolute rotation matrix applied to the half extents.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var h = s.Half;
        // Each world axis sums one matrix column, because vectors are rows here. Half extents
        // (2,1,1) turned 90 degrees about Z give (1,2,1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        s.Min = center - extent;
        s.Max = center + extent;
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(MathF.Abs(radius));
        return new WorldShape
        {
            Kind = ColliderShapeKind.Capsule, A = a, B = b, Radius = MathF.Abs(radius), Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity, Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>
    /// Touching counts as overlap, and so does a gap of up to margin on each axis.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape o, float margin) =>
        Min.X - margin <= o.Max.X && Max.X + margin >= o.Min.X &&
        Min.Y - margin <= o.Max.Y && Max.Y + margin >= o.Min.Y &&
        Min.Z - margin <= o.Max.Z && Max.Z + margin >= o.Min.Z;

    /// <summary>
    /// The conjugate undoes the rotation only while Rotation has unit length.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 world) => Vector3.Transform(world - Center, Quaternion.Conjugate(Rotation));
    public readonly Vector3 ToWorld(Vector3 local) => Center + Vector3.Transform(local, Rotation);

    public readonly Vector3 ClosestPointOnBox(Vector3 world)
    {
        var l = ToLocal(world);
        // A point already inside the box comes back unchanged, apart from rounding.
        return ToWorld(Vector3.Clamp(l, -Half, Half));
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A sphere's segment has no length; returning a avoids dividing by zero.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }
}
