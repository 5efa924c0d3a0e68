/*
 * Runs whole scripted plays of levels 4 and 9 through ScriptPlay with a fixed seed, then reads the
 * saved level and the win and lose events from the JSON it returns.
 */
using Horde.Tests;

namespace Horde.Game.Tests.Characters;

/// <summary>The shipped plays of the follow-and-hide levels 4 and 9, headless from the hub's level card to the result.</summary>
public sealed class QuietWalkPlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so every play starts with an empty folder and no
    /// saved progress.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "horde-walk-" + Guid.NewGuid().ToString("N"));

    public QuietWalkPlayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A file still held open must not turn a passed play into a failure.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A win moves the saved level one on, 4 to 5; a loss leaves it at 4.
    /// </summary>
    [Theory]
    [InlineData("level4-hide-and-follow.json", 5, 1, 0)]
    [InlineData("level4-hold-on.json", 4, 0, 1)]
    [InlineData("level9-hide-and-follow.json", 10, 1, 0)]
    [InlineData("level9-hold-on.json", 9, 0, 1)]
    public void The_play_ends_the_level_once_with_its_result(string script, int levelAfter, int wins, int losses)
    {
        var (code, root) = ScriptPlay.Run(RepoFolder.Of("scripts", "levels", script), _dir, "--data-dir", Path.Combine(_dir, "data"), "--seed", "5");
        ScriptPlay.AssertClean(code, root);
        Assert.Equal(levelAfter, root.GetProperty("prefs").GetProperty("CURRENT_LEVEL").GetInt32());
        var events = root.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()).ToList();
        Assert.Equal(wins, events.Count(e => e == "level_win"));
        Assert.Equal(losses, events.Count(e => e == "level_lose"));
    }
}
