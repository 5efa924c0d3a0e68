/*
 * Plays every JSON script of scripts/runner through the command line as the runner variant, and
 * requires exit code 0 with no logged error or warning.
 */
using Horde.Tests;

namespace Horde.Game.Tests.Runner;

/// <summary>The runner plays in scripts/runner, each steered by drags from the start to its result.</summary>
public sealed class RunnerPlayTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-runner-" + Guid.NewGuid().ToString("N"));

    public RunnerPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static string ScriptsDir() => RepoFolder.Of("scripts", "runner");

    public static TheoryData<string> Scripts()
    {
        var data = new TheoryData<string>();
        // Ordinal order keeps the list of cases the same under any culture.
        foreach (var file in Directory.EnumerateFiles(ScriptsDir(), "*.json").Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_scripted_run_reaches_its_result_without_a_problem(string script)
    {
        // The data folder lies inside the scratch folder, so the run starts without earlier
        // progress and Dispose removes report and data together.
        var (code, root) = ScriptPlay.Run(Path.Combine(ScriptsDir(), script), _dir, "--variant", "runner", "--data-dir", Path.Combine(_dir, "data"));
        ScriptPlay.AssertClean(code, root);
    }

    [Fact]
    public void Each_course_has_a_run_to_its_goal_and_one_run_ends_in_a_hazard()
    {
        var names = Directory.EnumerateFiles(ScriptsDir(), "*.json").Select(Path.GetFileName).ToHashSet();
        // The first argument is the required subset: scripts beyond these four pass, a missing one
        // fails.
        Assert.Superset(new HashSet<string?> { "course1-goal.json", "course2-goal.json", "course3-goal.json", "course1-hazard.json" }, names);
    }
}
