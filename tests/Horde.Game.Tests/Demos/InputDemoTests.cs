using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Scripting;
using Horde.Engine.UI;

namespace Horde.Game.Tests.Demos;

/// <summary>The touch and widget showcase from the real content folder, played headless by its script.</summary>
public sealed class InputDemoTests
{
    [Fact]
    public void The_demo_script_long_presses_and_drags_the_pad_stops_the_list_by_hand_and_pops_the_dialog()
    {
        var lines = new List<string>();
        using var sink = Log.CaptureLocal((level, line) => { lock (lines) lines.Add($"{level}: {line}"); });
        Horde.Demos.DemoContent.Register();
        using var host = new EngineHost(new EngineOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Seed = 3 });
        host.Scenes.LoadNow("InputDemo");
        var script = Script.Load(Path.Combine(RepoFolder(), "scripts", "demos", "input-demo.json"));
        using var runner = new ScriptRunner(host, script, host.Prefs);
        for (var i = 0; i < 60 * 20 && !runner.Done; i++)
        {
            runner.BeforeFrame();
            host.RunFrame(1f / 60f);
        }
        Assert.True(runner.Succeeded, runner.Failure);
        lock (lines)
        {
            Assert.DoesNotContain(lines, l => l.StartsWith("Error") || l.StartsWith("Warning"));
            Assert.Single(lines, l => l.Contains("touch long press"));
            Assert.True(lines.Count(l => l.Contains("touch moved")) >= 10);
        }
        var list = host.World.Find("Canvas/ListView")!.GetComponent<ScrollRect>()!;
        // Left to itself the auto-scroll would be back at the top (0) by now; the drag stopped it where it was.
        host.RunFrames(60 * 4);
        Assert.True(list.content!.AnchoredPosition.Y > 100, $"rows at {list.content.AnchoredPosition}");
        Assert.True(host.World.Find("Canvas/Dialog") != null);
    }

    private static string RepoFolder() => Horde.Tests.RepoFolder.Root;
}
