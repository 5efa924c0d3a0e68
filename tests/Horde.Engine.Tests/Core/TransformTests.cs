/*
 * Checks the scene graph: how local placement turns into world placement and back, what
 * reparenting does to it, and how objects and components are looked up. Tests that build objects
 * start a TestEngine first, because a SceneObject is constructed without naming an engine and yet
 * turns up in engine.World. The Euler test is pure arithmetic and needs no engine. Placements are
 * compared through Near, since rotations leave small float errors that exact equality would trip
 * over.
 */
using System.Numerics;
using Horde.Engine.Core;

namespace Horde.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Measures the distance between the two points, so the tolerance bounds the whole error and
    /// not one axis at a time.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        using var engine = new TestEngine();
        var parent = new SceneObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c").Transform;
        child.SetParent(parent, keepWorldPlacement: false);
        // The world position follows by scaling, then rotating, then moving: (0, 0, 1) becomes (0,
        // 0, 2), then (2, 0, 0), then (12, 0, 0). Another order would give another point.
        child.LocalPosition = new Vector3(0, 0, 1);

        // +z turned 90 degrees about y is +x; scaled by 2.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));

        // Writing the world position runs the chain backwards: (10, 4, 0) less the parent's (10,
        // 0, 0) is (0, 4, 0), the turn about y leaves that alone, and halving gives (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_resets_the_world_placement(bool keep)
    {
        using var engine = new TestEngine();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 0, 45);
        var o = new SceneObject("o").Transform;
        o.Position = new Vector3(1, 2, 3);
        o.SetParent(parent, keep);
        if (keep)
        {
            Near(new Vector3(1, 2, 3), o.Position);
            Assert.True(Rotations.Angle(Quaternion.Identity, o.Rotation) < 0.01f);
        }
        else
        {
            // Without keeping, the old numbers are reread as local ones. Under a parent at x = 5
            // turned 45 degrees about z, (1, 2, 3) lands at about (4.29, 2.12, 3) in the world.
            Near(new Vector3(1, 2, 3), o.LocalPosition);
            Near(parent.TransformPoint(new Vector3(1, 2, 3)), o.Position);
        }
        Assert.Equal("p/o", o.PathFromRoot);
        // The parent may not go under its own child, as that would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(o));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 170, 10)]
    [InlineData(89, 10, 0)]
    public void Euler_degrees_round_trip_through_the_quaternion(float x, float y, float z)
    {
        // Compares rotations and not angles, because different angle triples can describe the same
        // rotation.
        var q = Rotations.FromEuler(x, y, z);
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.Angle(q, back) < 0.05f);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_the_given_up()
    {
        using var engine = new TestEngine();
        var t = new SceneObject("t").Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // Looking along +x with z as up proves that the second argument is used; the default up
        // gave +y above.
        t.LookAt(new Vector3(3, 0, 0), Vector3.UnitZ);
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitZ, t.Up);
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_in_hierarchy_order_and_only_when_active()
    {
        using var engine = new TestEngine();
        var canvas = new SceneObject("Canvas");
        var panel = new SceneObject("winCanavas");
        panel.Transform.SetParent(canvas.Transform);
        var button = new SceneObject("go") { Tag = "Player" };
        button.Transform.SetParent(panel.Transform);
        var second = new SceneObject("go");

        Assert.Same(button, engine.World.Find("go"));
        Assert.Same(button, engine.World.Find("Canvas/winCanavas/go"));
        Assert.Null(engine.World.Find("winCanavas/go")); // a path starts at a root
        Assert.Same(button, engine.World.FindWithTag("Player"));

        // Only the panel is switched off, yet the button under it drops out of name, path and tag
        // searches too, so the other "go" is now the first match.
        panel.SetActive(false);
        Assert.Same(second, engine.World.Find("go"));
        Assert.Null(engine.World.Find("Canvas/winCanavas/go"));
        Assert.Null(engine.World.FindWithTag("Player"));
        Assert.Same(button, canvas.Transform.Find("winCanavas/go")!.SceneObject); // a transform finds inactive children
    }

    /// <summary>
    /// Two empty kinds, so a lookup by type can be seen to tell them apart while both still match a
    /// query for Behaviour.
    /// </summary>
    private sealed class A : Behaviour;
    private sealed class B : Behaviour;

    [Fact]
    public void Components_of_many_kinds_live_on_one_object_and_are_found_in_the_scene()
    {
        using var engine = new TestEngine();
        var o = new SceneObject("o");
        var a = o.AddComponent<A>();
        var b = o.AddComponent<B>();
        var a2 = o.AddComponent<A>();
        Assert.Same(a, o.GetComponent<A>());
        // Two components of one kind may share an object: the single lookup returns the first
        // added, the plural one keeps the order of adding.
        Assert.Equal(new Behaviour[] { a, a2 }, o.GetComponents<A>());
        Assert.Equal(3, o.GetComponents<Behaviour>().Length);
        Assert.Same(b, a.GetComponent<B>());
        var child = new SceneObject("c");
        child.Transform.SetParent(o.Transform);
        var inChild = child.AddComponent<B>();
        Assert.Same(o.GetComponent<A>(), inChild.GetComponentInParent<A>());
        Assert.Equal(new[] { b, inChild }, o.GetComponentsInChildren<B>());
        child.SetActive(false);
        Assert.Equal(new[] { b }, engine.World.FindComponents<B>());
        Assert.Equal(2, engine.World.FindComponents<B>(includeInactive: true).Length);
        Assert.NotEqual(a.InstanceId, a2.InstanceId);
    }
}
