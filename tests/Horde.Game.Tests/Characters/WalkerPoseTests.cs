using Horde.Engine.Animation;

namespace Horde.Game.Tests.Characters;

/// <summary>The zombie the dog follows shows what it does: it stands while it waits at a node and walks while it goes.</summary>
public sealed class WalkerPoseTests
{
    [Fact]
    public void The_guide_stands_while_it_waits_at_a_node_and_walks_on_its_way()
    {
        using var level = new QuietWalk();
        var pose = level.Npc.GetComponent<AnimationController>()!;
        var start = level.Npc.Transform.Position;
        // its first stop: it waits there before it sets off
        level.Game.Until(() => level.Npc.moveDelay > 0.3f, "the guide waiting at its first node");
        level.Game.Frames(12);
        Assert.Equal(start, level.Npc.Transform.Position);
        Assert.Equal("idle", pose.CurrentState);
        level.Game.Until(() => level.Npc.Transform.Position != start, "the guide setting off");
        level.Game.Frames(12);
        Assert.Equal("walk", pose.CurrentState);
    }
}
