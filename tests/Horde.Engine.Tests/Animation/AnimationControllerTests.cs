/*
 * Runs animation controllers on content held in memory and checks their state, the arm's pose and
 * the clip events. Start loads the Anim scene; the tests then set parameters, advance frames and
 * read the results, with sixty frames to a second of game time. The walk clip keys the arm's
 * rotation, and the attack clip keys only its position, from y 1 to y 2 in half a second. That
 * split lets the tests see whether a property returns to rest when the new state does not key it.
 */
using System.Numerics;
using Horde.Engine.Animation;
using Horde.Engine.Core;
using Horde.Engine.Timeline;

namespace Horde.Engine.Tests.Animation;

/// <summary>
/// Receives the walk clip's event: the scene puts it on Hero by type name, and the event names the
/// method Step and passes the text "left".
/// </summary>
public sealed class StepJournal : Behaviour
{
    /// <summary>
    /// Static because the scene loader creates the component; Start replaces the list, so one test
    /// does not see another's steps.
    /// </summary>
    public static List<string> Got = new();
    public void Step(string foot) => Got.Add(foot);
}

public class AnimationControllerTests
{
    // Arm swings 0 -> 90 degrees about x over a second (walk); attack raises it to 180 and back.
    private static readonly Dictionary<string, string> Files = new()
    {
        ["Resources/Animations/walk.json"] = """
            { "loop": true, "curves": [ { "path": "Arm", "property": "rotation", "interpolation": "linear",
                "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [90, 0, 0] } ] } ],
              "events": [ { "time": 0.5, "method": "Step", "text": "left" } ] }
            """,
        ["Resources/Animations/attack.json"] = """
            { "curves": [ { "path": "Arm", "property": "position", "interpolation": "linear",
                "keys": [ { "time": 0, "value": [0, 1, 0] }, { "time": 0.5, "value": [0, 2, 0] } ] } ] }
            """,
        ["Resources/Animators/Hero.json"] = """
            {
              "parameters": [ { "name": "attack", "type": "trigger" }, { "name": "state", "type": "int" }, { "name": "run", "type": "bool" } ],
              "defaultState": "walk",
              "states": [ { "name": "walk", "clip": { "asset": "Animations/walk" } },
                          { "name": "attack", "clip": { "asset": "Animations/attack" } },
                          { "name": "hide" } ],
              "transitions": [
                { "from": "*", "to": "attack", "conditions": [ { "parameter": "attack" } ], "duration": 0 },
                { "from": "attack", "to": "walk", "exitTime": 1, "duration": 0 },
                { "from": "walk", "to": "hide", "conditions": [ { "parameter": "state", "value": 2 } ], "duration": 0 }
              ]
            }
            """,
        ["Scenes/Anim.scene.json"] = """
            { "objects": [ { "name": "Hero", "components": [
                  { "type": "AnimationController", "controller": { "asset": "Animators/Hero" } }, { "type": "StepJournal" } ],
                "children": [ { "name": "Arm", "transform": { "position": [0, 1, 0] } } ] },
              { "name": "Twin", "components": [ { "type": "AnimationController" } ] } ] }
            """,
    };

    /// <summary>
    /// Clears the journal before the scene loads and hands back the engine, which the caller must
    /// dispose. The arm rests at y 1, the value that later position checks return to.
    /// </summary>
    private static TestEngine Start(out AnimationController hero, out Transform arm)
    {
        StepJournal.Got = new();
        var e = new TestEngine(Files);
        e.Host.Scenes.LoadNow("Anim");
        hero = e.World.Find("Hero")!.GetComponent<AnimationController>()!;
        arm = e.World.Find("Hero/Arm")!.Transform;
        return e;
    }

    /// <summary>
    /// Rotation about x in degrees; halfway through the walk it is about 45.
    /// </summary>
    private static float ArmAngle(Transform arm) => Rotations.ToEuler(arm.LocalRotation).X;

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_the_exit_time_brings_it_back()
    {
        using var e = Start(out var hero, out var arm);
        e.Frames(30);
        Assert.Equal("walk", hero.CurrentState);
        Assert.InRange(ArmAngle(arm), 40, 50); // half a second into the walk

        hero.SetTrigger("attack");
        // One frame is enough, because the transition starts from any state and has a duration of
        // 0.
        e.Frame();
        Assert.Equal("attack", hero.CurrentState);
        Assert.False(hero.GetTrigger("attack")); // used up by the transition
        Assert.Equal(0, ArmAngle(arm), 1);       // back at rest: attack does not key the rotation
        // A quarter second is half of the attack clip, so y is near 1.5; the range leaves room for
        // a frame's offset.
        e.Frames(15);
        Assert.InRange(arm.LocalPosition.Y, 1.4f, 1.6f);

        // About 0.77 seconds have now passed since the trigger, so an exitTime of 1 means one clip
        // length (0.5 seconds), not one second.
        e.Frames(30);
        Assert.Equal("walk", hero.CurrentState);
        Assert.Equal(1, arm.LocalPosition.Y, 3); // position back at rest
    }

    [Fact]
    public void Int_conditions_the_speed_parameter_and_trigger_resets()
    {
        using var e = Start(out var hero, out var arm);
        // Hero.json does not declare "speed" among its parameters, yet it scales playback: 15
        // frames at double speed reach 0.5 seconds of the walk, about 45 degrees.
        hero.SetFloat("speed", 2);
        e.Frames(15); // a quarter second at double speed
        Assert.InRange(ArmAngle(arm), 40, 50);

        // Set and cleared before a frame runs, so the trigger must not lead to attack. The int
        // then equals the 2 in the walk-to-hide condition, and hide is a state without a clip.
        hero.SetTrigger("attack");
        hero.ResetAllTriggers();
        hero.SetInt("state", 2);
        e.Frame();
        Assert.Equal("hide", hero.CurrentState);
        Assert.Equal(2, hero.GetInt("state"));

        hero.SetBool("nope", true); // unknown: one warning, nothing else
        hero.SetBool("nope", true);
        Assert.Single(e.Warnings, w => w.Contains("'nope'"));
    }

    [Fact]
    public void Clip_events_fire_on_every_pass_and_the_asset_can_be_given_to_another_controller()
    {
        using var e = Start(out var hero, out _);
        e.Frames(155); // 2.58 s of a looping 1 s walk: events at 0.5, 1.5, 2.5
        Assert.Equal(new[] { "left", "left", "left" }, StepJournal.Got);

        var twin = e.World.Find("Twin")!.GetComponent<AnimationController>()!;
        // Twin's component has no controller in the scene, so it is in no state.
        Assert.Equal("", twin.CurrentState);
        // Assigning the asset enters its default state at once, without a frame in between.
        twin.Controller = hero.Controller;
        Assert.Equal("walk", twin.CurrentState);
        Assert.True(twin.HasParameter("attack"));
    }

    /// <summary>
    /// The Director's timeline drives Hero through a binding by track name. The clip at 0.5 seconds
    /// sets two parameters, and the clip at 1 second fires the trigger.
    /// </summary>
    [Fact]
    public void A_timeline_animation_track_sets_parameters_and_triggers_on_its_bound_controller()
    {
        // A copy, so that the extra scene does not end up in the files the other tests share.
        var files = new Dictionary<string, string>(Files)
        {
            ["Scenes/Cued.scene.json"] = """
            { "objects": [
                { "name": "Hero", "components": [ { "type": "AnimationController", "controller": { "asset": "Animators/Hero" } } ],
                  "children": [ { "name": "Arm" } ] },
                { "name": "Director", "components": [ { "type": "TimelinePlayer", "timeline": { "tracks": [
                    { "name": "Anim", "kind": "animation", "clips": [
                        { "start": 0.5, "parameters": [ { "name": "run", "bool": true }, { "name": "state", "int": 1 } ] },
                        { "start": 1, "trigger": "attack" } ] } ] },
                  "bindings": [ { "track": "Anim", "target": { "ref": "Hero" } } ] } ] } ] }
            """,
        };
        using var e = new TestEngine(files);
        e.Host.Scenes.LoadNow("Cued");
        var hero = e.World.Find("Hero")!.GetComponent<AnimationController>()!;
        // 40 frames are 0.67 seconds: past the first clip, before the second. The int is set to 1
        // and hide needs 2, so the walk goes on.
        e.Frames(40);
        Assert.True(hero.GetBool("run"));
        Assert.Equal(1, hero.GetInt("state"));
        Assert.Equal("walk", hero.CurrentState);
        // 65 frames are 1.08 seconds, just past the trigger and well before the half-second attack
        // clip ends and leads back to walk.
        e.Frames(25);
        Assert.Equal("attack", hero.CurrentState);
    }
}
