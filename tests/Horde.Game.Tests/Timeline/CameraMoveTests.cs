/*
 * Plays real levels frame by frame and compares the main camera's position and rotation with the
 * pose it had just after the level was entered. One test follows a chain of choices and checks the
 * pose while it waits for a button, while the button shows and while the last segment plays out.
 * The other steps back in the middle of a segment and expects the starting pose one frame later.
 * Both need the level to be entered first, because the choices are read through the current level
 * controller.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Game.Levels.Timeline;

namespace Horde.Game.Tests.Timeline;

/// <summary>
/// The level camera drifts after the action while a segment plays, but choices are seen and tapped
/// through the camera's projection: whenever a choice button shows, the camera stands exactly
/// where the scene puts it.
/// </summary>
public sealed class CameraMoveTests
{
    private static GameHost Enter(int level)
    {
        var game = GameHost.AtLevel(level).Start();
        game.PlayFromPanel(level);
        return game;
    }

    private sealed record Framing(Vector3 Position, Quaternion Rotation)
    {
        public static Framing Of(SceneObject camera) => new(camera.Transform.Position, camera.Transform.Rotation);

        /// <summary>
        /// The absolute value is needed because a quaternion and its negation describe the same
        /// rotation. Equal unit rotations give a dot product of 1 or -1, and both pass.
        /// </summary>
        public bool Matches(Framing other) =>
            Vector3.Distance(Position, other.Position) < 1e-4f && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1 - 1e-6f;
    }

    /// <summary>
    /// A button under a hidden parent does not count, since the active state is taken over the
    /// whole hierarchy.
    /// </summary>
    private static bool AnyChoiceShows(GameHost game) =>
        TimeLineGameMgr.current!.btns.Any(b => b != null && b.SceneObject.ActiveInHierarchy);

    [Theory]
    [InlineData(1, new[] { "peek", "run" })]
    [InlineData(2, new[] { "pump", "drive" })]
    [InlineData(3, new[] { "flare", "wait" })]
    [InlineData(7, new[] { "desk", "door_card" })]
    public void The_camera_moves_during_the_action_and_stands_at_the_scene_s_framing_whenever_choices_show(int level, string[] path)
    {
        using var game = Enter(level);
        var camera = game.Find("Main Camera");
        // The reference pose is taken before the test steps any frame itself, and each later
        // comparison uses it.
        var rest = Framing.Of(camera);
        var moved = false;
        var shownFrames = 0;

        void Watch()
        {
            var now = Framing.Of(camera);
            // Movement is noted before the early return below, because the camera may be away only
            // in frames without a choice.
            if (!now.Matches(rest)) moved = true;
            if (!AnyChoiceShows(game)) return;
            shownFrames++;
            Assert.True(now.Matches(rest), $"level {level}: a choice shows while the camera is at {now.Position}, not {rest.Position}");
        }

        foreach (var choice in path)
        {
            // The check sits inside the wait condition, so the frames spent waiting are watched
            // too. Find skips hidden objects, so a result means that the button shows.
            game.Until(() => { Watch(); return game.World.Find("Btn_" + choice) != null && TimeLineGameMgr.current!.State == GameStates.Playing; }, "Btn_" + choice);
            // Lingering for 30 frames catches a camera that starts to drift only after the choice
            // has appeared.
            for (var i = 0; i < 30; i++) { game.Frame(); Watch(); }
            game.World.AllObjects().First(o => o.Name == "Btn_" + choice).GetComponent<TimeLineBtn>()!.ShowTimeLine();
        }
        // 720 more frames let the last segment run out, still under watch.
        for (var i = 0; i < 60 * 12; i++) { game.Frame(); Watch(); }

        Assert.True(moved, $"level {level}: the camera never moved");
        // Without a frame that showed a choice, the pose assertion in Watch would never have run
        // and the test would pass empty.
        Assert.True(shownFrames > 0);
        Assert.True(rest.Matches(Framing.Of(camera)), "the camera ends the level where it started");
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_step_back_from_the_middle_of_a_camera_move_puts_the_camera_back_with_the_choices()
    {
        using var game = Enter(1);
        var camera = game.Find("Main Camera");
        var rest = Framing.Of(camera);
        game.Until(() => game.World.Find("Btn_peek") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_peek");
        game.Seconds(0.5);
        game.World.AllObjects().First(o => o.Name == "Btn_peek").GetComponent<TimeLineBtn>()!.ShowTimeLine();
        game.Until(() => game.World.Find("Btn_fight") != null && TimeLineGameMgr.current!.State == GameStates.Playing, "Btn_fight");
        game.Seconds(0.5);
        game.World.AllObjects().First(o => o.Name == "Btn_fight").GetComponent<TimeLineBtn>()!.ShowTimeLine();
        game.Seconds(2.0);
        // The camera has to be away at this moment, or the check after the step back would prove
        // nothing.
        Assert.False(rest.Matches(Framing.Of(camera)), "the fight segment moves the camera");

        // As after HP ran out in the middle of the segment and a continue: the decision before it again.
        TimeLineGameMgr.current!.BackToLastTimeLine();
        // Only one frame passes, so the camera has to be put back at once and cannot glide home.
        game.Frame();

        Assert.True(rest.Matches(Framing.Of(camera)), $"the camera is at {camera.Transform.Position}, not {rest.Position}");
        Assert.NotNull(game.World.Find("Btn_run"));
        Assert.NotNull(game.World.Find("Btn_fight"));
    }
}
