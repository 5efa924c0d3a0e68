using Horde.Engine.Core;
using Horde.Engine.SceneManagement;

namespace Horde.Engine.Tests.Core;

/// <summary>A component whose creation takes as long as its scene asks (a load longer than a frame).</summary>
public sealed class SlowToCreate : Behaviour
{
    public static int SleepMs;
    protected override void OnCreate() => Thread.Sleep(SleepMs);
}

public class LoadScreenTests
{
    private sealed class Screen(SceneDirector scenes) : ISceneLoadScreen
    {
        public readonly List<string> Calls = new();
        public readonly List<float> Steps = new();
        public void Begin(string scene) => Calls.Add($"begin {scene} over {scenes.ActiveScene.Name}");
        public void Step(float progress) => Steps.Add(progress);
        public void End() => Calls.Add($"end in {scenes.ActiveScene.Name}");
    }

    private static TestEngine Make() => new(new()
    {
        ["build.json"] = """{ "main": ["Start", "Slow"] }""",
        ["Scenes/Start.scene.json"] = """{ "objects": [ { "name": "A" }, { "name": "B" } ] }""",
        ["Scenes/Slow.scene.json"] = """{ "objects": [ { "name": "S", "components": [ { "type": "SlowToCreate" } ] }, { "name": "T" } ] }""",
        ["Scenes/Broken.scene.json"] = """{ "objects": [ { "name": "X", "components": [ { "type": "NoSuchThing" } ] } ] }""",
    });

    [Fact]
    public void A_scenes_first_load_and_a_load_that_took_longer_than_a_frame_show_the_screen_and_quick_ones_do_not()
    {
        using var engine = Make();
        var scenes = engine.Host.Scenes;
        var screen = new Screen(scenes);
        scenes.LoadNow("Start");
        scenes.LoadScreen = screen;
        SlowToCreate.SleepMs = 0;
        var loadedSeen = "";
        scenes.SceneLoaded += s => loadedSeen = string.Join(",", screen.Calls);

        // Nothing of it was loaded in this run yet: expected long, shown.
        Assert.True(scenes.ExpectsLongLoad("Slow"));
        scenes.LoadScene("Slow");
        engine.Frame();
        Assert.Equal(["begin Slow over Start", "end in Slow"], screen.Calls);
        Assert.Equal("begin Slow over Start", loadedSeen); // the scene-loaded listeners run while it shows
        Assert.Equal(screen.Steps.Order(), screen.Steps);
        Assert.Equal(1f, screen.Steps[^1]);
        Assert.True(screen.Steps.Count >= 4, "steps through reading, making and waking the objects");

        // Once its code has run (a first load compiles it), a quick load of it is not shown. A busy
        // machine can stretch any one load past a frame, so it is tried until two come quick in a row.
        var quickAndHidden = false;
        for (var i = 0; i < 20 && !quickAndHidden; i++)
        {
            scenes.LoadScene("Start");
            engine.Frame();
            screen.Calls.Clear();
            scenes.LoadScene("Slow");
            engine.Frame();
            quickAndHidden = i >= 1 && screen.Calls.Count == 0 && !scenes.ExpectsLongLoad("Slow");
        }
        Assert.True(quickAndHidden, "a quick load after a quick load shows no screen");

        // A load that took longer than a frame is shown the next time.
        SlowToCreate.SleepMs = 25;
        scenes.LoadScene("Start");
        engine.Frame();
        scenes.LoadScene("Slow");
        engine.Frame();
        Assert.True(scenes.LastLoadMs("Slow") > SceneDirector.FrameBudgetMs);
        scenes.LoadScene("Start");
        engine.Frame();
        screen.Calls.Clear(); // the way back may have been slow on a busy machine too
        scenes.LoadScene("Slow");
        engine.Frame();
        Assert.Equal(["begin Slow over Start", "end in Slow"], screen.Calls);
    }

    [Fact]
    public void A_load_that_fails_ends_the_screen_keeps_the_scene_and_is_still_expected_long()
    {
        using var engine = Make();
        var scenes = engine.Host.Scenes;
        scenes.LoadNow("Start");
        var screen = new Screen(scenes);
        scenes.LoadScreen = screen;
        scenes.LoadScene("Broken");
        engine.Frame();
        Assert.Equal(["begin Broken over Start", "end in Start"], screen.Calls);
        Assert.NotNull(engine.World.Find("A"));
        Assert.Null(scenes.LastLoadMs("Broken"));
        Assert.True(scenes.ExpectsLongLoad("Broken"));
        Assert.Single(engine.Errors);
    }
}
