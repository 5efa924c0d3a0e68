/*
 * Finds the first point where a ray meets a box or capsule in world space. Cast picks the routine
 * by the shape's Kind; both return the distance along the ray and a surface normal. The ray's
 * constructor keeps Direction at unit length, so distances are in world units and the capsule
 * formulas can leave out the direction's squared length. A ray that starts inside a shape hits at
 * distance 0 with the normal facing back along the ray. There is no length limit here.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Collisions;

/// <summary>A half-line from <see cref="Origin"/> along <see cref="Direction"/> (kept unit length).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        // A direction too short to normalize becomes +Z, which avoids dividing by zero.
        Direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
    public override string ToString() => $"Ray({Origin} -> {Direction})";
}

/// <summary>Where a ray first meets a world shape.</summary>
internal static class ShapeRaycast
{
    public static bool Cast(in WorldShape s, in Ray ray, out float distance, out Vector3 normal) =>
        s.Kind == ColliderShapeKind.Box ? Box(s, ray, out distance, out normal) : Capsule(s, ray, out distance, out normal);

    private static bool Box(in WorldShape s, in Ray ray, out float distance, out Vector3 normal)
    {
        var inv = Quaternion.Conjugate(s.Rotation);
        // In the box's own frame the faces line up with the axes. Rotation keeps lengths, so
        // distances found here also hold in world space.
        var o = Vector3.Transform(ray.Origin - s.Center, inv);
        var d = Vector3.Transform(ray.Direction, inv);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var h = s.Half[i];
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to this pair of faces never crosses them, so it misses unless it
                // starts between them.
                if (oi < -h || oi > h) { distance = 0; normal = default; return false; }
                continue;
            }
            // With h = 1, oi = -5 and di = 1, the ray enters at t1 = 4 and leaves at t2 = 6, and
            // the entry normal is -1 on this axis.
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var entrySign = -MathF.Sign(di);
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry over the axes is the real one, and its axis gives the face that was
            // hit.
            if (t1 > tMin) { tMin = t1; axis = i; sign = entrySign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) { distance = 0; normal = default; return false; }
        }
        // The ray left the box before its start, so the box lies behind it.
        if (tMax < 0) { distance = 0; normal = default; return false; }
        if (tMin < 0 || axis < 0)
        {
            // Starting inside: the hit is where the ray starts.
            distance = 0;
            normal = -ray.Direction;
            return true;
        }
        distance = tMin;
        var local = Vector3.Zero;
        local[axis] = sign;
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }

    private static bool Capsule(in WorldShape s, in Ray ray, out float distance, out Vector3 normal)
    {
        // Ray against a capsule (after Inigo Quilez's capsule intersection).
        var ba = s.B - s.A;
        var oa = ray.Origin - s.A;
        var rd = ray.Direction;
        var r = s.Radius;
        var baba = Vector3.Dot(ba, ba);
        var bard = Vector3.Dot(ba, rd);
        var baoa = Vector3.Dot(ba, oa);
        var rdoa = Vector3.Dot(rd, oa);
        var oaoa = Vector3.Dot(oa, oa);
        distance = 0;
        normal = default;
        // This must come first: the code below looks only for entry points ahead, which a start
        // inside the capsule does not have.
        if ((ray.Origin - WorldShape.ClosestPointOnSegment(s.A, s.B, ray.Origin)).LengthSquared() <= r * r)
        {
            normal = -rd;
            return true;
        }
        var a = baba - bard * bard;
        var b = baba * rdoa - baoa * bard;
        var c = baba * oaoa - baoa * baoa - r * r * baba;
        var h = b * b - a * c;
        // a is near zero when the ray runs along the axis or the segment is a point (a sphere);
        // only the caps can be hit then.
        if (a > 1e-9f && h >= 0)
        {
            var t = (-b - MathF.Sqrt(h)) / a;
            // y is the position along the axis scaled by baba: 0 at A, baba at B. For A = (0,0,0),
            // B = (0,2,0), r = 1 and a ray from (-5,1,0) along +X, h = 16, t = 4 and y = 2 of 4, a
            // hit on the body.
            var y = baoa + t * bard;
            if (y > 0 && y < baba && t >= 0)
            {
                distance = t;
                normal = Normal(s, ray.GetPoint(t));
                return true;
            }
        }
        // The caps: a sphere at whichever end the body missed.
        var best = float.MaxValue;
        foreach (var end in new[] { s.A, s.B })
        {
            var oc = ray.Origin - end;
            var bb = Vector3.Dot(oc, rd);
            var cc = Vector3.Dot(oc, oc) - r * r;
            var hh = bb * bb - cc;
            if (hh < 0) continue;
            var t = -bb - MathF.Sqrt(hh);
            // Both ends are tried and the nearer entry wins.
            if (t >= 0 && t < best) best = t;
        }
        if (best == float.MaxValue) return false;
        distance = best;
        normal = Normal(s, ray.GetPoint(best));
        return true;
    }

    private static Vector3 Normal(in WorldShape s, Vector3 p)
    {
        var n = p - WorldShape.ClosestPointOnSegment(s.A, s.B, p);
        // A point on the segment itself gives no direction, so up is used.
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }
}
