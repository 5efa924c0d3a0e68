/*
 * Starts the real game and checks three things against its shipped content: the sound and effect
 * names, the click of a pressed button, and the burst of the reward box in Level2. Each test ends
 * by requiring that the game logged no errors.
 */
using Horde.Engine.Core;
using Horde.Engine.Particles;
using Horde.Engine.UI;
using Horde.Game.Progress.RewardBox;
using Horde.Game.UI.Particles;
using Horde.Game.UI.Sound;

namespace Horde.Game.Tests.Managers;

/// <summary>The real game's sounds and effects: every name the game uses is there, taps click, the shelf box bursts.</summary>
public sealed class GameSoundsAndEffectsTests
{
    [Fact]
    public void Every_named_sound_and_effect_is_listed_and_a_button_tap_clicks()
    {
        using var game = new GameHost().Start();
        var sounds = SoundMgr.current!;
        // Superset takes the required names first, so the game may list more than these.
        Assert.Superset(new HashSet<string> { "ann", "box_zhi", "dog_hx", "bark", "chuan", "drink", "coin", "groan", "win", "lose" }, sounds.Names.ToHashSet());
        Assert.Superset(new HashSet<string> { "show", "wenhao", "see03", "box_open", "win" }, ParticleMgr.current!.Names.ToHashSet());

        var canvas = UiFactory.CreateCanvas("Test canvas");
        var button = UiFactory.CreateButton(canvas.Transform, "Probe", "Probe", new(200, 100), Color.White);
        game.Frame();
        // Compared as a difference, since other sounds may already be playing after the start.
        var busy = sounds.BusyCount;
        button.Press();
        Assert.Equal(busy + 1, sounds.BusyCount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_shelf_box_of_level_2_bursts_open_where_it_stands()
    {
        using var game = new GameHost().Start();
        game.Host.Scenes.LoadNow("Level2");
        game.Frame();
        var box = game.World.FindComponent<RewardBoxSc>()!;
        box.Press();
        // The prefix match also takes copies whose name carries a suffix.
        var burst = game.World.FindComponents<ParticleSystem>().Where(s => s.SceneObject.Name.StartsWith("box_open")).ToArray();
        Assert.NotEmpty(burst);
        Assert.Equal(box.Transform.Position, burst[0].Transform.Position);
        game.Seconds(0.1);
        Assert.True(burst[0].ParticleCount > 0);
        // Together with the 0.1 s above, 3.6 s have passed since the press, and by then the effect
        // must have removed itself.
        game.Seconds(3.5);
        Assert.All(burst, s => Assert.True(s.IsDestroyed));
        Assert.Empty(game.Errors);
    }
}
