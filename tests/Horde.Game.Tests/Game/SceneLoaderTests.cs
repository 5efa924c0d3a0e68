/*
 * Steps a headless game through scene changes and checks the static fields ClearSceneData leaves
 * behind, the active scene and the log. Each test starts its own GameHost, asks for a load by
 * name, by index or back, then runs frames until the wanted scene is active and no load is
 * pending. Loads finish over later frames, so a scene is checked only after that wait.
 */
using Horde.Game.Progress;
using Horde.Game.Progress.SceneLoading;

namespace Horde.Game.Tests.Game;

/// <summary>Scene changes through the scene loader and the transit scene.</summary>
public sealed class SceneLoaderTests
{
    [Fact]
    public void Back_to_last_scene_does_nothing_before_any_load_by_name()
    {
        using var game = new GameHost().Start();
        ClearSceneData.BackToLastScene();
        game.Frames(5);
        Assert.Equal("InitScene", game.SceneName);
    }

    [Fact]
    public void A_load_by_name_from_the_wheel_remembers_it_and_going_back_loads_it_again()
    {
        using var game = new GameHost().Start();
        game.Mgr.ToWheelScene();
        game.UntilScene("vantre_wheel");
        ClearSceneData.LoadSceneByName("ClearDataScene");
        game.UntilScene("ClearDataScene");
        Assert.Equal("vantre_wheel", ClearSceneData.previousScene);
        Assert.True(ClearSceneData.isLoadByName);
        // 3.9 s is 234 frames and the next 0.2 s adds 12, so the two calls bracket a transit wait
        // of about 4 s: still there at 3.9, on its way back soon after.
        game.Seconds(3.9);
        Assert.Equal("ClearDataScene", game.SceneName);
        game.Seconds(0.2);
        game.UntilScene("vantre_wheel");
        Assert.Contains("bbbbbbbbb", game.Lines);
    }

    [Fact]
    public void The_death_scene_passes_through_the_transit_scene_back_to_the_level_without_looping()
    {
        using var game = new GameHost().Start();
        game.Mgr.LoadLevel(2);
        game.UntilScene("Level2");
        ClearSceneData.LoadSceneByName("XBrevan_dead_001");
        game.UntilScene("XBrevan_dead_001");
        game.UntilScene("ClearDataScene");
        game.UntilScene("Level2");
        // Six seconds outlast the transit scene's wait, so a second trip through it would show in
        // the count below.
        game.Seconds(6);
        Assert.Equal("Level2", game.SceneName);
        Assert.Equal(1, game.Lines.Count(l => l == "scene loaded: ClearDataScene"));
        Assert.Same(game.Mgr, InitMgr.current);
    }

    [Fact]
    public void A_level_load_goes_straight_to_its_build_index()
    {
        using var game = new GameHost().Start();
        var op = ClearSceneData.LoadLevelByIndex(3);
        Assert.False(ClearSceneData.isLoadByName);
        Assert.Equal(3, ClearSceneData.nextSceneIndex);
        game.UntilScene("Level3");
        Assert.True(op.IsDone);
        Assert.Contains("index3", game.Lines);
    }
}
