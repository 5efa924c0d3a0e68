/*
 * Checks a patrolling body's push, waypoint order and turning, each in isolation. Patroller builds
 * a body without gravity or drag, so that a change in its velocity can be put down to the mover.
 * The tests then place the body, or overwrite the mover's waypoint state, and step a few 0.125 s
 * frames.
 */
using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine;
using Horde.Game.Characters.Paths;
using Horde.Game.Tests.Movers;

namespace Horde.Game.Tests.Paths;

public class AImovementTests
{
    /// <summary>
    /// Must be called after a MoverTestHost exists, because the objects are created in that host's
    /// running engine.
    /// </summary>
    private static (SceneObject Body, AImovement Mover, Rigidbody Rb) Patroller(Vector3 at, Vector3 velocity)
    {
        var body = new SceneObject("patroller");
        body.Transform.Position = at;
        var rb = body.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Drag = 0;
        rb.Velocity = velocity;
        var mover = body.AddComponent<AImovement>();
        return (body, mover, rb);
    }

    // The push test is on velocity.x + velocity.z against the force, not on the speed.
    [Theory]
    [InlineData(3f, -3f, true)]  // sideways, x and z cancel: still pushed
    [InlineData(2f, 2f, true)]
    [InlineData(6f, 0f, false)]
    [InlineData(-3f, -3f, false)]
    public void The_push_compares_the_force_with_the_sum_of_the_ground_components(float vx, float vz, bool pushed)
    {
        using var host = new MoverTestHost();
        var (_, _, rb) = Patroller(new Vector3(0, 0.5f, 0), new Vector3(vx, 0, vz));
        host.Frames(2); // a force added in a frame moves the body in the next frame's physics steps
        // Sums of 0 (3 and -3) and 4 are pushed, while 6 and -6 are not, so the sign of the sum
        // makes no difference. Exact comparison works because nothing else alters the velocity.
        Assert.Equal(pushed, rb.Velocity != new Vector3(vx, 0, vz));
    }

    [Fact]
    public void It_patrols_the_fixed_waypoints_round_and_round()
    {
        using var host = new MoverTestHost();
        var (body, mover, _) = Patroller(new Vector3(120, 0.5f, 35), Vector3.Zero);
        host.Frames(1); // within 10 of the first waypoint on x and z: on to the second
        Assert.Equal(AImovement.FixedPatrol, mover.waypoints);
        Assert.Equal(1, mover.waypoint_list_position);
        Assert.Equal(new Vector3(127, 0.5f, 90), mover.current_waypoint);

        // Position and target are separate fields, so both are set to put the patrol on its last
        // leg; index 3 must then wrap to 0.
        mover.waypoint_list_position = 3;
        mover.current_waypoint = mover.waypoints[3];
        body.Transform.Position = new Vector3(45, 0.5f, 50);
        host.Frames(1);
        Assert.Equal(0, mover.waypoint_list_position);
    }

    [Fact]
    public void It_turns_towards_its_waypoint_a_little_each_frame()
    {
        using var host = new MoverTestHost();
        var (body, mover, rb) = Patroller(new Vector3(0, 0.5f, 40), Vector3.Zero);
        // Kinematic keeps the push from moving the body, so the direction to the waypoint stays
        // the same throughout the test.
        rb.IsKinematic = true;
        mover.turn_speed = 2;
        // The first waypoint lies straight along positive x from the body, as both have z = 40.
        var towards = Rotations.LookRotation(new Vector3(127, 0, 0), Vector3.UnitY);
        var before = Rotations.Angle(body.Transform.Rotation, towards);
        host.Frames(1);
        var after = Rotations.Angle(body.Transform.Rotation, towards);
        // The lower bound rules out a snap to the target in one frame; the upper bound demands at
        // least one degree of progress.
        Assert.InRange(after, 0.1f, before - 1f);
        // 200 frames are 25 s of turning, after which less than one degree may remain.
        host.Frames(200);
        Assert.True(Rotations.Angle(body.Transform.Rotation, towards) < 1f);
    }
}
