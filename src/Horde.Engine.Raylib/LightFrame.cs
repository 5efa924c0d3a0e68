using System.Numerics;

namespace Horde.Engine.Raylib;

/// <summary>
/// The key light's orthographic view for the shadow map, in OpenGL's space: square, wide enough
/// for what the scene camera sees of the lit things, deep enough for everything that can throw a
/// shadow into it. Its size moves in half-metre steps and its centre in whole texels, so shadow
/// edges stay still while the camera drifts.
/// </summary>
internal readonly record struct LightFrame(Matrix4x4 View, Matrix4x4 Projection, float Size, float Near, float Far, int MapSize)
{
    private const float Margin = 0.5f, SizeStep = 0.5f;

    public Matrix4x4 ViewProjection => View * Projection;
    public float TexelMetres => Size / MapSize;
    public float DepthPerMetre => 1f / (Far - Near);

    /// <summary>
    /// Null when nothing seen can be shadowed. <paramref name="seen"/>: corners of the lit things in
    /// view (and the view's own corners, to cut them to what the camera sees); <paramref name="casters"/>:
    /// corners of everything that throws a shadow.
    /// </summary>
    public static LightFrame? Fit(Vector3 lightDirection, ReadOnlySpan<Vector3> seen, ReadOnlySpan<Vector3> view, ReadOnlySpan<Vector3> casters, int mapSize)
    {
        if (seen.IsEmpty || casters.IsEmpty || lightDirection.LengthSquared() < 1e-8f) return null;
        var forward = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var look = Matrix4x4.CreateLookAt(Vector3.Zero, forward, up);

        var (seenMin, seenMax) = Bounds(seen, look);
        if (!view.IsEmpty)
        {
            var (viewMin, viewMax) = Bounds(view, look);
            seenMin = Vector3.Max(seenMin, viewMin);
            seenMax = Vector3.Min(seenMax, viewMax);
            if (seenMin.X >= seenMax.X || seenMin.Y >= seenMax.Y) return null;
        }

        // Looking down -z: the nearest caster has the largest z, the farthest receiver the smallest.
        var span = MathF.Max(seenMax.X - seenMin.X, seenMax.Y - seenMin.Y) + 2 * Margin;
        var size = MathF.Ceiling(span / SizeStep) * SizeStep;
        var texel = size / mapSize;
        var centreX = MathF.Round((seenMin.X + seenMax.X) / 2 / texel) * texel;
        var centreY = MathF.Round((seenMin.Y + seenMax.Y) / 2 / texel) * texel;
        var near = -MathF.Max(CasterTop(casters, look), seenMax.Z) - Margin;
        var far = -seenMin.Z + Margin;
        var projection = Ortho(centreX - size / 2, centreX + size / 2, centreY - size / 2, centreY + size / 2, near, far);
        return new LightFrame(look, projection, size, near, far, mapSize);
    }

    private static float CasterTop(ReadOnlySpan<Vector3> casters, Matrix4x4 look)
    {
        var top = float.MinValue;
        foreach (var p in casters) top = MathF.Max(top, Vector3.Transform(p, look).Z);
        return top;
    }

    private static (Vector3 Min, Vector3 Max) Bounds(ReadOnlySpan<Vector3> points, Matrix4x4 look)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            var q = Vector3.Transform(p, look);
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        return (min, max);
    }

    /// <summary>glOrtho as a row-vector matrix: depth -1 at the near plane, +1 at the far one.</summary>
    internal static Matrix4x4 Ortho(float left, float right, float bottom, float top, float near, float far) => new(
        2 / (right - left), 0, 0, 0,
        0, 2 / (top - bottom), 0, 0,
        0, 0, -2 / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);
}
