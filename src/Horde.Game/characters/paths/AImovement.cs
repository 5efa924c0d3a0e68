using System.Numerics;
using Horde.Engine.Collisions;
using Horde.Engine.Core;
using Horde.Engine;

namespace Horde.Game.Characters.Paths;

/// <summary>
/// A patroller driven by forces: it turns towards its current waypoint and pushes its rigid body
/// forward, moving on to the next waypoint (round and round) once it is within
/// <see cref="dis_changewaypoint"/> on both x and z.
/// </summary>
public sealed class AImovement : Behaviour
{
    /// <summary>The patrol every AImovement walks, appended to <see cref="waypoints"/> on the first frame.</summary>
    public static readonly Vector3[] FixedPatrol =
    {
        new(127, 0.5f, 40), new(127, 0.5f, 90), new(55, 0.5f, 90), new(40, 0.5f, 47),
    };

    public float force = 5;
    public Rigidbody? rb;
    public float turn_speed = 1;
    public float dis_changewaypoint = 10;
    public Vector3 current_waypoint;
    public List<Vector3> waypoints = new();
    public int waypoint_list_position;
    public float start_game;

    protected override void OnFirstFrame()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null) Log.Error($"{Name} (AImovement): no rigid body to push; it only turns");
        waypoints.AddRange(FixedPatrol);
        if (waypoint_list_position < 0 || waypoint_list_position >= waypoints.Count)
        {
            Log.Error($"{Name} (AImovement): waypoint {waypoint_list_position} does not exist, starting at 0");
            waypoint_list_position = 0;
        }
        current_waypoint = waypoints[waypoint_list_position];
        Turn(current_waypoint - Transform.Position);
    }

    protected override void OnFrame()
    {
        var rel = current_waypoint - Transform.Position;
        if (MathF.Abs(rel.X) < dis_changewaypoint && MathF.Abs(rel.Z) < dis_changewaypoint)
        {
            waypoint_list_position += 1;
            if (waypoint_list_position >= waypoints.Count) waypoint_list_position = 0;
            current_waypoint = waypoints[waypoint_list_position];
        }
        Turn(rel);
        Push();
    }

    private void Turn(Vector3 rel)
    {
        if (rel.LengthSquared() < 1e-12f) return; // already there: no direction to face
        var towards = Rotations.LookRotation(rel, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, towards, Math.Clamp(Time.DeltaTime * turn_speed, 0f, 1f));
    }

    // The test is on the sum of the two ground components, not the speed: sideways motion whose
    // x and z cancel still gets pushed.
    private void Push()
    {
        if (rb == null) return;
        var velocity = rb.Velocity;
        if (MathF.Abs(force) > MathF.Abs(velocity.Z + velocity.X)) rb.AddForce(Transform.Forward * force);
    }
}
