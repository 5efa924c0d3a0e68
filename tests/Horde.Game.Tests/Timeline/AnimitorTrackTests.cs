/*
 * Plays timelines with custom animator tracks in a small test engine and follows their mixers
 * through the log. Start builds content from one scene and the given tracks, loads it and returns
 * the stopped player. A mixer writes "create" when made, "pre" for each frame it prepares and
 * "This is on desory!" when destroyed, so counting those lines shows its life. The last test only
 * validates the content and plays nothing.
 */
using Horde.Engine.Content;
using Horde.Engine.Timeline;
using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.Timeline;

/// <summary>The animator track family: a custom track whose mixer only logs its life; SetAnimitor makes no mixer.</summary>
public sealed class AnimitorTrackTests
{
    /// <summary>
    /// The player doesn't start by itself, so each test decides when mixers are made, and with wrap
    /// None it stops at the end. Hero stands away from the origin so that any change to its
    /// position would show.
    /// </summary>
    private const string Director = """
    { "objects": [
      { "name": "Hero", "transform": { "position": [1, 2, 3] } },
      { "name": "Director", "components": [ { "type": "TimelinePlayer", "playOnStart": false, "wrap": "None",
        "timeline": { "asset": "Timelines/Anim" } }, { "type": "AnimitorTrackBehaviour" }, { "type": "AnimitorTrackClip" } ] }
    ] }
    """;

    /// <summary>
    /// The tracks text goes into the JSON array as it is, so several tracks need commas between
    /// them. The caller disposes the engine.
    /// </summary>
    private static GameTestEngine Start(string tracks, out TimelinePlayer player)
    {
        var engine = new GameTestEngine(new()
        {
            ["build.json"] = """{ "main": ["Start"] }""",
            ["Scenes/Start.scene.json"] = Director,
            ["Resources/Timelines/Anim.json"] = $$"""{ "duration": 1, "tracks": [ {{tracks}} ] }""",
        });
        engine.Host.Scenes.LoadNow("Start");
        player = engine.World.Find("Director")!.GetComponent<TimelinePlayer>()!;
        return engine;
    }

    [Fact]
    public void The_mixer_is_made_on_play_prepares_every_frame_and_is_destroyed_on_stop_changing_nothing()
    {
        using var engine = Start("""{ "name": "Anim", "kind": "custom", "type": "AnimitorTrack", "clips": [ { "start": 0, "duration": 1 }, { "start": 0.5, "duration": 0.5 } ] }""", out var player);
        var hero = engine.World.Find("Hero")!.Transform.Position;
        // Compares whole lines, so a longer message that contains the word isn't counted.
        int Count(string line) => engine.Infos.Count(l => l == line);

        // Loading the timeline alone must not make a mixer; only Play does.
        Assert.Equal(0, Count("create"));
        player.Play();
        Assert.Equal(1, Count("create"));
        // One "pre" for each played frame: three frames give three lines.
        engine.Frames(3);
        Assert.Equal(3, Count("pre"));
        player.Pause();
        engine.Frames(2);
        Assert.Equal(3, Count("pre"));   // a paused player prepares no frame
        player.Stop();
        Assert.Equal(1, Count("This is on desory!"));

        player.Play();                     // a new play makes a new mixer
        engine.Frames(1);
        Assert.Equal(2, Count("create"));
        // Enough frames to go past the timeline's duration of 1, so this time the mixer is
        // destroyed by the end of play and not by a call to Stop.
        engine.Frames(80);                 // runs to its end and stops by itself
        Assert.Equal(TimelineState.Stopped, player.State);
        Assert.Equal(2, Count("This is on desory!"));
        Assert.Equal(hero, engine.World.Find("Hero")!.Transform.Position);
        Assert.Empty(engine.Errors);
        Assert.DoesNotContain(engine.Warnings, w => w.Contains("track", StringComparison.Ordinal));
    }

    [Fact]
    public void A_set_animitor_track_has_an_empty_handle_and_a_mixer_goes_with_its_player()
    {
        // Both tracks are played together, so a single "create" line can be told apart from one
        // for each track.
        using var engine = Start("""
            { "name": "Set", "kind": "custom", "type": "SetAnimitor" },
            { "name": "Anim", "kind": "custom", "type": "AnimitorTrack" }
            """, out var player);
        player.Play();
        engine.Frames(2);
        Assert.Equal(1, engine.Infos.Count(l => l == "create"));   // the SetAnimitor track made none
        // The player is destroyed while playing and Stop is never called; the mixer must go with
        // it. The frame after it lets the destruction take effect.
        Horde.Engine.Core.SceneObject.Destroy(player.SceneObject);
        engine.Frames(1);
        Assert.Contains("This is on desory!", engine.Infos);
    }

    [Fact]
    public void Validate_names_a_custom_track_of_an_unknown_type()
    {
        // The type is misspelt on purpose. Validation reads the content folder, so the player
        // isn't needed.
        using var engine = Start("""{ "name": "Odd", "kind": "custom", "type": "AnimatorTrak" }""", out _);
        var problems = ContentValidator.Validate(engine.ContentRoot);
        // The message must name both the track and the type, so that an author can find the faulty
        // entry.
        Assert.Contains(problems, p => p.EndsWith("track 'Odd' has the unknown custom type 'AnimatorTrak'", StringComparison.Ordinal));
    }
}
