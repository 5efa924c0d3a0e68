namespace Horde.Game.Progress.Economics;

/// <summary>
/// Which authored level a level past the last one replays: one of 2 to <c>maxLevel</c> − 2 (never
/// level 1, never the newest ones), drawn evenly, but never the scene the player played last, so
/// the same level does not come twice in a row.
/// </summary>
public static class ReplayPick
{
    /// <param name="maxLevel">The last level with a scene of its own.</param>
    /// <param name="lastScene">The scene played last (0 for none).</param>
    /// <param name="range">The game's draw: an int in [min, max).</param>
    public static int Draw(int maxLevel, int lastScene, Func<int, int, int> range)
    {
        const int first = 2;
        var last = Math.Max(first, maxLevel - 2);
        var excluded = lastScene >= first && lastScene <= last && last > first;
        // Draw among the others and step over the excluded one.
        var scene = range(first, last + 1 - (excluded ? 1 : 0));
        if (excluded && scene >= lastScene) scene++;
        return scene;
    }
}
