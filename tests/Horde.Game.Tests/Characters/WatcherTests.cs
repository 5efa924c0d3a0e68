/*
 * Follows the zombie and the bystanders of level 4 through sight, warning and path walking. A test
 * places the dog or the zombie, steps time and reads the zombie's State together with the "run",
 * "move" and "level lost" lines. Sight leads to Question, which ends in a run if the dog is still
 * in the open and in Moving if it has hidden. A bystander's warning takes the zombie through
 * Warning and WarningOut back to Moving.
 */
using System.Numerics;
using Horde.Game.Characters;

namespace Horde.Game.Tests.Characters;

/// <summary>The zombie's sight and the bystanders' warnings, their paths, and how the level is lost to them.</summary>
public sealed class WatcherTests
{
    /// <summary>The dog three units in front of the standing zombie, in its sight.</summary>
    private static void DogInSight(QuietWalk level) =>
        level.Dog.Transform.Position = level.Npc.Transform.Position + level.Npc.Transform.Forward * 3f;

    [Fact]
    public void Seen_in_the_open_the_zombie_looks_first_then_runs_and_the_level_is_lost_once()
    {
        using var level = new QuietWalk();
        DogInSight(level);
        level.Game.Frames(3);
        Assert.Equal(NPCMoveState.Question, level.Npc.State);
        // Three frames and 1.5 s make 1.55 s of looking, still too early to run; the next 0.7 s
        // brings it to 2.25 s, when the chase has begun.
        level.Game.Seconds(1.5);
        Assert.Equal(NPCMoveState.Question, level.Npc.State);
        Assert.Equal(0, level.Count("run"));

        level.Game.Seconds(0.7);
        Assert.True(level.Npc.isRunning());
        Assert.Equal(DogMoveState.WaitLose, level.Dog.State);
        // Too late to hide: letting go leaves the dog out in the open, and pressing does not walk.
        level.Release();
        level.Game.Frame();
        Assert.False(level.Dog.isInBox());
        level.Press();
        level.Game.Frame();
        Assert.Equal(DogMoveState.Waiting, level.Dog.State);

        level.Game.Seconds(3);
        // Three more seconds of frames must repeat neither line, and the zombie ends back in Init.
        Assert.Equal(1, level.Count("run"));
        Assert.Equal(1, level.Count("level lost"));
        Assert.Equal(NPCMoveState.Init, level.Npc.State);
    }

    [Fact]
    public void A_dog_that_hides_during_the_look_is_not_chased()
    {
        using var level = new QuietWalk();
        DogInSight(level);
        level.Game.Frames(3);
        Assert.Equal(NPCMoveState.Question, level.Npc.State);
        // The dog was already seen, but hiding before the look ends is enough: the look then ends
        // in Moving instead of a run.
        level.Release();
        level.Game.Seconds(2.5);
        Assert.Equal(NPCMoveState.Moving, level.Npc.State);
        Assert.Equal(0, level.Count("run"));
        Assert.Equal(0, level.Count("level lost"));
    }

    [Fact]
    public void A_bystander_turning_on_the_dog_calls_the_zombie_over_and_back()
    {
        using var level = new QuietWalk();
        var bystander = level.Bystander(1);
        level.Game.Frame();
        // Two units along the bystander's forward direction put the dog in its sight.
        level.Dog.Transform.Position = bystander.Transform.Position + bystander.Transform.Forward * 2f;
        // The zombie ahead, its back to the dog, near enough to keep the dog in the level.
        level.Npc.Transform.Position = level.Dog.Transform.Position + new Vector3(0, 0, 10);
        level.Game.Frames(3);
        Assert.True(bystander.isWarning());
        Assert.Equal(NPCMoveState.Warning, level.Npc.State);
        // The "move" line marks the zombie being called, once although the dog stays in sight for
        // several frames.
        Assert.Equal(1, level.Count("move"));
        // Hidden now: the zombie comes over for three seconds, waits two and walks on.
        level.Release();
        var start = level.Npc.Transform.Position;
        // At 2.5 s the zombie is still coming over. At 4 s it is in its two-second wait,
        // WarningOut, and at 6.2 s the 3 + 2 seconds are over and it walks its path again.
        level.Game.Seconds(2.5);
        Assert.False(bystander.isWarning());
        Assert.True(Vector3.Distance(start, level.Npc.Transform.Position) > 1f);
        level.Game.Seconds(1.5);
        Assert.Equal(NPCMoveState.WarningOut, level.Npc.State);
        level.Game.Seconds(2.2);
        Assert.Equal(NPCMoveState.Moving, level.Npc.State);
        Assert.Equal(0, level.Count("level lost"));
    }

    [Fact]
    public void A_warning_during_the_zombies_look_gives_way_to_the_walk_the_look_ends_in()
    {
        using var level = new QuietWalk();
        level.Npc.ToQuestion();
        level.Game.Seconds(0.5);
        // The warning comes half a second into the look and must not replace it: at 1.5 s the
        // state is still Question, at 2.2 s Moving, and no "move" line is written.
        level.Npc.ToWarning();
        level.Game.Seconds(1.0);
        Assert.Equal(NPCMoveState.Question, level.Npc.State);
        level.Game.Seconds(0.7);
        Assert.Equal(NPCMoveState.Moving, level.Npc.State);
        Assert.Equal(0, level.Count("move"));
    }

    [Fact]
    public void A_bystander_walks_its_path_round_from_the_first_node_and_the_zombie_stays_at_its_last()
    {
        using var level = new QuietWalk();
        var bystander = level.Bystander(2);
        var visited = new List<WalkingNode>();
        for (var i = 0; i < 60 * 30; i++)
        {
            level.Game.Frame();
            // A node is noted when the target changes, so the list holds the order of targets and
            // not one entry per frame.
            if (bystander.curNode is { } n && (visited.Count == 0 || visited[^1] != n)) visited.Add(n);
        }
        var nodes = bystander.walkingNodes;
        Assert.True(visited.Count >= 4, $"only {visited.Count} targets in 30 s");
        // The remainder wraps the path: with three nodes, the fourth target must be the first node
        // again.
        for (var i = 0; i < visited.Count; i++) Assert.Same(nodes[i % nodes.Length], visited[i]);

        var npc = level.Npc;
        // Puts the zombie on its last leg: the index selects the last node, the update makes it
        // the target, the cleared delay lets it set off at once, and it starts half a unit short.
        npc._nodeIndex = npc.walkingNodes.Length - 1;
        npc.UpdateFromWakingNode();
        npc.moveDelay = 0;
        npc.Transform.Position = npc.curNode!.Transform.Position + new Vector3(0, 0, -0.5f);
        level.Game.Seconds(2);
        Assert.True(Vector3.Distance(npc.curNode.Transform.Position, npc.Transform.Position) <= BaseMoveMgr.ARRIVE_DISTANCE);
        var stood = npc.Transform.Position;
        // The index rests at the array's length, one past the last node, and does not wrap as a
        // bystander's path does.
        Assert.Equal(npc.walkingNodes.Length, npc._nodeIndex);
        level.Game.Seconds(1);
        Assert.Equal(stood, npc.Transform.Position);
        Assert.Equal(npc.walkingNodes.Length, npc._nodeIndex);
    }
}
