using Horde.Game.Characters;
using Horde.Game.Characters.Dog;
using Horde.Game.Characters.Npc;
using Horde.Game.Levels;
using Horde.Engine.UI;

namespace Horde.Game.Tests.Characters;

/// <summary>
/// The follow-and-hide walk played straight after another level in one run plays frame for frame
/// as it does from a fresh start: nothing of the level before (its physics steps among them) leaks in.
/// </summary>
public sealed class WalkAfterAnotherLevelTests
{
    /// <summary>
    /// Level 9 with the button held all the way (the guide sees the dog at its look back), after
    /// <paramref name="before"/> played for <paramref name="frames"/> frames: on which frame of the
    /// walk the guide changed its state, and to what.
    /// </summary>
    private static List<string> Trace(string? before, int frames)
    {
        using var game = new GameHost(beforeStart: prefs =>
        {
            prefs.SetInt("CURRENT_LEVEL", 9);
            prefs.SetInt("MAX_LEVEL", 9);
        }).Start();
        if (before != null)
        {
            game.Host.Scenes.LoadNow(before);
            game.Frames(frames);
        }
        game.Host.Scenes.LoadNow("Level9");
        game.Frame();
        DogBtnPressed.current!.OnPointerDown(new PointerEventData());
        var trace = new List<string>();
        var last = NPCMoveState.Init;
        for (var frame = 0; frame < 60 * 30 && last != NPCMoveState.Run; frame++)
        {
            game.Frame();
            var state = NPCMoveMgr.current!.State;
            if (state != last) trace.Add($"{frame}: {state}");
            last = state;
        }
        Assert.Equal(NPCMoveState.Run, last);
        Assert.Empty(game.Errors);
        return trace;
    }

    [Fact]
    public void The_walk_after_a_level_plays_the_same_as_from_a_fresh_start()
    {
        var fresh = Trace(null, 0);
        // A few frames more or less of the level before put every offset between frames and physics steps.
        foreach (var frames in new[] { 61, 62, 63, 64, 65, 200 })
            Assert.Equal(fresh, Trace("Level8", frames));
    }
}
