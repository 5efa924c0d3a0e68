/*
 * Tests how acts combine: sequences run their children one after another, joints run them side by
 * side. Each test plays acts on an object, advances the host by fixed frames and compares times,
 * callbacks and transforms. Lists of names record the order of callbacks, and the manager's target
 * count and the world's routine count show whether anything is left running.
 */
using System.Numerics;
using ActLib;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Tests.ActLib;

public class CompositeActTests
{
    private const float F = KitTestEngine.FrameLength;

    [Fact]
    public void Play_acts_moves_then_waits_then_calls_back()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        double? calledAt = null;
        var start = host.Time;
        box.PlayActs(new ActMoveToLocal(1f, new Vector3(0, 4, 0)), new ActDelay(0.25f), new ActCallFunc(() => calledAt = host.Time));

        // FramesUntil returns the number of frames it ran, so multiplying by the frame length
        // gives the time of arrival.
        var movedAt = start + F * host.FramesUntil(() => box.Transform.LocalPosition.Y == 4);
        host.FramesUntil(() => calledAt != null);

        Assert.Equal(start + 1, movedAt, 6); // the first step already counts the frame it was played in
        Assert.Equal(movedAt + 0.25, calledAt!.Value, 6);
        Assert.Equal(new Vector3(0, 4, 0), box.Transform.LocalPosition);
    }

    [Fact]
    public void A_joint_finishes_with_its_longest_child_and_reports_done_once()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        var childDone = new List<string>();
        var rotate = new ActRotateTo(1f, new Vector3(0, 90, 0));
        var scale = new ActScaleTo(2f, 2f);
        rotate.DoneEvents += () => childDone.Add("rotate");
        scale.DoneEvents += () => childDone.Add("scale");
        var joint = new ActJoint(rotate, scale);
        var doneAt = new List<double>();
        joint.DoneEvents += () => doneAt.Add(host.Time);
        var start = host.Time;
        box.PlayAct(joint);

        host.Frames(40);

        Assert.Equal(new[] { "rotate", "scale" }, childDone);
        var at = Assert.Single(doneAt);
        // The two second scale decides the end, not the one second rotation; up to two frames are
        // allowed for the joint to notice that its last child is done.
        Assert.InRange(at - start, 2, 2 + 2 * F);
        Assert.Equal(90f, box.Transform.EulerAngles.Y, 0.01f);
        Assert.Equal(new Vector3(2), box.Transform.LocalScale);
        // The counter is back at zero once the joint has finished.
        Assert.Equal(0, joint.doneCount);
    }

    [Fact]
    public void A_joint_of_instant_children_is_done_on_the_next_frame()
    {
        using var host = KitTestEngine.Exact();
        var box = new SceneObject("box");
        var calls = new List<string>();
        var joint = new ActJoint(new ActCallFunc(() => calls.Add("a")), new ActCallFunc(() => calls.Add("b")));
        joint.DoneEvents += () => calls.Add("joint");
        box.PlayAct(joint);
        // No frame has run yet, so both callbacks fired inside PlayAct itself; the joint's own
        // done event needs the next frame.
        Assert.Equal(new[] { "a", "b" }, calls);
        host.Frames(1);
        Assert.Equal(new[] { "a", "b", "joint" }, calls);
    }

    [Fact]
    public void Stopping_in_the_middle_of_a_sequence_leaves_everything_where_it_was()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        var calls = new List<string>();
        var inner = new ActJoint(new ActScaleTo(1f, 5f), new ActMoveToWorld(1f, new Vector3(9, 9, 9)));
        inner.DoneEvents += () => calls.Add("joint");
        var sequence = new ActSeqences(new ActDelay(F), inner, new ActCallFunc(() => calls.Add("func")));
        sequence.DoneEvents += () => calls.Add("sequence");
        box.PlayAct(sequence);
        // A sequence adds up its children while a joint takes its longest: F for the delay, 1 for
        // the joint, and 0 for the callback.
        Assert.Equal(1f + F, sequence.Duration);
        host.Frames(4); // into the joint

        box.StopPlayAllActs();
        var scale = box.Transform.LocalScale;
        var position = box.Transform.Position;
        // Proves that the joint had begun; otherwise the unchanged scale below would say nothing
        // about stopping.
        Assert.NotEqual(Vector3.One, scale);
        host.Frames(20);

        Assert.Equal(scale, box.Transform.LocalScale);
        Assert.Equal(position, box.Transform.Position);
        // A stop is not a finish: neither done event fires, and the callback queued behind the
        // joint is not reached.
        Assert.Empty(calls);
        Assert.False(sequence.isDone);
        Assert.Equal(0, ActMgr.Existing!.TargetCount);
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void Playing_on_a_missing_target_does_nothing()
    {
        using var host = KitTestEngine.Exact();
        var called = false;
        // Three cases that must neither run nor file anything: a null target, a destroyed object
        // and an empty list of acts.
        ActMgr.Instance!.AddAct(new ActCallFunc(() => called = true), null);
        var gone = new SceneObject("gone");
        SceneObject.Destroy(gone);
        // Lets the destruction take effect before the object is used as a target.
        host.Frames(1);
        gone.PlayAct(new ActCallFunc(() => called = true));
        new SceneObject("box").PlayActs();
        Assert.False(called);
        Assert.Equal(0, ActMgr.Existing!.TargetCount);
    }
}
