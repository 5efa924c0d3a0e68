using Horde.Engine.Tests.Platform;

namespace Horde.Engine.Tests.Timeline;

public class TimelineDemoSceneTests
{
    [Fact]
    public void The_demo_walks_the_character_captions_attacks_bursts_and_signals()
    {
        var lines = new List<string>();
        var errors = new List<string>();
        using var sink = Log.AddSink((level, line) =>
        {
            lock (lines)
            {
                lines.Add(line);
                if (level == LogLevel.Error) errors.Add(line);
            }
        });
        using var host = new EngineHost(new EngineOptions { ContentRoot = ContentFolder.Find(), Seed = 1 });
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
        Assert.True(host.World.Find("Sparks")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);
        Assert.Null(host.World.Find("Room/Door"));

        host.RunFrames(240);
        lock (lines)
        {
            Assert.Contains("signal received: door broken", lines);
            Assert.Contains("signal received: end", lines);
            Assert.Empty(errors);
        }
        Assert.Equal("cheer", controller.CurrentState);
    }
}
