/*
 * Checks how timed acts change a scene object from frame to frame: which value shows when, when
 * DoneEvents fires, and what happens if time stops, the target is destroyed or the target is of
 * the wrong kind. Each test opens its own engine host, starts acts with PlayAct, moves time on
 * with host.Frames and reads the transform back. Durations are zero or multiples of F, so expected
 * positions are simple fractions of the way. Several tests run one frame before PlayAct, because
 * an act's first step counts the time of the last frame.
 */
using System.Numerics;
using ActLib;
using Horde.Engine.Core;
using Horde.Engine.UI;
using Horde.Engine;

namespace OrvKit.Tests.ActLib;

public class TimedActTests
{
    /// <summary>
    /// The time of one frame, so an act of 4 * F covers a quarter of its way per frame.
    /// </summary>
    private const float F = KitTestEngine.FrameLength;

    /// <summary>
    /// 8 units over 4 frames is 2 a frame. The fifth frame goes past the duration and must still
    /// show 8, with the done event not raised again.
    /// </summary>
    [Fact]
    public void A_move_shows_the_start_first_and_lands_exactly_on_the_end_when_the_time_is_up()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1); // frame time is now one frame
        var box = new SceneObject("box");
        var done = 0;
        var move = new ActMoveToLocal(4 * F, new Vector3(8, 0, 0));
        move.DoneEvents += () => done++;

        var seen = new List<float>();
        box.PlayAct(move);
        // Read before a frame has run: PlayAct must leave the box on its start value here.
        seen.Add(box.Transform.LocalPosition.X);
        for (var i = 0; i < 5; i++)
        {
            host.Frames(1);
            seen.Add(box.Transform.LocalPosition.X);
        }

        Assert.Equal(new[] { 0f, 2, 4, 6, 8, 8 }, seen);
        Assert.Equal(1, done);
        Assert.True(move.isDone);
        // A finished act has to leave the manager, or the box would still be counted as a target.
        Assert.Equal(0, ActMgr.Existing!.TargetCount);
    }

    [Fact]
    public void A_zero_duration_sets_the_end_value_at_once()
    {
        using var host = KitTestEngine.Exact();
        var box = new SceneObject("box");
        var done = false;
        var scale = new ActScaleTo(0, 3f);
        // Subscribed before PlayAct, because an act of zero duration finishes inside that call; no
        // frame is run in this test.
        scale.DoneEvents += () => done = true;
        box.PlayAct(scale);
        Assert.Equal(new Vector3(3), box.Transform.LocalScale);
        Assert.True(done);
    }

    [Fact]
    public void World_and_local_moves_place_a_child_differently()
    {
        using var host = KitTestEngine.Exact();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        b.Transform.SetParent(parent.Transform, keepWorldPlacement: false);

        // The same numbers mean different places: as a local position under the parent at x 10
        // they give world x 11, as a world position x 1.
        a.PlayAct(ActMoveToLocal.create(F, new Vector3(1, 2, 3)));
        b.PlayAct(new ActMoveToWorld(F, new Vector3(1, 2, 3)));
        host.Frames(3);

        Assert.Equal(new Vector3(11, 2, 3), a.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), b.Transform.Position);
    }

    /// <summary>
    /// From 340 to 20 the angle runs down through 340 + (20 - 340) * 0.5 = 180 instead of taking
    /// the 40 degrees across zero.
    /// </summary>
    [Fact]
    public void A_rotation_interpolates_each_euler_angle_as_a_number_without_wrapping()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        box.Transform.EulerAngles = new Vector3(0, 340, 0);
        box.PlayAct(ActRotateTo.create(2 * F, new Vector3(0, 20, 0)));

        host.Frames(1); // half way: 180, the long way round, not 0
        Assert.Equal(180f, box.Transform.EulerAngles.Y, 0.01f);
        host.Frames(2);
        Assert.Equal(20f, box.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void Time_scale_zero_holds_a_timed_act()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        box.PlayAct(new ActMoveToWorld(2 * F, new Vector3(4, 0, 0)));
        host.Host.Clock.TimeScale = 0;
        // Ten frames would finish a two-frame act five times over, so staying at 2 of 4 shows that
        // the act follows the scaled clock.
        host.Frames(10);
        Assert.Equal(new Vector3(2, 0, 0), box.Transform.Position); // the first step counted the last frame's time
        host.Host.Clock.TimeScale = 1;
        host.Frames(3);
        Assert.Equal(new Vector3(4, 0, 0), box.Transform.Position);
    }

    [Fact]
    public void A_destroyed_target_ends_its_acts_quietly()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        var called = new List<string>();
        var move = new ActMoveToLocal(4 * F, new Vector3(8, 0, 0));
        move.DoneEvents += () => called.Add("move");
        var sequence = new ActSeqences(new ActDelay(F), new ActMoveToWorld(4 * F, Vector3.One), new ActCallFunc(() => called.Add("func")));
        sequence.DoneEvents += () => called.Add("sequence");
        box.PlayAct(move);
        var other = new SceneObject("other");
        other.PlayAct(sequence);
        // The move needs four frames and the sequence five, so both are still under way when their
        // targets go.
        host.Frames(2);

        SceneObject.Destroy(box);
        SceneObject.Destroy(other);
        // Long enough for either act to have finished, so a callback that survived its target
        // would show up in the list.
        host.Frames(10);

        Assert.Empty(called);
        Assert.Empty(host.Errors);
        Assert.Equal(0, host.Host.World.Routines.Count);
    }

    [Fact]
    public void The_anchored_position_of_a_ui_element_moves_and_other_objects_are_refused()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var panel = UiFactory.CreateRect(canvas.Transform, "panel", new Vector2(100, 100), new Vector2(0, -400));
        var done = 0;
        var slide = new ActUIAnchorPositionChangeTo(2 * F, new Vector2(0, 400));
        slide.DoneEvents += () => done++;
        panel.SceneObject.PlayAct(slide);
        host.Frames(1);
        // Half of the way from -400 to 400.
        Assert.Equal(new Vector2(0, 0), panel.AnchoredPosition);
        host.Frames(2);
        Assert.Equal(new Vector2(0, 400), panel.AnchoredPosition);
        Assert.Equal(1, done);

        var plain = new SceneObject("plain");
        var refused = new ActUIAnchorPositionChangeTo(F, Vector2.One);
        refused.DoneEvents += () => done++;
        plain.PlayAct(refused);
        host.Frames(3);
        // The refusal is reported through the engine's error list with the object's name and the
        // act's type; it doesn't throw, raise DoneEvents or leave a target behind.
        Assert.Equal(new[] { "plain (ActUIAnchorPositionChangeTo): the object is not a UI element" }, host.Errors);
        Assert.Equal(1, done);
        Assert.Equal(0, ActMgr.Existing!.TargetCount);
    }
}
