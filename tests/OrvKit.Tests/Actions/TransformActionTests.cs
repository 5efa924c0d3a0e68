/*
 * Checks actions that move, turn and scale an object, by comparing its transform with values
 * worked out by hand. Run plays an action through the manager with a step length chosen by the
 * test, while other tests call Update on a state directly. Some rotation and curve actions ignore
 * the progress they are given and advance a clock of their own by the engine's frame time; their
 * tests call _engine.Frame first to set that time. Tolerances are used where rounding is expected,
 * exact equality elsewhere.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Engine;
using OrvKit.Actions;

namespace OrvKit.Tests.Actions;

/// <summary>Property actions on positions, rotations and scales, run by the real scheduler.</summary>
public sealed class TransformActionTests : IDisposable
{
    private readonly KitTestEngine _engine = new();
    private readonly OrvActionManager _manager;
    private readonly SceneObject _a = new("a");

    public TransformActionTests() => _manager = OrvActionManager.Instance!;

    public void Dispose() => _engine.Dispose();

    private Transform T => _a.Transform;

    /// <summary>Runs the action to its end in frames of dt (the first frame shows t = 0).</summary>
    private void Run(OrvAction action, float dt = 0.25f, SceneObject? on = null)
    {
        var target = on ?? _a;
        _manager.AddAction(action, target, paused: false);
        // Waits until the target has no actions at all, so actions added to it beforehand are
        // played out too; the cap of 1000 updates prevents an endless loop.
        for (var i = 0; i < 1000 && _manager.NumberOfRunningActionsInTarget(target) > 0; i++) _manager.UpdateActions(dt);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Two_move_bys_at_once_both_apply_in_full()
    {
        T.LocalPosition = new Vector3(1, 0, 0);
        _manager.AddAction(new OrvMoveBy(1, new Vector3(2, 0, 0)), _a, paused: false);
        Run(new OrvMoveBy(1, new Vector3(0, 3, 0)));
        // Each action adds its own change to the current position instead of writing start plus
        // offset: 1 + 2 on x and 0 + 3 on y. If either wrote absolute positions, it would erase
        // the other's movement.
        Assert.Equal(new Vector3(3, 3, 0), T.LocalPosition);
        Assert.Equal(new Vector3(-2, 0, 0), ((OrvMoveBy)new OrvMoveBy(1, new Vector3(2, 0, 0)).Reverse()!).PositionDelta);
    }

    [Fact]
    public void A_world_move_under_a_moved_parent_ends_at_the_world_point_and_the_move_to_world_snaps_on_stop()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        T.SetParent(parent.Transform, keepWorldPlacement: false);

        Run(new OrvMoveTo(1, new Vector3(1, 2, 3), isWorld: true));
        // With the parent at (10, 5, 0) and scale 2, the world point (1, 2, 3) is the local
        // position (-4.5, -1.5, 1.5), so a mix-up of the two spaces would show.
        Near(new Vector3(1, 2, 3), T.Position);

        // Frames of 0.3 s never land on t = 1 before the end: the stop puts it there exactly.
        Run(new OrvEaseOut(new OrvMoveToWorld(1, new Vector3(-4, 0, 0)), 3), dt: 0.3f);
        Near(new Vector3(-4, 0, 0), T.Position, 1e-5f);

        Run(new OrvMoveTo(1, new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(0, 1, 0), T.LocalPosition);
    }

    [Fact]
    public void A_local_move_clamps_overshooting_progress()
    {
        var state = new OrvMoveToLocal(1, new Vector3(4, 0, 0)).StartAction(_a);
        // Progress beyond 1 holds the end position, and progress below 0 holds the start.
        state.Update(1.5f);
        Assert.Equal(new Vector3(4, 0, 0), T.LocalPosition);
        state.Update(-0.5f);
        Assert.Equal(Vector3.Zero, T.LocalPosition);
    }

    [Fact]
    public void A_place_moves_the_object_when_it_starts()
    {
        // The placement happens inside StartAction, so the returned state needs no update.
        new OrvPlace(1, 2, 3).StartAction(_a);
        Assert.Equal(new Vector3(1, 2, 3), T.LocalPosition);
        new OrvPlace(new Vector3(5, 0, 0), isWorld: true).StartAction(_a);
        Assert.Equal(new Vector3(5, 0, 0), T.Position);
    }

    [Fact]
    public void A_jump_rises_to_its_height_in_the_middle_and_lands()
    {
        var state = new OrvJumpBy(1, Vector3.Zero, 2, 1).StartAction(_a);
        state.Update(0.5f);
        // One jump of height 2 peaks at progress 0.5 and is back at 0 at progress 1; the
        // three-jump move below must likewise land on its end point.
        Assert.Equal(2f, T.LocalPosition.Y, 6);
        state.Update(1f);
        Assert.Equal(0f, T.LocalPosition.Y, 6);

        T.LocalPosition = new Vector3(1, 1, 0);
        Run(new OrvJumpTo(1, new Vector3(5, 1, 0), 1, 3));
        Near(new Vector3(5, 1, 0), T.LocalPosition);
    }

    [Fact]
    public void A_bezier_to_passes_its_absolute_points_and_ends_on_the_last_one()
    {
        T.LocalPosition = new Vector3(1, 1, 0);
        var config = new OrvBezierConfig(new Vector3(1, 5, 0), new Vector3(5, 5, 0), new Vector3(5, 1, 0));
        var state = new OrvBezierTo(1, config).StartAction(_a);
        state.Update(0.5f);
        // At one half the cubic weights are 1, 3, 3 and 1 over 8: x = (1 + 3 + 15 + 5) / 8 = 3 and
        // y = (1 + 15 + 15 + 1) / 8 = 4.
        Near(new Vector3(3, 4, 0), T.LocalPosition);
        state.Update(1);
        Assert.Equal(new Vector3(5, 1, 0), T.LocalPosition);

        var reverse = (OrvBezierBy)new OrvBezierBy(1, new OrvBezierConfig(new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0))).Reverse()!;
        // Walking back from the old end at 3, the points 2, 1 and 0 lie at offsets -1, -2 and -3.
        Assert.Equal(new OrvBezierConfig(new Vector3(-1, 0, 0), new Vector3(-2, 0, 0), new Vector3(-3, 0, 0)), reverse.Config);
    }

    [Fact]
    public void A_scale_by_doubles_and_its_reverse_halves()
    {
        T.LocalScale = new Vector3(3);
        var scale = new OrvScaleBy(1, 2);
        Run(scale);
        // The factor applies to the scale found at the start, 3 * 2 = 6, and the reverse uses one
        // half to come back to 3; the scale-to below sets an absolute value instead.
        Assert.Equal(new Vector3(6), T.LocalScale);
        Run(scale.Reverse()!);
        Assert.Equal(new Vector3(3), T.LocalScale);

        Run(OrvScaleTo.Create(0.5f, 0.5f));
        Assert.Equal(new Vector3(0.5f), T.LocalScale);
        Assert.Throws<NotImplementedException>(() => new OrvScaleTo(1, 2).Reverse());
    }

    [Fact]
    public void A_rotate_to_under_an_easing_turns_at_the_frame_time_rate()
    {
        // Quad-in at t = 0.5 would give 0.25; the rotation instead follows its own clock.
        var state = new OrvEaseQuadIn(new OrvRotateTo(1, new Vector3(0, 0, 90))).StartAction(_a);
        // The state is not in the manager, so this frame only sets the frame time that Update will
        // read.
        _engine.Frame(0.25f);
        state.Update(0.5f);
        Assert.Equal(0f, T.LocalEulerAngles.Z, 3);
        _engine.Frame(0.25f);
        state.Update(0.5f);
        // The first update shows the start and then adds 0.25 s to the clock; the second shows a
        // quarter of 90 degrees, 22.5.
        Assert.Equal(22.5f, T.LocalEulerAngles.Z, 3);
        Assert.Throws<NotImplementedException>(() => new OrvRotateTo(1, Vector3.Zero).Reverse());
    }

    [Fact]
    public void A_rotate_to_through_frames_ends_on_its_angles_without_wrapping()
    {
        _manager.AddAction(new OrvRotateToTest(0.5f, new Vector3(0, 270, 0)), _a, paused: false);
        var angles = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            // Whole engine frames are needed here because the rotation reads the engine's frame
            // time, which UpdateActions alone does not set.
            _engine.Frame(0.25f);
            angles.Add(T.LocalEulerAngles.Y);
        }
        // Numeric interpolation goes the long way round: 0, 135, 270 (not -90 the short way).
        Assert.Equal(135f, angles[1], 2);
        Assert.Equal(270f, angles[^1], 2);
    }

    [Fact]
    public void A_rotate_by_turns_by_its_angle_in_total_whatever_the_frame_rate()
    {
        Run(new OrvRotateBy(1, 0, 0, 90), dt: 0.1f);
        Assert.Equal(90f, T.LocalEulerAngles.Z, 2);
        Run(new OrvRotateBy(1, 0, 0, 90).Reverse()!, dt: 0.05f);
        // Turning back to 0 can leave a tiny negative angle that reads as just under 360, so both
        // sides of zero are accepted.
        Assert.True(T.LocalEulerAngles.Z < 0.01f || T.LocalEulerAngles.Z > 359.99f);
    }

    [Fact]
    public void A_round_move_circles_the_centre_facing_outwards()
    {
        var state = new OrvRotateRoundTo(1, 2, new Vector3(1, 1, 0), 0, 180).StartAction(_a);
        state.Update(0);
        Near(new Vector3(3, 1, 0), T.LocalPosition);
        _engine.Frame(0.25f);
        // The clock advanced by the frame time read during the update (0 before the first frame).
        state.Update(0);
        state.Update(0);
        // After 0.25 s of a one-second sweep from 0 to 180 degrees the angle is 45, on a circle of
        // radius 2 around (1, 1, 0). The object's own turn equals that angle, which makes it face
        // outwards.
        Near(new Vector3(1 + 2 * MathF.Cos(MathF.PI / 4), 1 + 2 * MathF.Sin(MathF.PI / 4), 0), T.LocalPosition);
        Assert.Equal(45f, T.LocalEulerAngles.Z, 2);
        Assert.Throws<NotImplementedException>(() => new OrvRotateMoveRoundTo(1, 1, 2, Vector3.Zero, 0, 90).Reverse());
    }

    [Fact]
    public void A_spiral_shrinks_its_radius_then_widens_a_little()
    {
        var action = new OrvRotateMoveRoundTo(1, 1, 3, Vector3.Zero, 0, 360);
        var state = (OrvRotateMoveRoundToState)action.StartAction(_a);
        _engine.Frame(0.1f);
        // Ten updates of 0.1 s cover the one-second duration; the progress of 0 passed in plays no
        // part.
        for (var i = 0; i < 10; i++) state.Update(0);
        Assert.InRange(state.RadiusOri, 1.0f, 1.4f);
        // The distance between the two radii given, 3 - 1.
        Assert.Equal(2f, state.RadiusDis);
    }

    [Fact]
    public void A_curve_move_offsets_from_its_start_by_the_curves_times_the_reference()
    {
        T.LocalPosition = new Vector3(1, 1, 7);
        var action = new OrvCurveMoveTo(1, u => u * 2, u => u * u, new Vector3(3, 4, 100));
        _manager.AddAction(action, _a, paused: false);
        _engine.Frame(0.25f);
        _engine.Frame(0.25f);
        // Its own clock has seen two frames of 0.25 s: u = 0.5.
        Assert.Equal(new Vector3(1 + 1 * 3, 1 + 0.25f * 4, 7), T.LocalPosition);
        Assert.Null(action.Reverse());
    }

    [Fact]
    public void Removing_itself_destroys_the_object_at_the_end_of_the_frame()
    {
        _manager.AddAction(new OrvRemoveSelf(), _a, paused: false);
        _engine.Frame();
        // One frame is enough for the action to run and for the destruction it asked for to be
        // carried out.
        Assert.True(_a.IsDestroyed);
    }

    [Fact]
    public void Property_actions_leave_a_destroyed_target_alone()
    {
        var state = new OrvMoveBy(1, Vector3.One).StartAction(_a);
        _engine.World.DestroyImmediate(_a);
        // Update is called directly, as a scheduler's last step on a destroyed target would do;
        // the position must stay where it was.
        state.Update(1);
        Assert.Equal(Vector3.Zero, T.LocalPosition);
    }
}
