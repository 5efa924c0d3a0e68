/*
 * Writes a content folder whose build.json is cut off in mid-array, then checks the two places
 * that meet it: the validator must report it as a problem, and the EngineHost constructor must
 * throw without leaving the engine running or its preference file open. The test class is built
 * anew for each test, so each has its own folder.
 */
using Horde.Engine.Content;
using Horde.Engine.Hosting;
using Horde.Engine.Platform;

namespace Horde.Engine.Tests.Core;

/// <summary>A broken build.json: the validator lists it, and a run that cannot start leaves nothing open.</summary>
public class BrokenBuildFileTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "horde-badbuild-" + Guid.NewGuid().ToString("N"));

    public BrokenBuildFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "Scenes"));
        File.WriteAllText(Path.Combine(_content, "build.json"), """{ "main": [ """);
        File.WriteAllText(Path.Combine(_content, "Scenes", "Start.scene.json"), """{ "objects": [ { "name": "A" } ] }""");
    }

    public void Dispose()
    {
        try { Directory.Delete(_content, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_validator_lists_the_broken_build_file_as_a_problem()
    {
        var problems = ContentValidator.Validate(_content);
        Assert.Contains(problems, p => p.StartsWith("build.json: ", StringComparison.Ordinal) && p.Contains("not valid JSON"));
    }

    [PathFact("/proc/self/fd", "open files are only listed on Linux")]
    public void A_run_that_cannot_start_closes_its_preference_store()
    {
        var dataDir = Path.Combine(_content, "data");
        Assert.Throws<ContentException>(() => new EngineHost(new EngineOptions { ContentRoot = _content, DataDir = dataDir }));
        // The constructor threw, so there is no host to dispose; it has to undo its own start.
        Assert.False(Engine.IsRunning);
        var prefs = Path.Combine(dataDir, PreferenceStore.FileName);
        // Each entry links to an open file. One may close between listing and reading, hence the
        // catch; the prefix match also finds files named after the store with a suffix.
        var open = Directory.EnumerateFileSystemEntries("/proc/self/fd")
            .Select(fd => { try { return new FileInfo(fd).LinkTarget; } catch (IOException) { return null; } })
            .Where(target => target != null && target.StartsWith(prefs, StringComparison.Ordinal));
        Assert.Empty(open);
    }
}
