using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Timeline;

/// <summary>Every path of the timeline levels, played headless from the level panel to its result.</summary>
public sealed class LevelPlayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-levels-" + Guid.NewGuid().ToString("N"));

    public LevelPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        foreach (var file in TimelineScripts().Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_scripted_path_reaches_its_result_without_a_problem(string script)
    {
        var (code, root) = ScriptPlay.Run(Path.Combine(ScriptsDir(), script), _dir, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5");
        ScriptPlay.AssertClean(code, root);
        // Each decision cost HP from the level's row of the cost table.
        Assert.True(root.GetProperty("prefs").GetProperty("CURRENT_HP_KEY").GetDouble() < 100);
    }

    [Fact]
    public void Every_path_of_the_timeline_levels_has_a_script_except_the_reward_ladder()
    {
        var names = TimelineScripts().Select(Path.GetFileName).ToHashSet();
        // levels 1 to 3: 12 paths; level 5: 3 paths and a fall off the catwalk; level 6: 3 paths and a let-go of the doors
        Assert.Equal(20, names.Count);
        Assert.Contains("level5-keypad-cross-fall.json", names);
        Assert.Contains("level6-hold-let-go.json", names);
        Assert.DoesNotContain(names, n => n!.Contains("ladder", StringComparison.Ordinal));
    }

    // Level 4 is no timeline level: its plays are the dog's (Characters/QuietWalkPlayTests).
    private static IEnumerable<string> TimelineScripts() =>
        Directory.EnumerateFiles(ScriptsDir(), "*.json").Where(f => !Path.GetFileName(f).StartsWith("level4-", StringComparison.Ordinal));

    private static string ScriptsDir() => RepoFolder.Of("scripts", "levels");
}
