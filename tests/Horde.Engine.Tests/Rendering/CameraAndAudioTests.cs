/*
 * Checks camera projection and sound playback against a headless engine. The camera test sends a
 * world point to the screen and brings it back two ways, by point and by ray. The sound tests load
 * clips from JSON recipes held in memory, then step the engine by frames of 1/60 s and look at the
 * source's state. A source changes state as frames run, so the frame counts are chosen to fall
 * clearly before or after a clip's end.
 */
using System.Numerics;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Rendering;

namespace Horde.Engine.Tests.Rendering;

public class CameraAndAudioTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void World_to_screen_and_the_screen_ray_agree(bool orthographic)
    {
        using var engine = new TestEngine();
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        o.Transform.Position = new Vector3(0, 3, -8);
        // Pitch and yaw are both non-zero so that a swapped axis or a wrong rotation order would
        // show up in the round trip.
        o.Transform.EulerAngles = new Vector3(15, 10, 0);
        var cam = o.AddComponent<Camera>();
        cam.orthographic = orthographic;
        Assert.Same(cam, Camera.main);

        // A point on the view axis lands in the middle of the 540 x 960 screen, and its Z is the
        // distance along the forward direction, here 5.
        var center = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5);
        Assert.Equal(270, center.X, 2);
        Assert.Equal(480, center.Y, 2);
        Assert.Equal(5, center.Z, 3);

        var point = new Vector3(1.5f, 0.5f, 2f);
        var screen = cam.WorldToScreenPoint(point);
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back}");
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // Projects the point onto the ray. This gives the true closest point only if Direction has
        // length 1.
        var closest = ray.GetPoint(Vector3.Dot(point - ray.Origin, ray.Direction));
        Assert.True(Vector3.Distance(point, closest) < 1e-3f);
        // Up on screen is up in the world.
        Assert.True(cam.WorldToScreenPoint(point + Vector3.UnitY).Y < screen.Y);
    }

    [Fact]
    public void A_source_plays_for_the_clip_length_loops_and_one_shots_end_on_their_own()
    {
        using var engine = new TestEngine(new() { ["Resources/sounds/tap.json"] = """{ "wave": "square", "duration": 0.1, "frequency": [880, 440], "envelope": { "release": 0.02 } }""" });
        var clip = engine.Host.Resources.Load<AudioClip>("sounds/tap")!;
        // The length is the duration plus the release: 0.1 + 0.02 s.
        Assert.Equal(0.12f, clip.length, 2);
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.3f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));

        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.Play();
        // 3 frames are 0.05 s, inside the clip; the 6 that follow make 0.15 s, past its 0.12 s.
        engine.Frames(3);
        Assert.True(source.isPlaying);
        engine.Frames(6);
        Assert.False(source.isPlaying);

        source.loop = true;
        source.Play();
        engine.Frames(30);
        Assert.True(source.isPlaying);
        source.Stop();
        // The loop flag is still on here, yet the one-shot ends within 10 frames (0.17 s), so
        // looping does not reach one-shots.
        source.PlayOneShot(clip);
        Assert.Single(source.OneShots);
        engine.Frames(10);
        Assert.Empty(source.OneShots);
    }

    [Fact]
    public void A_broken_sound_recipe_is_one_error_and_a_silent_clip()
    {
        using var engine = new TestEngine(new() { ["Resources/sounds/bad.json"] = """{ "wave": "kazoo" }""" });
        var clip = engine.Host.Resources.Load<AudioClip>("sounds/bad")!;
        Assert.True(clip.IsPlaceholder);
        Assert.All(clip.Samples, s => Assert.Equal(0, s));
        Assert.Equal("Resources/sounds/bad.json: wave: expected sine, square, triangle, saw or noise", Assert.Single(engine.Errors));
    }
}
