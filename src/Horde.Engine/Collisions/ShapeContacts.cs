/*
 * Tests pairs of world shapes for overlap and gives the push that would part them. Overlap picks
 * the capsule-capsule, capsule-box or box-box test by the shapes' kinds. Depth is positive for a
 * real overlap and negative for a gap; a gap smaller than the margin still counts as a hit, so
 * callers that need true overlap must check depth. Normal, depth and point are to be used only
 * when the answer is true.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>
/// Overlap of two world shapes: the direction to push the first out of the second (pointing from
/// the second towards the first), how deep they overlap, and a point of contact.
/// </summary>
internal static class ShapeContacts
{
    public static bool Overlap(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        if (a.Kind == ColliderShapeKind.Capsule && b.Kind == ColliderShapeKind.Capsule) return CapsuleCapsule(a, b, margin, out normal, out depth, out point);
        if (a.Kind == ColliderShapeKind.Capsule) return CapsuleBox(a, b, margin, out normal, out depth, out point);
        if (b.Kind == ColliderShapeKind.Capsule)
        {
            // The test wants the capsule first, so the shapes are swapped and the normal turned
            // back to point from b to a.
            var hit = CapsuleBox(b, a, margin, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, margin, out normal, out depth, out point);
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        ClosestBetweenSegments(a.A, a.B, b.A, b.B, out var p, out var q);
        var d = p - q;
        var dist = d.Length();
        var reach = a.Radius + b.Radius;
        // Two radii of 0.5 with cores 0.9 apart overlap by 0.1; at 1.005 the depth is -0.005,
        // still a hit with a margin of 0.01.
        depth = reach - dist;
        // Cores that cross leave no direction between them, so the line between the centres is
        // used instead.
        normal = dist > 1e-6f ? d / dist : Fallback(a.Center - b.Center);
        point = q + normal * b.Radius;
        return depth > -margin;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Closest points between the segment and the box, found by a few alternating projections.
        var p = WorldShape.ClosestPointOnSegment(cap.A, cap.B, box.Center);
        var q = box.ClosestPointOnBox(p);
        // Each round projects the box point onto the segment and the result back onto the box,
        // which brings the two points closer or leaves them as they are.
        for (var i = 0; i < 4; i++)
        {
            p = WorldShape.ClosestPointOnSegment(cap.A, cap.B, q);
            q = box.ClosestPointOnBox(p);
        }
        var d = p - q;
        var dist = d.Length();
        // The core is outside the box, so the line between the closest points gives the normal.
        if (dist > 1e-6f)
        {
            normal = d / dist;
            depth = cap.Radius - dist;
            point = q;
            return depth > -margin;
        }
        // The segment reaches inside the box: leave through the nearest face.
        var local = box.ToLocal(p);
        // Distance from the point to the nearer face on each local axis.
        var room = box.Half - Vector3.Abs(local);
        Vector3 axis;
        float least;
        // With half extents of 1 and a local point (0.8, 0.2, 0), room is (0.2, 0.8, 1), so the
        // way out is +X by 0.2. A coordinate of exactly 0 takes the positive side, as a zero axis
        // would give no push.
        if (room.X <= room.Y && room.X <= room.Z) { axis = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0); least = room.X; }
        else if (room.Y <= room.Z) { axis = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0); least = room.Y; }
        else { axis = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z)); least = room.Z; }
        normal = Vector3.Transform(axis, box.Rotation);
        // The core must reach the face and then clear it by a full radius: 0.2 + 0.5 = 0.7.
        depth = least + cap.Radius;
        point = p;
        return true;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        // Separating axis test: three face directions from each box and up to nine cross products
        // of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // The matrix rows are the box's local axes in world space, since System.Numerics
        // multiplies row vectors.
        axes[0] = new(ma.M11, ma.M12, ma.M13); axes[1] = new(ma.M21, ma.M22, ma.M23); axes[2] = new(ma.M31, ma.M32, ma.M33);
        axes[3] = new(mb.M11, mb.M12, mb.M13); axes[4] = new(mb.M21, mb.M22, mb.M23); axes[5] = new(mb.M31, mb.M32, mb.M33);
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 3; j < 6; j++)
            {
                var c = Vector3.Cross(axes[i], axes[j]);
                // Parallel edges give a cross product near zero that cannot be normalised, and the
                // face axes already cover that case.
                if (c.LengthSquared() > 1e-6f) axes[n++] = Vector3.Normalize(c);
            }
        var between = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (var k = 0; k < n; k++)
        {
            var axis = axes[k];
            var ra = Project(a.Half, axes[0], axes[1], axes[2], axis);
            var rb = Project(b.Half, axes[3], axes[4], axes[5], axis);
            var dist = Vector3.Dot(between, axis);
            // With reaches of 1 and 1 and centres 1.5 apart along the axis, the overlap is 0.5.
            var overlap = ra + rb - MathF.Abs(dist);
            // One axis with a gap wider than the margin proves the boxes apart.
            if (overlap < -margin) { point = default; return false; }
            // Prefer face axes a little over edge axes, so resting boxes get clean normals.
            var score = k < 6 ? overlap : overlap + 1e-4f;
            if (score < depth)
            {
                // Stores the true overlap, not the score, so the edge handicap affects the choice
                // of axis but not the push.
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
            }
        }
        // A single contact point: the spot on or in b nearest to a's centre.
        point = b.ClosestPointOnBox(a.Center);
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis.
    /// </summary>
    private static float Project(Vector3 half, Vector3 x, Vector3 y, Vector3 z, Vector3 axis) =>
        half.X * MathF.Abs(Vector3.Dot(x, axis)) + half.Y * MathF.Abs(Vector3.Dot(y, axis)) + half.Z * MathF.Abs(Vector3.Dot(z, axis));

    /// <summary>
    /// Straight up when the centres coincide too, so the normal always has unit length.
    /// </summary>
    private static Vector3 Fallback(Vector3 d) => d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;

    /// <summary>Closest points between segments p1-q1 and p2-q2 (Ericson, Real-Time Collision Detection 5.1.9).</summary>
    internal static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments this short are treated as points, which keeps a and e from being zero divisors
        // below.
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0, 1); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments have no single closest pair, so the start of the first is
                // taken and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // When t falls off the second segment it is held at that end, and s must be found
                // again for that end point.
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
