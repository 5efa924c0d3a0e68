/*
 * Checks the life of the act manager and its record of which targets have acts running. Each test
 * builds its own engine host, steps it by frames and reads the manager through Instance or
 * Existing. Scene loads, quitting and clearing are each followed by a look at both the record and
 * the objects themselves, since forgetting a target and stopping its acts are different things.
 */
using System.Numerics;
using ActLib;
using Horde.Engine.Core;
using Horde.Engine;

namespace OrvKit.Tests.ActLib;

public class ActMgrTests
{
    private static readonly Dictionary<string, string> TwoScenes = new()
    {
        ["Scenes/One.scene.json"] = """{ "objects": [ { "name": "a" }, { "name": "b" } ] }""",
        ["Scenes/Two.scene.json"] = """{ "objects": [ { "name": "c" } ] }""",
    };

    [Fact]
    public void The_manager_is_one_kept_object_named_after_its_type()
    {
        using var host = KitTestEngine.Exact(TwoScenes);
        host.Host.Scenes.LoadNow("One");
        var manager = ActMgr.Instance;
        Assert.NotNull(manager);
        Assert.Same(manager, ActMgr.Instance);
        Assert.Equal("ActLib.ActMgr (Singleton)", manager!.SceneObject.Name);

        host.Host.Scenes.LoadNow("Two");
        Assert.Same(manager, ActMgr.Instance);
        Assert.False(manager.IsDestroyed);

        // After quitting, asking for Instance must give null and not create a new manager.
        host.Host.Quit();
        Assert.Null(ActMgr.Instance);
    }

    [Fact]
    public void A_new_run_gets_a_manager_of_its_own()
    {
        ActMgr first;
        // The reference is kept past the host's disposal only to compare identities with the next
        // run's manager.
        using (var host = KitTestEngine.Exact()) first = ActMgr.Instance!;
        using var next = KitTestEngine.Exact();
        var second = ActMgr.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Loading_a_scene_stops_all_acts_on_all_targets()
    {
        using var host = KitTestEngine.Exact(TwoScenes);
        host.Host.Scenes.LoadNow("One");
        host.Frames(1);
        var kept = new SceneObject("kept");
        // This object survives the load, so if its move ends, that is due to the stop and not to
        // the target being destroyed.
        SceneObject.KeepAcrossLoads(kept);
        var a = host.World.Find("a")!;
        var calls = new List<string>();
        var move = new ActMoveToWorld(1f, new Vector3(5, 0, 0));
        move.DoneEvents += () => calls.Add("kept");
        kept.PlayAct(move);
        a.PlayActs(new ActDelay(0.5f), new ActCallFunc(() => calls.Add("a")));
        host.Frames(2);
        // The count is by target, not by act: the delay and callback on "a" together count once.
        Assert.Equal(2, ActMgr.Existing!.TargetCount);

        host.Host.Scenes.LoadScene("Two");
        host.Frames(1);
        // Taken after the load has gone through; 20 more frames without movement show that the one
        // second move was cut short.
        var where = kept.Transform.Position;
        host.Frames(20);

        Assert.Equal(0, ActMgr.Existing!.TargetCount);
        Assert.Equal(where, kept.Transform.Position);
        Assert.Empty(calls);
    }

    [Fact]
    public void Clearing_forgets_a_target_without_stopping_its_acts()
    {
        using var host = KitTestEngine.Exact();
        host.Frames(1);
        var box = new SceneObject("box");
        box.PlayAct(new ActMoveToLocal(4 * KitTestEngine.FrameLength, new Vector3(1, 0, 0)));
        // Only the record goes. The four frame move keeps running, which is why the box still
        // reaches its goal within the five frames below.
        ActMgr.Existing!.ClearActs(box);
        Assert.Equal(0, ActMgr.Existing.TargetCount);
        box.StopPlayAllActs(); // nothing filed: nothing to stop
        host.Frames(5);
        Assert.Equal(new Vector3(1, 0, 0), box.Transform.LocalPosition);

        ActMgr.Existing.DebugLog();
        Assert.Contains("ActMgr dict count 0", host.Infos);
    }
}
