/*
 * Tests the physics world: contact callbacks, ray casts, body movement, 2D point tests and picking
 * through a camera. Scenes are built from plain objects with colliders, then stepped in frames of
 * 0.02 s, each of which gives one physics step. ContactJournal turns callbacks into text in a
 * static list that a contact test replaces before building its scene. FlatCamera replaces
 * perspective with simple arithmetic, so screen points and hit distances can be worked out by
 * hand. Shapes are placed so that the expected numbers follow from their sizes.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine.Hosting;

namespace Horde.Engine.Tests.Physics;

/// <summary>Notes every contact callback, with the other object's name and tag.</summary>
public sealed class ContactJournal : Behaviour
{
    public static List<string> Got = new();
    /// <summary>
    /// The first name is the object that got the callback and the one in brackets is what it
    /// touched, so one contact leaves two distinct entries when both sides carry a journal.
    /// </summary>
    private void Note(string what, Collider other) => Got.Add($"{Name}.{what}({other.SceneObject.Name}:{other.Tag})");
    protected override void OnTriggerEnter(Collider other) => Note("triggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Note("triggerStay", other);
    protected override void OnTriggerExit(Collider other) => Note("triggerExit", other);
    protected override void OnCollisionEnter(Collision c) => Note("collisionEnter", c.Collider);
    protected override void OnCollisionExit(Collision c) => Note("collisionExit", c.Collider);
}

/// <summary>A flat camera looking along +z from z = -10: 100 pixels a unit, screen centre at the origin.</summary>
public sealed class FlatCamera : Component, IScreenProjection
{
    /// <summary>
    /// Inverse of WorldToScreenPoint. Screen y grows downwards, so it is subtracted: pixel (370,
    /// 380) gives a ray through x = 1, y = 1. Rays are parallel, so a hit's distance is its z plus
    /// 10.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 p) => new(new Vector3((p.X - 270) / 100f, (480 - p.Y) / 100f, -10), Vector3.UnitZ);
    /// <summary>
    /// The third value is the depth in front of the camera plane, which lies at z = -10.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 w) => new(w.X * 100 + 270, 480 - w.Y * 100, w.Z + 10);
}

public class PhysicsTests
{
    private static TestEngine Empty() => new();

    private static SceneObject Make(string name, Vector3 position, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = position;
        return o;
    }

    /// <summary>
    /// Shorter or longer frames would break tests that count callbacks per step, such as one enter
    /// followed by two stays in three steps.
    /// </summary>
    private static void Steps(TestEngine e, int n) { for (var i = 0; i < n; i++) e.Frame(0.02f); }

    [Fact]
    public void A_falling_body_reports_trigger_then_collision_callbacks_on_both_sides_in_order()
    {
        using var e = Empty();
        ContactJournal.Got = new();
        var floor = Make("Floor", new Vector3(0, -0.5f, 0), "Ground");
        floor.AddComponent<BoxCollider>().Size = new Vector3(10, 1, 10);
        floor.AddComponent<ContactJournal>();
        // The zone spans y = 1.5 to 2.5. A ball of radius 0.5 enters with its centre at 3, leaves
        // at 1 and meets the floor at 0.5, so the trigger exit comes before the collision.
        var zone = Make("Zone", new Vector3(0, 2, 0), "Sight");
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2, 1, 2);
        zone.AddComponent<ContactJournal>();
        var ball = Make("Ball", new Vector3(0, 4, 0), "Player");
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<ContactJournal>();

        Steps(e, 150);
        // Stays are dropped because their number depends on how fast the ball falls; what remains
        // has a fixed order.
        var got = ContactJournal.Got.Where(l => !l.Contains("Stay")).ToList();
        Assert.Equal(new[]
        {
            "Zone.triggerEnter(Ball:Player)", "Ball.triggerEnter(Zone:Sight)",
            "Zone.triggerExit(Ball:Player)", "Ball.triggerExit(Zone:Sight)",
            "Ball.collisionEnter(Floor:Ground)", "Floor.collisionEnter(Ball:Player)",
        }, got);
        // Stays come on the steps between enter and exit, never on the step of the enter.
        var enter = ContactJournal.Got.IndexOf("Zone.triggerEnter(Ball:Player)");
        Assert.StartsWith("Ball.triggerEnter", ContactJournal.Got[enter + 1]);
        Assert.Contains("Zone.triggerStay(Ball:Player)", ContactJournal.Got);
        // Resting on the floor: still touching, no second enter, no sinking.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        ContactJournal.Got.Clear();
        // Switching off a collider that is touching another ends the contact on the next step, and
        // the other side is told.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Steps(e, 1);
        Assert.Contains("Floor.collisionExit(Ball:Player)", ContactJournal.Got);
    }

    [Fact]
    public void A_trigger_reports_objects_without_bodies_and_exit_when_they_go()
    {
        using var e = Empty();
        ContactJournal.Got = new();
        var sight = Make("Sight", Vector3.Zero);
        var t = sight.AddComponent<SphereCollider>();
        t.IsTrigger = true;
        t.Radius = 2;
        sight.AddComponent<ContactJournal>();
        // At x = 5 the dog is well outside the sphere of radius 2; at x = 1 it is inside. Neither
        // object has a rigid body, so moving the transform alone has to be noticed.
        var dog = Make("Dog", new Vector3(5, 0, 0), "Player");
        dog.AddComponent<BoxCollider>();

        Steps(e, 2);
        Assert.Empty(ContactJournal.Got);
        dog.Transform.Position = new Vector3(1, 0, 0);
        Steps(e, 3);
        Assert.Equal(new[] { "Sight.triggerEnter(Dog:Player)", "Sight.triggerStay(Dog:Player)", "Sight.triggerStay(Dog:Player)" }, ContactJournal.Got);
        SceneObject.Destroy(dog);
        Steps(e, 2);
        // The exit still carries the name and tag of the destroyed object, so a listener can tell
        // who left.
        Assert.Equal("Sight.triggerExit(Dog:Player)", ContactJournal.Got[^1]);
    }

    /// <summary>
    /// Distances follow from the nearest surface: a box of size 2 at the origin starts at z = -1,
    /// so a ray from -10 travels 9. The capsule's height of 2 includes its caps, which puts its top
    /// at y = 1. The box turned by 45 degrees points an edge at the ray, half a diagonal or √2 from
    /// its centre.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, bool, string?, float> Rays => new()
    {
        // name, origin, direction, max distance, hit triggers, expected object, expected distance
        { "straight at the box", new(0, 0, -10), Vector3.UnitZ, 100, true, "Box", 9 },
        { "beside everything", new(0, 5, -10), Vector3.UnitZ, 100, true, null, 0 },
        { "too short", new(0, 0, -10), Vector3.UnitZ, 8, true, null, 0 },
        { "through the trigger", new(3, 0, -10), Vector3.UnitZ, 100, true, "Zone", 9 },
        { "triggers skipped", new(3, 0, -10), Vector3.UnitZ, 100, false, "Wall", 14 },
        { "sphere from above", new(-3, 10, 0), -Vector3.UnitY, 100, true, "Ball", 9.5f },
        { "capsule side on", new(6, 0, -10), Vector3.UnitZ, 100, true, "Pill", 9.5f },
        { "capsule cap", new(6, 10, 0), -Vector3.UnitY, 100, true, "Pill", 9 },
        { "rotated box corner", new(-6, 0, -10), Vector3.UnitZ, 100, true, "Diamond", 10 - MathF.Sqrt(2) },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Ray_casts_find_the_first_hit_within_reach(string name, Vector3 origin, Vector3 direction, float max, bool triggers, string? expected, float distance)
    {
        using var e = Empty();
        Make("Box", Vector3.Zero).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // The zone stands in front of the wall on the same line, so one ray finds either of them
        // depending on whether triggers count.
        var zone = Make("Zone", new Vector3(3, 0, 0)).AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(2, 2, 2);
        Make("Wall", new Vector3(3, 0, 5)).AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        Make("Ball", new Vector3(-3, 0, 0)).AddComponent<SphereCollider>().Radius = 0.5f;
        var pill = Make("Pill", new Vector3(6, 0, 0)).AddComponent<CapsuleCollider>();
        pill.Radius = 0.5f;
        pill.Height = 2;
        var diamond = Make("Diamond", new Vector3(-6, 0, 0));
        diamond.Transform.EulerAngles = new Vector3(0, 45, 0);
        diamond.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var hit = Engine.Module<PhysicsWorld>().Raycast(new Ray(origin, direction), out var h, max, triggers);
        // Reads as (expected != null) == hit: a null name in the table means that the ray must
        // miss.
        Assert.True(expected != null == hit, name);
        if (expected == null) return;
        Assert.Equal(expected, h.SceneObject.Name);
        Assert.Equal(distance, h.Distance, 3);
        Assert.True(Vector3.Dot(h.Normal, direction) < 0, $"{name}: the normal faces the ray");
    }

    [Fact]
    public void A_body_pushed_into_a_wall_at_an_angle_slides_along_it_and_never_passes()
    {
        using var e = Empty();
        var floor = Make("Floor", new Vector3(0, -0.5f, 0));
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var wall = Make("Wall", new Vector3(0, 1, 3));
        wall.AddComponent<BoxCollider>().Size = new Vector3(40, 2, 1);
        var runner = Make("Runner", new Vector3(0, 0.5f, 0));
        runner.AddComponent<CapsuleCollider>().Height = 1;
        var body = runner.AddComponent<Rigidbody>();
        body.Drag = 2;
        body.FreezeRotation = true;

        for (var i = 0; i < 150; i++)
        {
            // The force is applied anew before every step, so the wall has to hold against a
            // constant push and not a single knock.
            body.AddForce(new Vector3(10, 0, 20)); // into the wall and to the right
            e.Frame(0.02f);
            // The wall's near face is at 3 - 0.5 = 2.5 and the capsule's radius is 0.5, so the
            // centre may reach z = 2; 0.02 of overlap is tolerated. Checking inside the loop
            // catches a passage that a check at the end could miss.
            Assert.True(runner.Transform.Position.Z <= 2.5f - 0.5f + 0.02f, $"step {i}: went into the wall at z = {runner.Transform.Position.Z}");
        }
        Assert.True(runner.Transform.Position.X > 5, "slid along the wall");
        Assert.Equal(2.0f, runner.Transform.Position.Z, 1);
        Assert.Equal(0.5f, runner.Transform.Position.Y, 1);
        Assert.True(body.Velocity.Z < 0.1f);
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_and_kinematic_bodies_are_not_moved()
    {
        using var e = Empty();
        // Without gravity, the only thing that can move the spheres in the first step is their
        // overlap.
        e.Host.Module<PhysicsWorld>().Gravity = Vector3.Zero;
        var a = Make("A", Vector3.Zero);
        a.AddComponent<SphereCollider>();
        var ba = a.AddComponent<Rigidbody>();
        var b = Make("B", new Vector3(0.8f, 0, 0));
        b.AddComponent<SphereCollider>();
        b.AddComponent<Rigidbody>().IsKinematic = true;
        Steps(e, 1);
        Assert.Equal(0.8f, b.Transform.Position.X, 4);
        // Radii of 0.5 at a distance of 0.8 overlap by 0.2. The kinematic sphere does not give
        // way, so the other one takes the whole correction.
        Assert.Equal(-0.2f, a.Transform.Position.X, 2);

        ba.Velocity = new Vector3(0, 0, 2);
        Steps(e, 50);
        // 50 steps of 0.02 s are one second, at a speed of 2.
        Assert.Equal(2f, a.Transform.Position.Z, 1); // no drag: it keeps going
    }

    [Fact]
    public void Point_tests_against_2D_colliders_follow_placement_and_prefer_the_nearest()
    {
        using var e = Empty();
        var back = Make("Back", new Vector3(0, 0, 100));
        // Scale alone makes the unit box cover x from -5 to 5 and y from -10 to 10, so it lies
        // behind the other two shapes.
        back.Transform.LocalScale = new Vector3(10, 20, 1);
        back.AddComponent<BoxCollider2D>();
        var card = Make("Card", new Vector3(2, 0, 5));
        card.Transform.EulerAngles = new Vector3(0, 0, 90);
        card.AddComponent<BoxCollider2D>().Size = new Vector2(4, 1); // after the turn: 1 wide, 4 tall
        Make("Coin", new Vector3(-3, 3, 0)).AddComponent<CircleCollider2D>().Radius = 1;

        // Each point depends on one rule: (2, 1.8) is on the card only because of its turn, (3, 0)
        // would be on it without the turn, and (6, 0) is past the scaled edge at x = 5.
        Assert.Equal("Card", Physics2D.OverlapPoint(new Vector2(2, 1.8f))?.Name);
        Assert.Equal("Back", Physics2D.OverlapPoint(new Vector2(3, 0))?.Name);
        Assert.Equal("Coin", Physics2D.OverlapPoint(new Vector2(-3.5f, 3.5f))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(6, 0)));
        // Nearest first means smaller z first: the card at 5 comes before the back at 100.
        Assert.Equal(new[] { "Card", "Back" }, Physics2D.OverlapPointAll(new Vector2(2, 0)).Select(c => c.Name));
    }

    [Fact]
    public void Taps_reach_3D_colliders_through_the_main_camera()
    {
        using var e = Empty();
        // The ray cast from the screen is given no camera, so the scene has to hold one with the
        // MainCamera tag.
        Make("Main Camera", Vector3.Zero, "MainCamera").AddComponent<FlatCamera>();
        var cube = Make("Cube", new Vector3(1, 1, 0));
        cube.AddComponent<BoxCollider>();
        var hidden = Make("Hidden", new Vector3(-1, 0, 5));
        hidden.AddComponent<BoxCollider>();
        Make("Shield", new Vector3(-1, 0, 0)).AddComponent<BoxCollider>();

        Assert.True(Engine.Module<PhysicsWorld>() != null);
        // Written in full because plain Physics would mean this test's own namespace here.
        Assert.True(Horde.Engine.Physics.RaycastFromScreen(new Vector2(370, 380), out var hit, 100));
        Assert.Equal("Cube", hit.SceneObject.Name);
        // The cube's front face is 9.5 away, so a reach of 5 falls short.
        Assert.False(Horde.Engine.Physics.RaycastFromScreen(new Vector2(370, 380), out _, 5));

        var tap = e.Host.TapTargets.Resolve(e.Host, cube);
        Assert.True(tap.Found);
        Assert.Equal(new Vector2(370, 380), tap.ScreenPoint);
        var blocked = e.Host.TapTargets.Resolve(e.Host, hidden);
        Assert.False(blocked.Found);
        Assert.Contains("Shield", blocked.Reason);
    }
}
