using Horde.Engine.Core;
using Horde.Engine.Hosting;
using Horde.Engine.Scripting;

namespace Horde.Engine.Tests.Scripting;

/// <summary>Writes its own start value for a key when it is created, as a game's first-start seeding does.</summary>
internal sealed class SeedsLives : Behaviour
{
    protected override void OnCreate() => Engine.Current.Prefs.SetInt("lives", Engine.Current.Prefs.GetInt("lives", 0) + 2);
}

public class ScriptPrefsTests
{
    [Theory]
    [InlineData(true, 3)]   // set before the scene, seeded on top of it once
    [InlineData(false, 1)]  // set again after the scene: the seeding is lost
    public void Leading_prefs_applied_before_the_scene_are_not_applied_again(bool appliedBefore, int expected)
    {
        using var engine = new TestEngine(new()
        {
            ["Scenes/Start.scene.json"] = """{ "objects": [ { "name": "Seeder", "components": [ { "type": "SeedsLives" } ] } ] }""",
        });
        var script = Script.Parse("t.json", """[ { "setPref": { "key": "lives", "int": 1 } }, { "frames": 1 } ]""");
        if (appliedBefore) ScriptRunner.ApplyLeadingPrefs(script, engine.Host.Prefs);
        engine.Host.Scenes.LoadNow("Start");
        using var runner = new ScriptRunner(engine.Host, script, engine.Host.Prefs, leadingPrefsApplied: appliedBefore);
        runner.BeforeFrame();
        engine.Frame();
        runner.BeforeFrame();
        Assert.True(runner.Succeeded, runner.Failure);
        Assert.Equal(expected, engine.Host.Prefs.GetInt("lives", 0));
    }
}
