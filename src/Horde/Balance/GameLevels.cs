using Horde.Engine.SceneManagement;

namespace Horde.Balance;

/// <summary>The game's own list of levels: the "LevelN" scenes of the main build profile, so new levels join by content alone.</summary>
public static class GameLevels
{
    public static int LastLevel(string contentRoot)
    {
        var scenes = BuildProfiles.Load(contentRoot).Scenes("main");
        var last = 0;
        foreach (var name in scenes)
            if (name.StartsWith("Level", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var n) && n == last + 1) last = n;
        return last;
    }
}
