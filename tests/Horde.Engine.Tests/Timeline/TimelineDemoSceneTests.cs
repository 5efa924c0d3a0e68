/*
 * Loads the TimelineDemo scene from the content folder into an EngineHost and checks what can be
 * seen from outside: animation states, caption text, sounds, particles and log lines. Scene time
 * moves when a test runs frames, so the frame counts pick the timeline positions at which it
 * looks. A log sink collects the lines, and a stub audio output records the clips. The second test
 * drives the scene with a parsed script instead of fixed positions.
 */
using Horde.Engine.Animation;
using Horde.Engine.Audio;
using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Particles;
using Horde.Engine.Scripting;
using Horde.Engine.Tests.Platform;
using Horde.Engine.UI;

namespace Horde.Engine.Tests.Timeline;

public class TimelineDemoSceneTests
{
    [Fact]
    public void The_demo_walks_the_character_captions_attacks_bursts_and_signals()
    {
        var lines = new List<string>();
        var problems = new List<string>();
        // Writer and reader lock the same list, because List is not safe for concurrent use;
        // problems is filled under that lock too. The sink opens before the host is built, so
        // warnings from start-up and scene loading also fail the test.
        using var sink = Log.CaptureLocal((level, line) =>
        {
            lock (lines)
            {
                lines.Add(line);
                if (level is LogLevel.Error or LogLevel.Warning) problems.Add(line);
            }
        });
        using var host = new EngineHost(new EngineOptions { ContentRoot = ContentFolder.Find(), Seed = 1 });
        var speaker = new RecordingOutput();
        // Replaced before the scene loads, so a clip started during loading would be recorded as
        // well.
        host.Module<AudioSystem>().Output = speaker;
        host.Scenes.LoadNow("TimelineDemo");
        var hero = host.World.Find("Hero")!;
        var controller = hero.GetComponent<AnimationController>()!;
        var caption = host.World.Find("Canvas/Caption")!.GetComponent<Horde.Engine.UI.Text>();

        host.RunFrames(60);
        Assert.Equal("walk", controller.CurrentState);
        Assert.True(hero.Transform.Position.X > -3);
        Assert.Equal("Something is at the door...", caption?.text);

        host.RunFrames(210); // 4.5 s
        Assert.Equal("attack", controller.CurrentState);
        Assert.Equal(new[] { "sounds/groan" }, speaker.Started);
        Assert.True(host.World.Find("Sparks")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Null(host.World.Find("Room/Door"));

        // 510 frames by now, 8.5 s at 60 frames a second.
        host.RunFrames(240);
        lock (lines)
        {
            Assert.Contains("signal received: door broken", lines);
            Assert.Contains("signal received: end", lines);
            Assert.Empty(problems);
        }
        Assert.Equal("cheer", controller.CurrentState);
    }

    [Fact]
    public void A_scripted_tap_on_the_cube_is_found_by_the_camera_ray_and_logged()
    {
        var lines = new List<string>();
        using var sink = Log.CaptureLocal((_, line) => { lock (lines) lines.Add(line); });
        using var host = new EngineHost(new EngineOptions { ContentRoot = ContentFolder.Find(), Seed = 1 });
        host.Scenes.LoadNow("TimelineDemo");
        var script = Script.Parse("tap.json", """[ { "frames": 2 }, { "tap": "Room/Cube" }, { "frames": 1 } ]""");
        using var runner = new ScriptRunner(host, script, host.Prefs);
        // The script asks for three frames and a tap. The bound of ten turns a stuck script into a
        // failed assertion instead of an endless loop.
        for (var i = 0; i < 10 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            host.RunFrame(1f / 60f);
        }
        Assert.True(runner.Succeeded, runner.Failure);
        lock (lines)
        {
            var hit = Assert.Single(lines, l => l.StartsWith("tap ray hit", StringComparison.Ordinal));
            Assert.StartsWith("tap ray hit Cube at ", hit);
        }
    }

    /// <summary>An audio device that notes which clips it was asked to play.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Started { get; } = new();
        /// <summary>
        /// Hands back the clip itself as the voice: a non-null handle that needs no state of its
        /// own.
        /// </summary>
        public object? Start(AudioClip clip, float volume, float pitch, bool loop)
        {
            Started.Add(clip.AssetPath);
            return clip;
        }
        public void Update(object voice, float volume, float pitch) { }
        public void Stop(object voice) { }
        public void Tick() { }
    }
}
