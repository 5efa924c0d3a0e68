/*
 * Drives the camera components through a GameTestEngine, frame by frame, and compares positions
 * with values worked out by hand. The follow camera eases towards its target, while the track
 * camera holds a fixed distance from the scene's MoveTarget. The remaining tests count warnings
 * when a rig has no target or a shake has no controller.
 */
using System.Numerics;
using Horde.Engine.Core;
using Horde.Game.UI.Cameras;

namespace Horde.Game.Tests.UI;

public sealed class CameraRigTests
{
    [Fact]
    public void The_follow_camera_closes_1_5_percent_of_the_gap_each_physics_step_and_looks_at_its_look_target()
    {
        using var e = new GameTestEngine();
        var anchor = new SceneObject("Anchor").AddComponent<CameraPos>();
        anchor.Transform.Position = new Vector3(10, 0, 0);
        var dog = new SceneObject("Dog");
        dog.Transform.Position = new Vector3(10, 0, 10);
        var cam = new SceneObject("Cam");
        var follow = cam.AddComponent<CameraFollow>();
        // CameraPos.current is already set here, before any frame has run, because adding the
        // component to the anchor registers it.
        follow.target = CameraPos.current!.Transform;
        follow.lookTarget = dog.Transform;
        follow.UpdateCurrentOffset();
        // The offset is camera minus target: 0 - 10 = -10 on X.
        Assert.Equal(new Vector3(-10, 0, 0), follow.offset);

        // A frame of 0.02 s makes one physics step: 1.5 percent of the gap of 10 is 0.15.
        e.Frame(0.02f);
        Assert.Equal(0.15f, cam.Transform.Position.X, 4);
        var toDog = Vector3.Normalize(dog.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(toDog, cam.Transform.Forward) > 0.999f);
        // Each step leaves 0.985 of the gap, so after 501 steps about 10 * 0.985^501 = 0.005
        // remains, under the 0.01 allowed.
        e.Frames(500, 0.02f);
        Assert.True(Vector3.Distance(cam.Transform.Position, anchor.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_rig_without_a_target_says_so_once_and_switches_itself_off()
    {
        using var e = new GameTestEngine();
        var follow = new SceneObject("Follow").AddComponent<CameraFollow>();
        var track = new SceneObject("Track").AddComponent<CameraTrack>();
        e.Frames(10, 0.02f);
        Assert.False(follow.Enabled || track.Enabled);
        // One warning from each of the two rigs; a rig that warned on each frame would push the
        // count far above 2 over ten frames.
        Assert.Equal(2, e.Warnings.Count(l => l.Contains("no target to follow")));
    }

    [Fact]
    public void The_track_camera_keeps_its_first_distance_from_the_scene_move_target()
    {
        using var e = new GameTestEngine();
        var marker = new SceneObject("Goal");
        marker.Transform.Position = new Vector3(1, 0, 5);
        marker.AddComponent<MoveTarget>();
        var cam = new SceneObject("Cam");
        cam.Transform.Position = new Vector3(1, 4, -3);
        cam.AddComponent<CameraTrack>();
        // This frame must run before the marker moves, since it fixes the distance: (1, 4, -3) -
        // (1, 0, 5) = (0, 4, -8). Added to the new marker position (6, 0, 9) it gives (6, 4, 1).
        e.Frame();
        marker.Transform.Position = new Vector3(6, 0, 9);
        e.Frame();
        Assert.Equal(new Vector3(6, 4, 1), cam.Transform.Position);
    }

    [Fact]
    public void A_shake_without_a_controller_says_so_each_time()
    {
        using var e = new GameTestEngine();
        var cam = new SceneObject("Cam");
        var shake = cam.AddComponent<CameraShake>();
        shake.ShakeCamera();
        shake.ShakeCamera();
        Assert.Equal(2, e.Warnings.Count(l => l.Contains("no animation controller to shake the camera with")));
    }
}
