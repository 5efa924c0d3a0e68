/*
 * Plays the dog of level 4 through its states by hand. Each test opens its own QuietWalk, which
 * loads the shipped scene and runs one frame, then presses or releases the hold button and steps
 * frames, because a press shows its effect once the game has run on. Results are read from the
 * dog's State, from the number of "level won" and "level lost" lines, and from the errors logged.
 * The dog and the button are reached through static "current" references, so the level must be
 * loaded before either is used.
 */
using System.Numerics;
using Horde.Engine.Particles;
using Horde.Game.Characters;
using Horde.Game.Characters.Dog;
using Horde.Game.Levels;
using Horde.Game.UI.Sound;

namespace Horde.Game.Tests.Characters;

/// <summary>The dog: walking and hiding by the button, the distance rule, the speed step, and one end only.</summary>
public sealed class DogMachineTests
{
    /// <summary>
    /// The limit lies between the two rows: 14.9 units behind leaves the dog Waiting, 15.5 gives
    /// Lose.
    /// </summary>
    [Theory]
    [InlineData(14.9f, false)]
    [InlineData(15.5f, true)]
    public void A_hidden_dog_past_the_limit_loses_at_the_next_frame(float behind, bool lost)
    {
        using var level = new QuietWalk();
        level.Release();
        level.Game.Frame();
        Assert.True(level.Dog.isInBox());
        // The dog is moved after it is in the box, so the single frame that follows is the first
        // to see the new distance.
        level.DogBehindNpc(behind);
        level.Game.Frame();
        Assert.Equal(lost ? DogMoveState.Lose : DogMoveState.Waiting, level.Dog.State);
        Assert.Equal(lost ? 1 : 0, level.Count("level lost"));
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(10f, 1f)]
    public void The_farther_behind_the_faster_the_dog_walks(float behind, float extra)
    {
        using var level = new QuietWalk();
        level.DogBehindNpc(behind);
        level.Press();
        level.Game.Frame();
        // The first frame gets the dog walking; the speed is measured over the second, so position
        // and distance are both taken between the two.
        var before = level.Dog.Transform.Position;
        var distance = Vector3.Distance(before, level.Npc.Transform.Position);
        level.Game.Frame();
        // One frame's travel times 60 gives units per second, as a frame lasts a sixtieth of a
        // second.
        var speed = Vector3.Distance(before, level.Dog.Transform.Position) * 60f;
        // The extra is a tenth of the distance, at most 2: 5 units give 0.5 and 10 give 1. The cap
        // would need 20 units, which is past the losing limit, so neither row reaches it.
        Assert.Equal(level.Dog.currentSpeed + MathF.Min(distance * 0.1f, 2f), speed, 2);
        Assert.Equal(behind, distance, 1);
        Assert.Equal(level.Dog.currentSpeed + extra, speed, 1);
    }

    [Fact]
    public void Walking_loops_the_steps_and_hiding_stops_them_and_shows_the_box()
    {
        using var level = new QuietWalk();
        // The step loop is looked up by the instance id of the dog's scene object.
        var key = level.Dog.SceneObject.InstanceId;
        level.Press();
        level.Game.Frames(3);
        Assert.Equal(DogMoveState.Moving, level.Dog.State);
        Assert.True(SoundMgr.current!.IsLooping(key));
        Assert.True(level.Dog.dogBody!.ActiveSelf);
        Assert.False(level.Dog.isInBox());
        var caption = DogBtnPressed.current!.label!;
        Assert.Equal("WALKING...", caption.text);

        level.Release();
        level.Game.Frames(3);
        Assert.Equal(DogMoveState.Waiting, level.Dog.State);
        Assert.False(SoundMgr.current.IsLooping(key));
        Assert.False(level.Dog.dogBody.ActiveSelf);
        Assert.True(level.Dog.isInBox());
        Assert.Equal("HOLD TO WALK", caption.text);
    }

    [Fact]
    public void Hiding_and_walking_on_at_once_shows_one_puff_and_a_second_after_another()
    {
        using var level = new QuietWalk();
        // Counts the particle systems of the whole world, the scene's own included, so the tests
        // compare with a count taken just before.
        int Puffs() => level.Game.World.FindComponents<ParticleSystem>().Length;
        level.Game.Seconds(1.1);
        var none = Puffs();
        // Release and press fall between the same two frames, yet exactly one puff must come of
        // them.
        level.Release();
        level.Press();
        level.Game.Frame();
        Assert.Equal(none + 1, Puffs());
        level.Game.Seconds(1.1);
        // Counted afresh, because the first puff may or may not still be in the world after the
        // wait.
        var before = Puffs();
        level.Release();
        level.Game.Frame();
        Assert.Equal(before + 1, Puffs());
    }

    /// <summary>The dog a step short of the end with the zombie well ahead, walked on for three frames.</summary>
    private static DogMoveMgr WalkOverTheLastStep(QuietWalk level)
    {
        var dog = level.Dog;
        // The index is set first because UpdateFromWakingNode takes curNode from it; the dog is
        // then put 0.05 short of that node, and the zombie 4 units ahead, well inside the losing
        // distance.
        dog._nodeIndex = dog.walkingNodes.Length - 1;
        dog.UpdateFromWakingNode();
        dog.Transform.Position = dog.curNode!.Transform.Position - new Vector3(0, 0, 0.05f);
        level.Npc.Transform.Position = dog.Transform.Position + new Vector3(0, 0, 4);
        level.Press();
        level.Game.Frames(3);
        return dog;
    }

    [Fact]
    public void After_the_walk_is_won_the_next_level_from_the_level_panel_shows_the_hp_bar_again()
    {
        using var level = new QuietWalk();
        // Winning level 4 moves the saved level to 5, which is why PLAY leads to Level5 below.
        WalkOverTheLastStep(level);
        level.Release();
        Assert.False(level.Game.Mgr.OnPlayCanvas!.ActiveSelf);   // the walk's end hides it

        level.Game.Seconds(1.1);
        level.Game.Mgr.PlayLevel();                               // PLAY on the level panel: level 5
        level.Game.UntilScene("Level5");
        Assert.True(level.Game.Mgr.OnPlayCanvas!.ActiveSelf);
    }

    [Fact]
    public void The_end_of_the_path_wins_once_and_later_presses_change_nothing()
    {
        using var level = new QuietWalk();
        var dog = WalkOverTheLastStep(level);
        Assert.Equal(DogMoveState.Win, dog.State);

        for (var i = 0; i < 3; i++)
        {
            level.Release();
            level.Game.Frames(2);
            level.Press();
            level.Game.Frames(2);
        }
        // A running zombie costs the level in play; after the win it must add no "level lost"
        // line.
        level.Npc.ToRun();
        level.Game.Seconds(3);
        Assert.Equal(DogMoveState.Win, dog.State);
        Assert.Equal(1, level.Count("level won"));
        Assert.Equal(0, level.Count("level lost"));
        Assert.Equal(5, level.Game.Prefs.GetInt("CURRENT_LEVEL", 0));
        Assert.Empty(level.Game.Errors);
    }

    [Theory]
    [InlineData("NpcCtrl", "no NpcCtrl", "Npc")]
    [InlineData("CameraPos", "no CameraPos", "Dog", "CameraPos")]
    public void Without_the_zombie_or_the_camera_anchor_the_dog_says_so_once_and_waits(string component, string message, params string[] path)
    {
        // The path is followed name by name from the top of the scene, so "Dog", "CameraPos" means
        // the child CameraPos of Dog.
        using var level = new QuietWalk(QuietWalk.Without(component, path));
        level.Press();
        level.Game.Seconds(1);
        level.Release();
        level.Game.Frames(5);
        Assert.Equal(DogMoveState.Init, level.Dog.State);
        // Single fails on none as well as on two, so more than sixty frames with the part missing
        // must log one error in all.
        var error = Assert.Single(level.Game.Errors);
        Assert.Contains(message, error);
        Assert.Equal(0, level.Count("level lost") + level.Count("level won"));
    }
}
