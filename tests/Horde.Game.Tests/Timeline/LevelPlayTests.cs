/*
 * Runs the level scripts and makes sure that there are enough of them. One test plays each script
 * file to its end and checks the outcome, with the file names supplied by Scripts. The other reads
 * the authored scenes, derives the script name that each path should have and reports those with
 * no file, so a new path cannot go unplayed. The two share the folder listing in TimelineScripts,
 * which leaves out the walking levels.
 */
using System.Text.Json;
using Horde.Tests;

namespace Horde.Game.Tests.Timeline;

/// <summary>Every path of the timeline levels, played headless from the level panel to its result.</summary>
public sealed class LevelPlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each played script gets a folder of its own and
    /// finds no saved progress from another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-levels-" + Guid.NewGuid().ToString("N"));

    public LevelPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file that is still held open must not turn a passed test into a failed one.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Sorting keeps the order of the cases independent of the file system.
        foreach (var file in TimelineScripts().Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_scripted_path_reaches_its_result_without_a_problem(string script)
    {
        // The data folder lies inside the temporary one, so play starts from a fresh save, and the
        // seed is fixed so that runs repeat.
        var (code, root) = ScriptPlay.Run(Path.Combine(ScriptsDir(), script), _dir, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5");
        ScriptPlay.AssertClean(code, root);
        // Each decision cost HP from the level's row of the cost table.
        Assert.True(root.GetProperty("prefs").GetProperty("CURRENT_HP_KEY").GetDouble() < 100);
    }

    [Fact]
    public void Every_path_of_every_timeline_level_has_a_script()
    {
        var names = TimelineScripts().Select(Path.GetFileName).ToHashSet();
        var missing = new List<string>();
        var levels = 0;
        foreach (var file in Directory.EnumerateFiles(RepoFolder.Of("content", "Scenes"), "Level*.scene.json"))
        {
            // Cuts the whole double extension, so Level1.scene.json gives Level1.
            var scene = Path.GetFileName(file)[..^".scene.json".Length];
            // The path list is read from the first component of LevelMgr, so the level manager has
            // to stay first there. A scene without that object gives no paths and is not counted
            // as a timeline level.
            var paths = JsonDocument.Parse(File.ReadAllText(file)).RootElement.GetProperty("objects").EnumerateArray()
                .Where(o => o.GetProperty("name").GetString() == "LevelMgr")
                .SelectMany(o => o.GetProperty("components")[0].GetProperty("dataList").EnumerateArray()).ToList();
            if (paths.Count > 0) levels++;
            foreach (var path in paths)
            {
                // Level1 with the choices peek and run gives level1-peek-run.json. Only the scene
                // name is lower-cased; the choices keep their case.
                var script = scene.ToLowerInvariant() + "-" + string.Join("-", path.GetProperty("btnNames").EnumerateArray().Select(n => n.GetString())) + ".json";
                if (!names.Contains(script)) missing.Add(script);
            }
        }
        // Guards against an empty pass: if the scenes or their LevelMgr were not found, nothing
        // would be missing either.
        Assert.True(levels >= 5, "no timeline levels found");
        Assert.True(missing.Count == 0, "paths without a script: " + string.Join(", ", missing));
        // The mini-games' other ways: a fall off the catwalk, a let-go of the doors.
        Assert.Contains("level5-keypad-cross-fall.json", names);
        Assert.Contains("level6-hold-let-go.json", names);
    }

    // Levels 4 and 9 are no timeline levels: their plays are the dog's (Characters/QuietWalkPlayTests).
    private static readonly string[] WalkLevels = ["level4-", "level9-"];

    /// <summary>
    /// The hyphen in each prefix keeps "level4-" from also matching a level 40.
    /// </summary>
    private static IEnumerable<string> TimelineScripts() =>
        Directory.EnumerateFiles(ScriptsDir(), "*.json").Where(f => !WalkLevels.Any(w => Path.GetFileName(f).StartsWith(w, StringComparison.Ordinal)));

    private static string ScriptsDir() => RepoFolder.Of("scripts", "levels");
}
