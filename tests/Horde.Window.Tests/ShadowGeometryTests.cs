using System.Numerics;
using Horde.Engine.Raylib;

namespace Horde.Window.Tests;

/// <summary>The shadow map's light view and the rounded box's vertices: plain geometry, no window needed.</summary>
public sealed class ShadowGeometryTests
{
    private static Vector3[] Box(Vector3 min, Vector3 max) => Enumerable.Range(0, 8)
        .Select(i => new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z)).ToArray();

    private static Vector3 Clip(LightFrame f, Vector3 p)
    {
        var q = Vector4.Transform(new Vector4(p, 1), f.ViewProjection);
        return new Vector3(q.X, q.Y, q.Z) / q.W;
    }

    [Theory]
    [InlineData(0.3f, -1f, 0.5f)]
    [InlineData(0f, -1f, 0f)] // straight down: the view needs another up
    [InlineData(-0.8f, -0.3f, -0.2f)] // low evening sun
    public void Every_seen_point_is_in_the_map_and_every_caster_in_its_depth(float x, float y, float z)
    {
        var floor = Box(new(-5, 0, -5), new(5, 0, 5));
        var post = Box(new(-0.2f, 0, -0.2f), new(0.2f, 6, 0.2f));
        // A caster far off to the side and above: outside the seen square, but inside its depth.
        var crane = Box(new(-1, 12, -1), new(1, 13, 1));
        var seen = floor.Concat(post).ToArray();
        var casters = post.Concat(crane).ToArray();
        var frame = LightFrame.Fit(new Vector3(x, y, z), seen, ReadOnlySpan<Vector3>.Empty, casters, 1024)!.Value;
        foreach (var p in seen)
        {
            var c = Clip(frame, p);
            Assert.True(MathF.Abs(c.X) < 1 && MathF.Abs(c.Y) < 1 && c.Z > -1 && c.Z < 1, $"seen {p} at {c}");
        }
        foreach (var p in casters)
            Assert.InRange(Clip(frame, p).Z, -1f, 1f);
        // Texels whole: the square's centre moves only in whole texels.
        Assert.Equal(frame.Size / 1024, frame.TexelMetres, 5);
    }

    [Fact]
    public void The_view_cuts_the_map_to_what_the_camera_sees()
    {
        var wide = Box(new(-50, 0, -50), new(50, 0, 50));
        var view = Box(new(-3, 0, -3), new(3, 3, 3));
        var frame = LightFrame.Fit(new Vector3(0, -1, 0.2f), wide, view, view, 1024)!.Value;
        Assert.True(frame.Size < 10, $"a {frame.Size} m map for a 6 m view");
        Assert.Null(LightFrame.Fit(new Vector3(0, -1, 0), wide, Box(new(200, 0, 200), new(201, 1, 201)), view, 1024));
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.1f)]
    [InlineData(2f, 0.1f, 1f, 0.02f)] // a plank: 2 cm round edges
    [InlineData(0.3f, 0.3f, 0.3f, 1f)] // more than the box can round: at most half its side
    public void A_rounded_box_fills_its_size_and_rounds_by_the_radius(float sx, float sy, float sz, float radius)
    {
        var size = new Vector3(sx, sy, sz);
        var lines = RoundedBox.Lines();
        var r = MathF.Min(radius, MathF.Min(sx, MathF.Min(sy, sz)) / 2);
        var max = Vector3.Zero;
        foreach (var u in lines)
        foreach (var v in lines)
        foreach (var face in new[] { new Vector3(2, u, v), new Vector3(u, 2, v), new Vector3(u, v, -2) })
        {
            var (corner, direction) = RoundedBox.Split(face);
            var p = RoundedBox.Place(corner, direction, size, radius) * size;
            max = Vector3.Max(max, Vector3.Abs(p));
            // Every point lies on the surface: the inner box grown by the radius.
            var inner = Vector3.Clamp(p, -(size / 2 - new Vector3(r)), size / 2 - new Vector3(r));
            Assert.Equal(r, Vector3.Distance(p, inner), 4);
        }
        Assert.Equal(size / 2, max);
    }
}
